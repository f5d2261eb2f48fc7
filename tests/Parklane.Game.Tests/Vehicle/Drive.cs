/*
 * Gives the vehicle tests a ready car on flat ground in an engine without a window. The
 * constructor loads a one-scene game, and its scene callback builds ground, car and hit log, then
 * runs setup and after it extra. Tests then hold keys and advance time through Run, RunUntil or
 * the engine itself. Dispose ends the engine, so a Drive belongs in a using.
 */
using System.Numerics;
using Parklane.Engine;
using Parklane.Engine.Diagnostics;
using Parklane.Engine.Graphics;
using Parklane.Engine.Physics;
using Parklane.Engine.Scenes;
using Parklane.Game.Vehicle;

namespace Parklane.Game.Tests.Vehicle;

/// <summary>Counts collision enters on its object.</summary>
sealed class HitLog : Component
{
    public readonly List<string> Hits = new();
    protected override void OnCollisionEnter(Collision collision) => Hits.Add(collision.GameObject.Name);
}

/// <summary>A headless engine with one car on open ground, driven by held keys.</summary>
sealed class Drive : IDisposable
{
    public readonly GameEngine Engine;
    public readonly HeldKeys Keys = new();
    /// <summary>
    /// Filled in by the scene callback during LoadNow, so it is set once the constructor returns.
    /// </summary>
    public VehicleController Car = null!;
    public HitLog Hits = null!;

    public Drive(Action<Scene>? extra = null, int preset = ControllerSettings.Race, Action<VehicleController>? setup = null)
    {
        Engine = new GameEngine(new EngineOptions { RethrowExceptions = true, Log = new DebugLog(TextWriter.Null), InputSource = Keys });
        Engine.GetService<ControllerSettings>().setBehaviourPreset(preset);
        Engine.Scenes.Add(new SceneDefinition("flat", scene =>
        {
            // The box is 1 m thick and centred at -0.5, which puts its top face at height 0.
            scene.Create("Ground").At(new Vector3(0, -0.5f, 0)).AddComponent(new BoxCollider { Size = new Vector3(1000, 1, 1000) });
            Car = CarPrefab.Build(scene, "Player", "Player", Color.Red, new Vector3(0, 0.5f, 0));
            Hits = Car.GameObject.AddComponent(new HitLog());
            setup?.Invoke(Car);
            extra?.Invoke(scene);
        }));
        Engine.Scenes.LoadNow("flat");
        // The car is placed at height 0.5, so it gets time to drop and settle before a test
        // measures it.
        Engine.RunSeconds(1.5f);
    }

    public Vector3 Position => Car.Transform.Position;

    /// <summary>Heading in degrees, growing as the car turns right.</summary>
    public float Heading
    {
        get
        {
            var f = Car.Transform.Forward;
            // Facing negative Z gives 0 and facing positive X gives 90; the result wraps at 180,
            // so differences across that point need care.
            return MathF.Atan2(f.X, -f.Z) / MathUtil.Deg2Rad;
        }
    }

    public void Run(float seconds) => Engine.RunSeconds(seconds);

    /// <summary>Runs until <paramref name="done"/> holds, at most <paramref name="seconds"/>; true if it did.</summary>
    public bool RunUntil(Func<bool> done, float seconds)
    {
        // The condition is tested before each frame and once more after the last; 0.5 s means at
        // most 30 frames, and 0 s just tests it once.
        for (int i = 0; i < seconds * 60f; i++)
        {
            if (done()) return true;
            Engine.RunFrame();
        }
        return done();
    }

    public void Dispose() => Engine.Dispose();
}
