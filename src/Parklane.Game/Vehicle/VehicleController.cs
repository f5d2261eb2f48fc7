#pragma warning disable CS8981, IDE1006 // fixed names: saved data and bound buttons use them
using System.Numerics;
using Parklane.Engine.Physics;
using Parklane.Engine.Scenes;

namespace Parklane.Game.Vehicle;

/// <summary>
/// Drives a car on four wheel colliders: engine, gearbox, brakes, steering and the driving aids.
/// The player's car reads the keyboard, a gamepad and the on-screen controls; an <see cref="AiDriver"/>
/// writes the inputs of a car it drives. Handling comes from the shared preset and can be
/// overwritten member by member.
/// </summary>
public sealed partial class VehicleController : Component
{
    public VehicleWheel frontLeftWheel = null!, frontRightWheel = null!, rearLeftWheel = null!, rearRightWheel = null!;

    // ---- what the game switches ----
    /// <summary>False: the driver's input (player or AI) is ignored.</summary>
    public bool controlEnabled = true;
    public bool EngineRunning = true;
    /// <summary>Throttle reaching the engine, 0..1; 0 while the engine is off.</summary>
    public float FuelInput;
    /// <summary>A brake applied from outside the driver's input (race finish), 0..1.</summary>
    public float brakeAmount;
    /// <summary>True while the rear tyres slide sideways with the car moving.</summary>
    public bool isDrifting;

    // ---- driver's input, -1..1 / 0..1; written by the player's devices or an AI driver ----
    public float ThrottleInput, BrakeInput, SteerInput;
    public bool HandbrakeInput;
    /// <summary>False when an AI driver writes the inputs.</summary>
    public bool PlayerControlled = true;

    // ---- handling ----
    public bool SteeringHelper = true;
    public bool TractionHelper = true;
    public bool AngularDragHelper;
    public bool ABS = true;
    public bool ESP = true;
    public bool TCS = true;
    /// <summary>Largest steering angle at low speed, degrees.</summary>
    public float SteerAngle = 40f;
    public float SteerHelperLinearVelStrength = 0.5f;
    public float SteerHelperAngularVelStrength = 0.5f;
    public float TractionHelperStrength = 0.25f;
    /// <summary>Largest steering angle at <see cref="HighSpeedSteerAngleAtSpeed"/> km/h and above.</summary>
    public float HighSpeedSteerAngle = 15f;
    public float HighSpeedSteerAngleAtSpeed = 150f;
    /// <summary>How fast the wheels follow the steering input, full locks per second.</summary>
    public float SteeringSensitivity = 5f;
    /// <summary>Anti-roll bar rates, newtons per metre of difference across an axle.</summary>
    public float AntiRollFrontHorizontal = 20000f;
    public float AntiRollRearHorizontal = 20000f;
    /// <summary>Resistance to pitch, newtons per metre of difference between the axles.</summary>
    public float AntiRollVertical;
    public bool UseCounterSteering = true;
    public float CounterSteeringFactor = 0.5f;

    // ---- engine and brakes ----
    /// <summary>Peak engine torque, newton metres.</summary>
    public float MaxEngineTorque = 231f;
    /// <summary>Full brake torque per wheel, newton metres.</summary>
    public float BrakeTorque = 2500f;
    /// <summary>Top speed, km/h.</summary>
    public float MaxSpeed = 220f;
    /// <summary>Down-force, newtons per metre per second of forward speed.</summary>
    public float DownForce = 20f;
    public float MinEngineRPM = 1000f;
    public float MaxEngineRPM = 7000f;
    /// <summary>How slowly the engine's speed follows the wheels; 1 is a normal engine.</summary>
    public float EngineInertia = 1f;
    public bool UseRevLimiter = true;
    public bool UseNOS;
    public bool UseTurbo;
    public bool UseExhaustFlame;
    /// <summary>In first gear at low speed the clutch slips, so the engine can rev above the wheels.</summary>
    public bool UseClutchMarginAtFirstGear = true;
    public bool UseEngineHeat = true;
    public float EngineHeatRate = 1f;
    public float EngineCoolingRate = 0.5f;
    /// <summary>Coolant temperature, °C, above which the fan cools harder.</summary>
    public float EngineCoolingWaterThreshold = 60f;
    public bool UseFuelConsumption;
    public float FuelConsumptionRate = 0.02f;
    /// <summary>Litres in the tank.</summary>
    public float FuelTank = 60f;

    // ---- gearbox ----
    public float[] GearRatios = { 3.4f, 2.3f, 1.7f, 1.3f, 1.05f, 0.85f };
    public float ReverseRatio = 3.2f;
    public float FinalDrive = 3.6f;
    /// <summary>-1 reverse, 0 neutral, 1.. forward gears.</summary>
    public int CurrentGear = 1;
    public float ShiftTime = 0.2f;

    // ---- read-outs ----
    public float EngineRPM { get; private set; }
    /// <summary>Speed over ground, km/h.</summary>
    public float Speed { get; private set; }
    /// <summary>Forward speed along the car, m/s (negative backing up).</summary>
    public float ForwardSpeed { get; private set; }
    public float EngineHeat { get; private set; } = 20f;
    public bool AutomaticGear => settings?.automaticGear ?? true;
    public int AppliedPreset { get; private set; } = -1;

    Rigidbody body = null!;
    ControllerSettings settings = null!;
    DrivePanel? panel;
    float steer, shiftTimer, lastYaw;
    bool shiftUpRequested, shiftDownRequested;
    public float CurrentSteerAngle { get; private set; }
    /// <summary>Where the driver's steering stands, -1 full left .. 1 full right, before the speed's lock and any counter-steer.</summary>
    public float SteerPosition => steer;

    /// <summary>The car's rigid body.</summary>
    public Rigidbody Rigidbody => body;

    /// <summary>Writing true puts the car to sleep (it stops); false keeps it awake.</summary>
    public bool sleeping
    {
        get => body is not null && body.Sleeping;
        set { if (body is not null) body.Sleeping = value; }
    }

    /// <summary>Switches the engine off: no drive, no fuel.</summary>
    public void stopEngine()
    {
        EngineRunning = false;
        FuelInput = 0f;
    }

    /// <summary>Starts the engine if it is not running.</summary>
    public void startEngine()
    {
        if (EngineRunning) return;
        EngineRunning = true;
        EngineRPM = MinEngineRPM;
        if (UseFuelConsumption && FuelTank <= 0f) FuelTank = 1f;
    }

    /// <summary>Asks the gearbox for the next gear up or down (manual shifting; the driving panel's buttons).</summary>
    public void ShiftUp() => shiftUpRequested = true;
    public void ShiftDown() => shiftDownRequested = true;

    protected override void OnStart()
    {
        body = GetComponent<Rigidbody>() ?? throw new InvalidOperationException($"{GameObject.Name}: a VehicleController needs a Rigidbody.");
        settings = Engine.GetService<ControllerSettings>();
        panel = Scene.FindObjectOfType<DrivePanel>(includeInactive: true);
        EngineRPM = MinEngineRPM;
        lastYaw = Yaw();
        ApplyPresetIfChanged();
    }

    protected override void OnPhysicsStep()
    {
        float dt = Time.DeltaTime;
        if (dt <= 0f) return;
        ApplyPresetIfChanged();

        var rotation = body.Rotation;
        var forward = Vector3.Transform(-Vector3.UnitZ, rotation);
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var velocity = body.Velocity;
        ForwardSpeed = Vector3.Dot(velocity, forward);
        float sideSpeed = Vector3.Dot(velocity, right);
        Speed = velocity.Length() * 3.6f;
        bool grounded = Grounded();

        bool driverLive = controlEnabled && (!PlayerControlled || PlayerInputLive());
        if (PlayerControlled)
        {
            if (driverLive) ReadPlayerInput();
            else ClearPlayerInput();
        }
        float throttle = controlEnabled ? Math.Clamp(ThrottleInput, 0f, 1f) : 0f;
        float brakePedal = controlEnabled ? Math.Clamp(BrakeInput, 0f, 1f) : 0f;
        float steerTarget = controlEnabled ? Math.Clamp(SteerInput, -1f, 1f) : 0f;
        bool handbrake = controlEnabled && HandbrakeInput;
        if (!driverLive) shiftUpRequested = shiftDownRequested = false;

        if ((throttle > 0f || brakePedal > 0f || MathF.Abs(steerTarget) > 0.01f) && body.Sleeping) body.WakeUp();

        // Steering: follow the input at the set rate, narrow with speed, and steer into a slide.
        steer = MathUtil.MoveTowards(steer, steerTarget, SteeringSensitivity * dt);
        float angle = steer * SteerLock();
        float slideAngle = MathF.Abs(ForwardSpeed) > 2f ? MathF.Atan2(sideSpeed, MathF.Abs(ForwardSpeed)) / MathUtil.Deg2Rad : 0f;
        if (UseCounterSteering && grounded && ForwardSpeed > 2f)
            angle = Math.Clamp(angle + slideAngle * CounterSteeringFactor, -SteerAngle, SteerAngle);
        CurrentSteerAngle = angle;
        frontLeftWheel.WheelCollider.SteerAngle = angle;
        frontRightWheel.WheelCollider.SteerAngle = angle;

        // Pedals: with the automatic box the brake pedal backs up once the car has stopped.
        float gas = throttle, brake = brakePedal;
        UpdateGear(dt, ref gas, ref brake);

        if (EngineRunning && UseFuelConsumption)
        {
            FuelTank = Math.Max(0f, FuelTank - FuelConsumptionRate * (0.05f + gas) * EngineRPM / MaxEngineRPM * dt);
            if (FuelTank <= 0f) stopEngine();
        }
        FuelInput = EngineRunning ? gas : 0f;

        float wheelTorque = Drive(dt, FuelInput);
        float rearSlip = 0.5f * (MathF.Abs(rearLeftWheel.WheelCollider.SidewaysSlip) + MathF.Abs(rearRightWheel.WheelCollider.SidewaysSlip));

        // Stability control: brake the outer front wheel when the rear steps out, and ease off the gas.
        float espLeft = 0f, espRight = 0f;
        if (ESP && grounded && ForwardSpeed > 5f && MathF.Abs(slideAngle) > 8f)
        {
            float amount = Math.Min(1f, (MathF.Abs(slideAngle) - 8f) / 20f) * 0.4f * BrakeTorque;
            if (slideAngle > 0f) espRight = amount; else espLeft = amount;
            wheelTorque *= 0.5f;
        }

        SetDrive(rearLeftWheel, wheelTorque);
        SetDrive(rearRightWheel, wheelTorque);
        frontLeftWheel.WheelCollider.MotorTorque = 0f;
        frontRightWheel.WheelCollider.MotorTorque = 0f;

        // A car left alone at a standstill holds still instead of creeping.
        float hold = gas < 0.01f && brake < 0.01f && MathF.Abs(ForwardSpeed) < 0.5f ? 0.3f : 0f;
        float pedal = Math.Max(Math.Max(brake, hold), Math.Clamp(brakeAmount, 0f, 1f));
        SetBrake(frontLeftWheel, pedal * BrakeTorque + espLeft, false);
        SetBrake(frontRightWheel, pedal * BrakeTorque + espRight, false);
        SetBrake(rearLeftWheel, pedal * BrakeTorque * 0.7f, handbrake);
        SetBrake(rearRightWheel, pedal * BrakeTorque * 0.7f, handbrake);

        if (grounded)
        {
            Assist(dt, forward, up, velocity, slideAngle);
            AntiRoll(up);
            body.AddForce(-up * DownForce * MathF.Abs(ForwardSpeed));
        }
        body.AngularDrag = AngularDragHelper ? Math.Clamp(0.002f + Speed * 0.0002f, 0.002f, 0.05f) : 0.002f;

        // A slide starts past 0.3 of slip and lasts until it drops under 0.2, so a held drift does not flicker.
        isDrifting = grounded && MathF.Abs(ForwardSpeed) > 3f && rearSlip > (isDrifting ? 0.2f : 0.3f);
    }

    void Assist(float dt, Vector3 forward, Vector3 up, Vector3 velocity, float slideAngle)
    {
        float yaw = Yaw();
        float yawDelta = MathUtil.Wrap360(yaw - lastYaw + 180f) - 180f;
        lastYaw = yaw;
        var angular = body.AngularVelocity;
        float yawRate = Vector3.Dot(angular, up);

        if (SteeringHelper && MathF.Abs(ForwardSpeed) > 1f)
        {
            // Carry the velocity round with the body's turn, so the car goes where it points.
            var turn = Quaternion.CreateFromAxisAngle(up, yawDelta * MathUtil.Deg2Rad * SteerHelperLinearVelStrength);
            body.Velocity = Vector3.Transform(velocity, turn);
            float wanted = ForwardSpeed * MathF.Tan(CurrentSteerAngle * MathUtil.Deg2Rad) / WheelBase();
            float correction = (-wanted - yawRate) * Math.Clamp(SteerHelperAngularVelStrength * dt * 2f, 0f, 1f);
            body.AngularVelocity = angular + up * correction * 0.25f;
        }
        if (TractionHelper && MathF.Abs(slideAngle) > 5f)
            body.AddTorque(-up * yawRate * TractionHelperStrength * body.Mass * 1.5f);
    }

    void AntiRoll(Vector3 up)
    {
        Bar(frontLeftWheel, frontRightWheel, AntiRollFrontHorizontal, up);
        Bar(rearLeftWheel, rearRightWheel, AntiRollRearHorizontal, up);
        if (AntiRollVertical != 0f)
        {
            float front = 0.5f * (frontLeftWheel.WheelCollider.Compression + frontRightWheel.WheelCollider.Compression);
            float rear = 0.5f * (rearLeftWheel.WheelCollider.Compression + rearRightWheel.WheelCollider.Compression);
            float force = (front - rear) * AntiRollVertical;
            body.AddForceAtPosition(up * force, frontLeftWheel.Transform.Position * 0.5f + frontRightWheel.Transform.Position * 0.5f);
            body.AddForceAtPosition(-up * force, rearLeftWheel.Transform.Position * 0.5f + rearRightWheel.Transform.Position * 0.5f);
        }
    }

    void Bar(VehicleWheel left, VehicleWheel right, float rate, Vector3 up)
    {
        var l = left.WheelCollider;
        var r = right.WheelCollider;
        if (rate == 0f || (!l.IsGrounded && !r.IsGrounded)) return;
        float force = (l.Compression - r.Compression) * rate;
        if (l.IsGrounded) body.AddForceAtPosition(up * force, left.Transform.Position);
        if (r.IsGrounded) body.AddForceAtPosition(-up * force, right.Transform.Position);
    }

    bool Grounded() =>
        frontLeftWheel.WheelCollider.IsGrounded || frontRightWheel.WheelCollider.IsGrounded ||
        rearLeftWheel.WheelCollider.IsGrounded || rearRightWheel.WheelCollider.IsGrounded;

    /// <summary>The steering lock at the present speed, degrees: full lock standing, narrowing to the high-speed lock.</summary>
    public float SteerLock() => MathUtil.Lerp(SteerAngle, HighSpeedSteerAngle, Speed / Math.Max(HighSpeedSteerAngleAtSpeed, 1f));

    float WheelRadius() => Math.Max(rearLeftWheel.WheelCollider.Radius, 0.05f);

    float WheelBase() => Math.Max(Vector3.Distance(frontLeftWheel.Transform.Position, rearLeftWheel.Transform.Position), 0.5f);

    float Yaw()
    {
        var f = Transform.Forward;
        return MathF.Atan2(-f.X, -f.Z) / MathUtil.Deg2Rad;
    }

    void ApplyPresetIfChanged()
    {
        if (settings is null || settings.BehaviourPreset == AppliedPreset) return;
        AppliedPreset = settings.BehaviourPreset;
        HandlingPresets.Apply(this, AppliedPreset);
    }
}
