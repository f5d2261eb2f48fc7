using System.Numerics;
using Parklane.Engine;
using Parklane.Engine.Diagnostics;
using Parklane.Engine.Graphics;
using Parklane.Engine.Input;
using Parklane.Engine.Physics;
using Parklane.Engine.Scenes;
using Parklane.Game.Vehicle;

namespace Parklane.Game.Dev;

/// <summary>The keys a probe driver holds, handed to the engine as the keyboard once a frame.</summary>
public sealed class ProbeKeys : IInputSource
{
    public bool Gas, Brake, Left, Right, Handbrake;

    public void ReleaseAll() => Gas = Brake = Left = Right = Handbrake = false;

    /// <summary>Holds the steering key that moves the wheel from <paramref name="wheel"/> towards <paramref name="target"/> (both -1..1), none once it is there.</summary>
    public void SteerToward(float target, float wheel)
    {
        target = Math.Clamp(target, -1f, 1f);
        Right = target > wheel + 0.04f || target >= 0.999f;
        Left = target < wheel - 0.04f || target <= -0.999f;
    }

    public void Sample(GameEngine engine)
    {
        var input = engine.Input;
        input.SetKey(Key.Up, Gas);
        input.SetKey(Key.Down, Brake);
        input.SetKey(Key.Left, Left);
        input.SetKey(Key.Right, Right);
        input.SetKey(Key.Space, Handbrake);
    }
}

/// <summary>
/// A headless engine with the player's car alone on a flat box of dry asphalt, driven through the keys
/// only; what handling is measured on. Fixed steps and no randomness, so every run repeats exactly.
/// </summary>
public sealed class HandlingProbe : IDisposable
{
    const string SceneName = "handlingprobe";
    public const float Gravity = 9.81f;

    public readonly GameEngine Engine;
    public readonly ProbeKeys Keys = new();
    public VehicleController Car { get; private set; } = null!;
    /// <summary>Seconds driven since the car settled.</summary>
    public float Time { get; private set; }

    /// <param name="setup">Changes to the car once its preset is on, before it settles.</param>
    public HandlingProbe(int preset, Action<VehicleController>? setup = null)
    {
        Engine = new GameEngine(new EngineOptions { RethrowExceptions = true, Log = new DebugLog(TextWriter.Null), InputSource = Keys });
        Engine.GetService<ControllerSettings>().setBehaviourPreset(preset);
        Engine.Scenes.Add(new SceneDefinition(SceneName, scene =>
        {
            // Long ahead (along -Z), for a coast from 100 km/h however far it rolls.
            scene.Create("Ground").At(new Vector3(0, -0.5f, -2500f)).AddComponent(new BoxCollider { Size = new Vector3(6000, 1, 6000), Friction = 0.8f });
            Car = CarPrefab.Build(scene, "Player", "Player", Color.Red, new Vector3(0, CarPrefab.OriginHeight + 0.06f, 0));
        }));
        Engine.Scenes.LoadNow(SceneName);
        Engine.RunFrame();
        setup?.Invoke(Car);
        Engine.RunSeconds(1.5f);
    }

    public void Step()
    {
        Engine.RunFrame();
        Time += GameEngine.DefaultFrameTime;
    }

    /// <summary>Drives until <paramref name="done"/> holds or <paramref name="seconds"/> pass; true if it held.</summary>
    public bool RunUntil(Func<bool> done, float seconds)
    {
        for (float end = Time + seconds; Time < end;)
        {
            if (done()) return true;
            Step();
        }
        return done();
    }

    public Vector3 Position => Car.Transform.Position;
    public Vector3 Velocity => Car.Rigidbody.Velocity with { Y = 0f };
    /// <summary>Speed over the ground, km/h.</summary>
    public float SpeedKmh => Velocity.Length() * 3.6f;

    /// <summary>Where the car points on the ground, a unit vector.</summary>
    public Vector3 Heading => Flat(Car.Transform.Forward, -Vector3.UnitZ);

    /// <summary>Degrees from where the car points to where it goes, positive when it slides to its right.</summary>
    public float SlideAngle
    {
        get
        {
            var v = Velocity;
            if (v.LengthSquared() < 0.25f) return 0f;
            var f = Heading;
            float side = f.Z * v.X - f.X * v.Z;
            return MathF.Atan2(-side, Vector3.Dot(f, v)) / MathUtil.Deg2Rad;
        }
    }

    /// <summary>How far the body leans to its side, degrees, whichever way.</summary>
    public float Roll => MathF.Asin(Math.Clamp(MathF.Abs(Car.Transform.Right.Y), 0f, 1f)) / MathUtil.Deg2Rad;

    static Vector3 Flat(Vector3 v, Vector3 fallback)
    {
        v.Y = 0f;
        return v.LengthSquared() > 1e-8f ? Vector3.Normalize(v) : fallback;
    }

    public void Dispose() => Engine.Dispose();
}
