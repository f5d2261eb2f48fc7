using System.Numerics;
using Parklane.Engine;
using Parklane.Engine.Input;
using Parklane.Engine.Scenes;
using Parklane.Game.Vehicle;

namespace Parklane.Game.Tests;

/// <summary>The keys a pilot plays on: the arrows with the shift keys, or the letters.</summary>
internal readonly record struct PilotKeys(Key Gas, Key Brake, Key Left, Key Right, Key Handbrake, Key GearUp, Key GearDown)
{
    public static readonly PilotKeys Arrows = new(Key.Up, Key.Down, Key.Left, Key.Right, Key.Space, Key.LeftShift, Key.LeftControl);
    public static readonly PilotKeys Letters = new(Key.W, Key.S, Key.A, Key.D, Key.Space, Key.E, Key.Q);

    /// <summary>Every key of the set, in a fixed order.</summary>
    public Key[] All() => [Gas, Brake, Left, Right, Handbrake, GearUp, GearDown];
}

/// <summary>What a pilot wants from the car this frame, in a driver's terms; the keys are found for it.</summary>
internal struct Wish
{
    /// <summary>Pedals, 0..1; in-between amounts are played as a quick rhythm on the key.</summary>
    public float Gas, Brake;
    /// <summary>Where the keys should turn the front wheels, degrees, positive to the right (the car's own counter-steer comes on top).</summary>
    public float Wheel;
    public bool Handbrake;
    /// <summary>The gear wanted from a manual box (-1 reverse, 1.. forward); 0 leaves the box alone.</summary>
    public int Gear;

    /// <summary>Off the gas, full brake, wheel straight.</summary>
    public static Wish Stand => new() { Brake = 1f };
}

/// <summary>
/// A player on the keyboard. Each frame the pilot looks at the player's car (position, speed,
/// wheel, gear: what a player sees) and says what it wants; this presses the keys a player would
/// for it: the pedals tapped in a rhythm for in-between amounts, a steering key held until the
/// wheel has turned far enough, the gear keys tapped until the box shows the gear wanted. Nothing
/// but the keys reaches the car, so the input gate and the gearbox see exactly what a player gives them.
/// </summary>
internal abstract class KeyboardPilot : IInputSource
{
    /// <summary>A wish for the wheel smaller than this share of the lock is played as straight ahead.</summary>
    const float WheelBand = 0.05f;
    /// <summary>A gear key is held this long, then left up this long before the next tap.</summary>
    const float GearTap = 0.08f, GearGap = 0.12f;

    public PilotKeys Keys = PilotKeys.Arrows;
    /// <summary>Hands off the keys.</summary>
    public bool Held { get; set; }

    Scene? scene;
    VehicleController? car;
    float gasBank, brakeBank, gearKeyFor = GearTap + GearGap;
    Key gearKey;

    /// <summary>The player's car being driven, once it is in the scene.</summary>
    public VehicleController? Car => car;

    /// <summary>The pilot's decision for this frame from what the car shows; <paramref name="dt"/> is the frame's time.</summary>
    protected abstract Wish Drive(VehicleController car, float dt);

    /// <summary>When the player's car first appears in a scene: the pilot's start there.</summary>
    protected virtual void Meet(VehicleController car) { }

    public void Sample(GameEngine engine)
    {
        var found = Find(engine);
        var wish = found is not null && !Held ? Drive(found, engine.Time.DeltaTime) : default;
        bool drive = found is not null && !Held;
        var input = engine.Input;
        input.SetKey(Keys.Gas, drive && Dither(ref gasBank, wish.Gas));
        input.SetKey(Keys.Brake, drive && Dither(ref brakeBank, wish.Brake));
        input.SetKey(Keys.Handbrake, drive && wish.Handbrake);
        // Watch the wheel: hold the key on the wish's side while the wheel is short of it and let go once
        // it is there, so the wheel swings either side of the wish; let go, it comes back by itself.
        float wheel = found is null ? 0f : found.CurrentSteerAngle - OwnCounterSteer(found);
        float band = WheelBand * (found?.SteerLock() ?? 1f);
        input.SetKey(Keys.Right, drive && wish.Wheel > band && wheel < wish.Wheel);
        input.SetKey(Keys.Left, drive && wish.Wheel < -band && wheel > wish.Wheel);
        PlayGears(input, drive ? found : null, wish.Gear, engine.Time.UnscaledDeltaTime);
    }

    VehicleController? Find(GameEngine engine)
    {
        var active = engine.ActiveScene;
        if (active != scene)
        {
            scene = active;
            car = null;
            gasBank = brakeBank = 0f;
        }
        if (car is null && active.FindWithTag("Player")?.GetComponent<VehicleController>() is { } player)
        {
            car = player;
            Meet(player);
        }
        // Not before the car has started: until then it has no body to read.
        return car is { IsDestroyed: false, IsActiveAndEnabled: true, Rigidbody: not null } ? car : null;
    }

    /// <summary>What the car adds to the wheel by itself in a slide, degrees: the keys are not to fight it.</summary>
    static float OwnCounterSteer(VehicleController car)
    {
        if (!car.UseCounterSteering || car.ForwardSpeed <= 2f) return 0f;
        float side = Vector3.Dot(car.Rigidbody.Velocity, car.Transform.Right);
        return MathF.Atan2(side, car.ForwardSpeed) / MathUtil.Deg2Rad * car.CounterSteeringFactor;
    }

    /// <summary>Taps up or down, one tap at a time, until the box shows <paramref name="wanted"/>; an automatic box is left alone.</summary>
    void PlayGears(InputState input, VehicleController? driven, int wanted, float dt)
    {
        gearKeyFor += dt;
        if (gearKeyFor >= GearTap + GearGap && driven is { AutomaticGear: false } && wanted != 0 && driven.CurrentGear != wanted)
        {
            gearKey = wanted > driven.CurrentGear ? Keys.GearUp : Keys.GearDown;
            gearKeyFor = 0f;
        }
        bool down = gearKeyFor < GearTap;
        input.SetKey(Keys.GearUp, down && gearKey == Keys.GearUp);
        input.SetKey(Keys.GearDown, down && gearKey == Keys.GearDown);
    }

    /// <summary>On for the share <paramref name="amount"/> of frames, spread evenly.</summary>
    static bool Dither(ref float bank, float amount)
    {
        bank += Math.Clamp(amount, 0f, 1f);
        if (bank < 0.5f) return false;
        bank -= 1f;
        return true;
    }
}
