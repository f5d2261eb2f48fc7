using Parklane.Engine.Physics;

namespace Parklane.Game.Vehicle;

/// <summary>
/// A car's handling as data: what a preset writes on a controller and its four wheels' grip.
/// Values the presets leave out stand at the controller's own defaults.
/// </summary>
public sealed record Handling
{
    public bool SteeringHelper { get; init; } = true;
    public bool TractionHelper { get; init; } = true;
    public bool AngularDragHelper { get; init; }
    /// <summary>Anti-lock braking, stability and traction control together.</summary>
    public bool Assists { get; init; } = true;
    public float SteerAngle { get; init; } = 40f;
    public float SteerHelperLinearVelStrength { get; init; } = 0.5f;
    public float SteerHelperAngularVelStrength { get; init; } = 0.5f;
    public float TractionHelperStrength { get; init; } = 0.25f;
    public float HighSpeedSteerAngle { get; init; } = 15f;
    public float HighSpeedSteerAngleAtSpeed { get; init; } = 150f;
    public float SteeringSensitivity { get; init; } = 5f;
    public float AntiRollFrontHorizontal { get; init; } = 20000f;
    public float AntiRollRearHorizontal { get; init; } = 20000f;
    public float AntiRollVertical { get; init; }
    public bool UseCounterSteering { get; init; } = true;
    public float CounterSteeringFactor { get; init; } = 0.5f;
    public float MaxEngineTorque { get; init; } = 231f;
    public float BrakeTorque { get; init; } = 2500f;
    public float MaxSpeed { get; init; } = 220f;
    public float DownForce { get; init; } = 20f;
    public float MinEngineRPM { get; init; } = 1000f;
    public float MaxEngineRPM { get; init; } = 7000f;
    public float EngineInertia { get; init; } = 1f;
    public bool UseRevLimiter { get; init; } = true;
    public bool UseNOS { get; init; }
    public bool UseTurbo { get; init; }
    public bool UseExhaustFlame { get; init; }
    public bool UseClutchMarginAtFirstGear { get; init; } = true;
    public bool UseEngineHeat { get; init; } = true;
    public float EngineHeatRate { get; init; } = 1f;
    public float EngineCoolingRate { get; init; } = 0.5f;
    public float EngineCoolingWaterThreshold { get; init; } = 60f;
    public bool UseFuelConsumption { get; init; }
    /// <summary>Sideways grip of the front and of the rear wheels; forward grip of all four.</summary>
    public WheelFrictionCurve FrontGrip { get; init; } = WheelFrictionCurve.DefaultSideways;
    public WheelFrictionCurve RearGrip { get; init; } = WheelFrictionCurve.DefaultSideways;
    public WheelFrictionCurve ForwardGrip { get; init; } = WheelFrictionCurve.DefaultForward;

    /// <summary>Writes the handling on <paramref name="car"/>'s controller and its own four wheels.</summary>
    public void ApplyTo(VehicleController car)
    {
        ApplyToController(car);
        ApplyGrip(car.frontLeftWheel.WheelCollider, car.frontRightWheel.WheelCollider, car.rearLeftWheel.WheelCollider, car.rearRightWheel.WheelCollider);
    }

    public void ApplyToController(VehicleController car)
    {
        car.SteeringHelper = SteeringHelper;
        car.TractionHelper = TractionHelper;
        car.AngularDragHelper = AngularDragHelper;
        car.ABS = car.ESP = car.TCS = Assists;
        car.SteerAngle = SteerAngle;
        car.SteerHelperLinearVelStrength = SteerHelperLinearVelStrength;
        car.SteerHelperAngularVelStrength = SteerHelperAngularVelStrength;
        car.TractionHelperStrength = TractionHelperStrength;
        car.HighSpeedSteerAngle = HighSpeedSteerAngle;
        car.HighSpeedSteerAngleAtSpeed = HighSpeedSteerAngleAtSpeed;
        car.SteeringSensitivity = SteeringSensitivity;
        car.AntiRollFrontHorizontal = AntiRollFrontHorizontal;
        car.AntiRollRearHorizontal = AntiRollRearHorizontal;
        car.AntiRollVertical = AntiRollVertical;
        car.UseCounterSteering = UseCounterSteering;
        car.CounterSteeringFactor = CounterSteeringFactor;
        car.MaxEngineTorque = MaxEngineTorque;
        car.BrakeTorque = BrakeTorque;
        car.MaxSpeed = MaxSpeed;
        car.DownForce = DownForce;
        car.MinEngineRPM = MinEngineRPM;
        car.MaxEngineRPM = MaxEngineRPM;
        car.EngineInertia = EngineInertia;
        car.UseRevLimiter = UseRevLimiter;
        car.UseNOS = UseNOS;
        car.UseTurbo = UseTurbo;
        car.UseExhaustFlame = UseExhaustFlame;
        car.UseClutchMarginAtFirstGear = UseClutchMarginAtFirstGear;
        car.UseEngineHeat = UseEngineHeat;
        car.EngineHeatRate = EngineHeatRate;
        car.EngineCoolingRate = EngineCoolingRate;
        car.EngineCoolingWaterThreshold = EngineCoolingWaterThreshold;
        car.UseFuelConsumption = UseFuelConsumption;
    }

    /// <summary>Writes the grip on four wheels, front left, front right, rear left, rear right; a missing wheel is passed over.</summary>
    public void ApplyGrip(WheelCollider? frontLeft, WheelCollider? frontRight, WheelCollider? rearLeft, WheelCollider? rearRight)
    {
        Grip(frontLeft, FrontGrip);
        Grip(frontRight, FrontGrip);
        Grip(rearLeft, RearGrip);
        Grip(rearRight, RearGrip);
    }

    void Grip(WheelCollider? wheel, WheelFrictionCurve sideways)
    {
        if (wheel is null) return;
        wheel.ForwardFriction = ForwardGrip;
        wheel.SidewaysFriction = sideways;
    }
}

/// <summary>
/// The handling presets: race and free roam (grip and speed) as the base, parking (slow, precise,
/// walking pace) and drift (a loose rear that slides and holds with counter-steer) as changes to it.
/// </summary>
public static class HandlingPresets
{
    public static readonly Handling Race = new()
    {
        MaxEngineTorque = 260f,
        MaxSpeed = 230f,
        BrakeTorque = 2500f,
        SteerAngle = 36f,
        HighSpeedSteerAngle = 12f,
        HighSpeedSteerAngleAtSpeed = 160f,
        SteeringSensitivity = 5f,
        SteeringHelper = true,
        TractionHelper = true,
        AngularDragHelper = false,
        Assists = true,
        UseCounterSteering = true,
        CounterSteeringFactor = 0.3f,
        DownForce = 20f,
        FrontGrip = new WheelFrictionCurve(0.25f, 1.5f, 0.7f, 1.25f, 1.4f),
        RearGrip = new WheelFrictionCurve(0.25f, 1.55f, 0.7f, 1.3f, 1.45f),
        ForwardGrip = new WheelFrictionCurve(0.3f, 1.4f, 0.8f, 1.1f, 1.3f),
    };

    public static readonly Handling Parking = Race with
    {
        MaxEngineTorque = 140f,
        MaxSpeed = 30f,
        SteerAngle = 42f,
        HighSpeedSteerAngle = 42f,
        HighSpeedSteerAngleAtSpeed = 100f,
        SteeringSensitivity = 3f,
        AngularDragHelper = true,
        UseCounterSteering = false,
        CounterSteeringFactor = 0f,
        DownForce = 10f,
        FrontGrip = new WheelFrictionCurve(0.2f, 1.3f, 0.8f, 1.1f, 1.2f),
        RearGrip = new WheelFrictionCurve(0.2f, 1.3f, 0.8f, 1.1f, 1.2f),
        ForwardGrip = new WheelFrictionCurve(0.3f, 1.3f, 0.8f, 1.0f, 1.2f),
    };

    public static readonly Handling Drift = Race with
    {
        MaxEngineTorque = 330f,
        MaxSpeed = 170f,
        BrakeTorque = 2000f,
        SteerAngle = 48f,
        HighSpeedSteerAngle = 30f,
        HighSpeedSteerAngleAtSpeed = 140f,
        SteeringSensitivity = 4f,
        SteeringHelper = false,
        TractionHelper = false,
        Assists = false,
        CounterSteeringFactor = 0.6f,
        DownForce = 10f,
        // The rear lets go early but keeps most of its grip past the peak, so a slide holds on the throttle.
        FrontGrip = new WheelFrictionCurve(0.2f, 1.45f, 0.7f, 1.2f, 1.3f),
        RearGrip = new WheelFrictionCurve(0.15f, 1.05f, 0.7f, 0.88f, 1.0f),
        ForwardGrip = new WheelFrictionCurve(0.3f, 1.2f, 0.8f, 0.9f, 1.1f),
    };

    /// <summary>The race opponent: the race car tuned for the racing line, no driver aids, one hard grip on every tyre.</summary>
    public static readonly Handling Racer = Race with
    {
        MaxEngineTorque = 231f,
        MaxSpeed = 320f,
        SteerAngle = 40f,
        HighSpeedSteerAngle = 40f,
        HighSpeedSteerAngleAtSpeed = 200f,
        Assists = false,
        CounterSteeringFactor = 0.5f,
        FrontGrip = RacerGrip,
        RearGrip = RacerGrip,
        ForwardGrip = RacerGrip,
    };

    static WheelFrictionCurve RacerGrip => new(0.2f, 2f, 2f, 2f, 1.25f);

    public static Handling For(int preset) => preset switch
    {
        ControllerSettings.Parking => Parking,
        ControllerSettings.Drift => Drift,
        _ => Race,
    };

    public static void Apply(VehicleController car, int preset) => For(preset).ApplyTo(car);
}
