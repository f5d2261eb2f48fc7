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
    /// <summary>Stability and traction control together.</summary>
    public bool Assists { get; init; } = true;
    public bool AntiLockBrakes { get; init; } = true;
    public float SteerAngle { get; init; } = 40f;
    public float SteerHelperLinearVelStrength { get; init; } = 0.5f;
    public float SteerHelperAngularVelStrength { get; init; } = 0.5f;
    public float TractionHelperStrength { get; init; } = 0.25f;
    public float HighSpeedSteerAngle { get; init; } = 15f;
    public float HighSpeedSteerAngleAtSpeed { get; init; } = 150f;
    public float SteeringSensitivity { get; init; } = 5f;
    public float KeySteerRampTime { get; init; } = 0.4f;
    public float KeyThrottleRampTime { get; init; } = 0.25f;
    public float KeySteerHalfLockSpeed { get; init; } = 50f;
    public float SteerHelperFadeSpeed { get; init; } = 200f;
    public float AntiRollFrontHorizontal { get; init; } = 20000f;
    public float AntiRollRearHorizontal { get; init; } = 20000f;
    public float AntiRollVertical { get; init; }
    public bool UseCounterSteering { get; init; } = true;
    public float CounterSteeringFactor { get; init; } = 0.5f;
    public float MaxEngineTorque { get; init; } = 231f;
    public float BrakeTorque { get; init; } = 2500f;
    public float MaxSpeed { get; init; } = 220f;
    public float DownForce { get; init; } = 20f;
    public float DragArea { get; init; } = 0.7f;
    public float EngineBrakeTorque { get; init; } = 40f;
    public float MaxReverseSpeed { get; init; } = 35f;
    public float ReverseTorqueShare { get; init; } = 0.4f;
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
    /// <summary>How much grip per newton each tyre loses as its load rises (see <see cref="WheelCollider.LoadSensitivity"/>).</summary>
    public float TyreLoadSensitivity { get; init; }
    /// <summary>Height above the road at which the tyres push the body: the lower, the more the body rolls in a turn.</summary>
    public float TyreForceHeight { get; init; } = 0.34f;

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
        car.ESP = car.TCS = Assists;
        car.ABS = AntiLockBrakes;
        car.SteerAngle = SteerAngle;
        car.SteerHelperLinearVelStrength = SteerHelperLinearVelStrength;
        car.SteerHelperAngularVelStrength = SteerHelperAngularVelStrength;
        car.TractionHelperStrength = TractionHelperStrength;
        car.HighSpeedSteerAngle = HighSpeedSteerAngle;
        car.HighSpeedSteerAngleAtSpeed = HighSpeedSteerAngleAtSpeed;
        car.SteeringSensitivity = SteeringSensitivity;
        car.KeySteerRampTime = KeySteerRampTime;
        car.KeyThrottleRampTime = KeyThrottleRampTime;
        car.KeySteerHalfLockSpeed = KeySteerHalfLockSpeed;
        car.SteerHelperFadeSpeed = SteerHelperFadeSpeed;
        car.AntiRollFrontHorizontal = AntiRollFrontHorizontal;
        car.AntiRollRearHorizontal = AntiRollRearHorizontal;
        car.AntiRollVertical = AntiRollVertical;
        car.UseCounterSteering = UseCounterSteering;
        car.CounterSteeringFactor = CounterSteeringFactor;
        car.MaxEngineTorque = MaxEngineTorque;
        car.BrakeTorque = BrakeTorque;
        car.MaxSpeed = MaxSpeed;
        car.DownForce = DownForce;
        car.DragArea = DragArea;
        car.EngineBrakeTorque = EngineBrakeTorque;
        car.MaxReverseSpeed = MaxReverseSpeed;
        car.ReverseTorqueShare = ReverseTorqueShare;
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
        wheel.LoadSensitivity = TyreLoadSensitivity;
        wheel.ForceAppPointDistance = TyreForceHeight;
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
        MaxEngineTorque = 320f,
        MaxSpeed = 230f,
        BrakeTorque = 2500f,
        SteerAngle = 38f,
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
        // A sports tyre: the peak at about 7 degrees of slip, 85% of it left in a slide, 75% locked.
        FrontGrip = new WheelFrictionCurve(0.12f, 1.12f, 0.6f, 0.95f, 1f),
        RearGrip = new WheelFrictionCurve(0.12f, 1.15f, 0.6f, 0.98f, 1f),
        ForwardGrip = new WheelFrictionCurve(0.12f, 1.15f, 1f, 0.86f, 1f),
        TyreLoadSensitivity = 0.12f,
        TyreForceHeight = 0.05f,
        AntiRollFrontHorizontal = 4000f,
        AntiRollRearHorizontal = 3000f,
    };

    public static readonly Handling Parking = Race with
    {
        MaxEngineTorque = 140f,
        MaxSpeed = 30f,
        SteerAngle = 42f,
        HighSpeedSteerAngle = 42f,
        HighSpeedSteerAngleAtSpeed = 100f,
        SteeringSensitivity = 3f,
        KeySteerHalfLockSpeed = 200f,
        // At walking pace a key is the throttle itself: a nudge forward in a bay has to move the car.
        KeyThrottleRampTime = 0.01f,
        EngineBrakeTorque = 0f,
        AngularDragHelper = true,
        UseCounterSteering = false,
        CounterSteeringFactor = 0f,
        DownForce = 10f,
        // Backing up stays as brisk as walking pace allows.
        MaxReverseSpeed = 7.5f,
        ReverseTorqueShare = 1f,
        FrontGrip = new WheelFrictionCurve(0.12f, 1.1f, 0.6f, 0.93f, 1f),
        RearGrip = new WheelFrictionCurve(0.12f, 1.1f, 0.6f, 0.93f, 1f),
        ForwardGrip = new WheelFrictionCurve(0.12f, 1.0f, 1f, 0.76f, 1f),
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
        // A firm damper on the slide angle and a counter-steer past the slide itself keep a keyboard drift
        // steady and catchable; the throttle and the arrow keys set the angle.
        TractionHelper = true,
        TractionHelperStrength = 2.5f,
        Assists = false,
        CounterSteeringFactor = 1.1f,
        DownForce = 10f,
        // The rear lets go early but keeps most of its grip past the peak, so a slide holds on the throttle.
        FrontGrip = new WheelFrictionCurve(0.12f, 1.15f, 0.6f, 0.95f, 1f),
        RearGrip = new WheelFrictionCurve(0.1f, 1.08f, 0.6f, 0.9f, 1f),
        ForwardGrip = new WheelFrictionCurve(0.12f, 1.05f, 1f, 0.8f, 1f),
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
        AntiLockBrakes = false,
        CounterSteeringFactor = 0.5f,
        // The rival's pace was set on its own rails: its body and air stay as they were.
        AntiRollFrontHorizontal = 20000f,
        AntiRollRearHorizontal = 20000f,
        TyreForceHeight = 0.34f,
        TyreLoadSensitivity = 0f,
        DragArea = 0f,
        EngineBrakeTorque = 0f,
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
