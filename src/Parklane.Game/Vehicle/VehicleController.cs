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
    /// <summary>Seconds a held steering key takes to turn the wheel to its lock; a key is all or nothing, so it eases in.</summary>
    public float KeySteerRampTime = 0.4f;
    /// <summary>Speed, km/h, at which a steering key turns the wheel half as far as it does standing; a tap at speed stays a nudge.</summary>
    public float KeySteerHalfLockSpeed = 50f;
    /// <summary>Seconds a held throttle key takes to open the throttle fully.</summary>
    public float KeyThrottleRampTime = 0.25f;
    /// <summary>Speed, km/h, by which the steering helper has faded out.</summary>
    public float SteerHelperFadeSpeed = 200f;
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
    /// <summary>Drag coefficient times frontal area, square metres: air resistance grows with the square of speed.</summary>
    public float DragArea = 0.7f;
    /// <summary>What the engine holds back with the throttle shut, newton metres at the crank at full revs; none at idle.</summary>
    public float EngineBrakeTorque = 40f;
    /// <summary>Top speed backing up, km/h.</summary>
    public float MaxReverseSpeed = 35f;
    /// <summary>The share of the engine's torque reverse gets, so backing up builds gently.</summary>
    public float ReverseTorqueShare = 0.4f;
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
    Vector3 lastVelocity;
    bool shiftUpRequested, shiftDownRequested, steerFromKeys, throttleFromKeys, spun;
    float keyThrottle;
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
        MountsNow();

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
        // A key opens the throttle over a moment, as a foot would, so a short press is a little gas, not all of it.
        keyThrottle = throttle > 0f ? Math.Min(throttle, keyThrottle + dt / Math.Max(KeyThrottleRampTime, 0.01f)) : 0f;
        if (PlayerControlled && throttleFromKeys) throttle = keyThrottle;
        float brakePedal = controlEnabled ? Math.Clamp(BrakeInput, 0f, 1f) : 0f;
        float steerTarget = controlEnabled ? Math.Clamp(SteerInput, -1f, 1f) : 0f;
        bool handbrake = controlEnabled && HandbrakeInput;
        if (!driverLive) shiftUpRequested = shiftDownRequested = false;

        if ((throttle > 0f || brakePedal > 0f || MathF.Abs(steerTarget) > 0.01f) && body.Sleeping) body.WakeUp();

        // Steering: follow the input at the set rate, narrow with speed, and steer into a slide.
        steer = FollowSteering(steerTarget, PlayerControlled && steerFromKeys, dt);
        float angle = steer * SteerLock();
        // Going forwards the whole ground speed counts, so a car sliding nearly sideways (a doughnut) still
        // counts as sliding; backing up, only the speed along the car.
        bool moving = ForwardSpeed > 0f ? ForwardSpeed * ForwardSpeed + sideSpeed * sideSpeed > 4f : ForwardSpeed < -2f;
        float slideAngle = moving ? MathF.Atan2(sideSpeed, MathF.Abs(ForwardSpeed)) / MathUtil.Deg2Rad : 0f;
        if (UseCounterSteering && grounded && moving && ForwardSpeed > -1f)
        {
            // The counter-steer gives way as the driver steers into the slide: a held lock tightens it into a doughnut.
            float intoTurn = Math.Clamp(-steer * MathF.Sign(slideAngle), 0f, 1f);
            angle = Math.Clamp(angle + slideAngle * CounterSteeringFactor * (1f - intoTurn), -SteerAngle, SteerAngle);
        }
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
        body.AddForce(-velocity * velocity.Length() * (0.5f * AirDensity * DragArea));
        body.AngularDrag = AngularDragHelper ? Math.Clamp(0.002f + Speed * 0.0002f, 0.002f, 0.05f) : 0.002f;
        lastVelocity = velocity;

        UpdateDrifting(grounded, forward, right, velocity);
    }

    const float AirDensity = 1.225f, Gravity = 9.81f;
    /// <summary>Rear-axle slide angles, degrees: a drift starts past the first, ends under the second, and past the last it is a spin.</summary>
    const float DriftStartAngle = 10f, DriftEndAngle = 5f, SpinAngle = 100f, SpinRecoveredAngle = 45f;
    /// <summary>Slowest the rear axle slides, m/s, for a drift to count.</summary>
    const float DriftMinSpeed = 3f;

    /// <summary>
    /// A drift is the tail sliding: the rear axle's own slide angle and speed, so a doughnut, whose body
    /// barely moves forward, stays one drift. A spin (past 100 degrees, or going backwards) ends it, and
    /// none starts again until the car points roughly where it goes.
    /// </summary>
    void UpdateDrifting(bool grounded, Vector3 forward, Vector3 right, Vector3 velocity)
    {
        var rearAxle = 0.5f * (rearLeftAt + rearRightAt);
        var atRear = velocity + Vector3.Cross(body.AngularVelocity, rearAxle - body.Position);
        float along = Vector3.Dot(atRear, forward), across = Vector3.Dot(atRear, right);
        float rearSpeed = MathF.Sqrt(along * along + across * across);
        float angle = rearSpeed > 0.5f ? MathF.Abs(MathF.Atan2(across, along)) / MathUtil.Deg2Rad : 0f;
        if (angle > SpinAngle || ForwardSpeed < -1f) spun = true;
        else if (angle < SpinRecoveredAngle || rearSpeed < 1f) spun = false;
        isDrifting = grounded && !spun && rearSpeed > DriftMinSpeed && angle > (isDrifting ? DriftEndAngle : DriftStartAngle);
    }

    /// <summary>
    /// The wheel follows an analogue stick or on-screen wheel at the set rate. A key is all or nothing,
    /// so its turn eases in over <see cref="KeySteerRampTime"/> and reaches less lock the faster the car goes.
    /// </summary>
    float FollowSteering(float target, bool fromKeys, float dt)
    {
        if (!fromKeys) return MathUtil.MoveTowards(steer, target, SteeringSensitivity * dt);
        float reach = 1f / (1f + Speed / Math.Max(KeySteerHalfLockSpeed, 1f));
        target *= reach;
        bool turningIn = MathF.Abs(target) > MathF.Abs(steer) && target * steer >= 0f;
        float rate = turningIn ? reach / Math.Max(KeySteerRampTime, 0.01f) : SteeringSensitivity;
        return MathUtil.MoveTowards(steer, target, rate * dt);
    }

    void Assist(float dt, Vector3 forward, Vector3 up, Vector3 velocity, float slideAngle)
    {
        float yaw = Yaw();
        float yawDelta = MathUtil.Wrap360(yaw - lastYaw + 180f) - 180f;
        lastYaw = yaw;
        var angular = body.AngularVelocity;
        float yawRate = Vector3.Dot(angular, up);

        float fade = Math.Clamp(1f - Speed / Math.Max(SteerHelperFadeSpeed, 1f), 0f, 1f);
        float speed = velocity.Length();
        if (SteeringHelper && MathF.Abs(ForwardSpeed) > 1f && fade > 0f)
        {
            // Carry the velocity round with the body's turn, so the car goes where it points, but only
            // with the grip the tyres have left over: what they already give sideways is measured, not assumed.
            float grip = GripLimit() * Gravity;
            var accel = (velocity - lastVelocity) / dt;
            var heading = velocity / speed;
            float sideways = (accel - heading * Vector3.Dot(accel, heading)).Length();
            float maxTurn = Math.Max(grip - sideways, 0f) * dt / speed;
            float turnBy = Math.Clamp(yawDelta * MathUtil.Deg2Rad * SteerHelperLinearVelStrength * fade, -maxTurn, maxTurn);
            body.Velocity = Vector3.Transform(velocity, Quaternion.CreateFromAxisAngle(up, turnBy));
            // Towards the yaw rate the steering asks for, never faster than the tyres could hold the car on that line.
            float wanted = ForwardSpeed * MathF.Tan(CurrentSteerAngle * MathUtil.Deg2Rad) / WheelBase();
            float holdable = grip / Math.Max(speed, 1f);
            wanted = Math.Clamp(wanted, -holdable, holdable);
            float correction = (-wanted - yawRate) * Math.Clamp(SteerHelperAngularVelStrength * dt * 2f, 0f, 1f) * fade;
            body.AngularVelocity = angular + up * correction * 0.25f;
        }
        if (TractionHelper && MathF.Abs(slideAngle) > 5f)
        {
            // Damp how fast the slide angle changes (the body's turn against the path's), not the turn itself:
            // a held drift turns steadily and is left alone, a tail swinging out or snapping back is slowed.
            var from = lastVelocity - up * Vector3.Dot(lastVelocity, up);
            var to = velocity - up * Vector3.Dot(velocity, up);
            float lengths = from.Length() * to.Length();
            float pathRate = lengths > 1f ? MathF.Asin(Math.Clamp(Vector3.Dot(Vector3.Cross(from, to), up) / lengths, -1f, 1f)) / dt : yawRate;
            body.AddTorque(-up * (yawRate - pathRate) * TractionHelperStrength * body.Mass * 1.5f);
        }
    }

    void AntiRoll(Vector3 up)
    {
        Bar(frontLeftWheel, frontRightWheel, frontLeftAt, frontRightAt, AntiRollFrontHorizontal, up);
        Bar(rearLeftWheel, rearRightWheel, rearLeftAt, rearRightAt, AntiRollRearHorizontal, up);
        if (AntiRollVertical != 0f)
        {
            float front = 0.5f * (frontLeftWheel.WheelCollider.Compression + frontRightWheel.WheelCollider.Compression);
            float rear = 0.5f * (rearLeftWheel.WheelCollider.Compression + rearRightWheel.WheelCollider.Compression);
            float force = (front - rear) * AntiRollVertical;
            body.AddForceAtPosition(up * force, frontLeftAt * 0.5f + frontRightAt * 0.5f);
            body.AddForceAtPosition(-up * force, rearLeftAt * 0.5f + rearRightAt * 0.5f);
        }
    }

    void Bar(VehicleWheel left, VehicleWheel right, Vector3 leftAt, Vector3 rightAt, float rate, Vector3 up)
    {
        var l = left.WheelCollider;
        var r = right.WheelCollider;
        if (rate == 0f || (!l.IsGrounded && !r.IsGrounded)) return;
        float force = (l.Compression - r.Compression) * rate;
        if (l.IsGrounded) body.AddForceAtPosition(up * force, leftAt);
        if (r.IsGrounded) body.AddForceAtPosition(-up * force, rightAt);
    }

    bool Grounded() =>
        frontLeftWheel.WheelCollider.IsGrounded || frontRightWheel.WheelCollider.IsGrounded ||
        rearLeftWheel.WheelCollider.IsGrounded || rearRightWheel.WheelCollider.IsGrounded;

    /// <summary>The steering lock at the present speed, degrees: full lock standing, narrowing to the high-speed lock.</summary>
    public float SteerLock() => MathUtil.Lerp(SteerAngle, HighSpeedSteerAngle, Speed / Math.Max(HighSpeedSteerAngleAtSpeed, 1f));

    /// <summary>The sideways grip of the rear tyres at their peak, a friction coefficient.</summary>
    float GripLimit() => 0.5f * (rearLeftWheel.WheelCollider.SidewaysFriction.Peak + rearRightWheel.WheelCollider.SidewaysFriction.Peak);

    float WheelRadius() => Math.Max(rearLeftWheel.WheelCollider.Radius, 0.05f);

    float WheelBase() => Math.Max(Vector3.Distance(frontLeftAt, rearLeftAt), 0.5f);

    // Where the wheels' mounts are this step. Each is asked for several times a step, and each asking
    // walks the object tree; nothing in the step moves the car's object, so once is enough.
    Vector3 frontLeftAt, frontRightAt, rearLeftAt, rearRightAt;

    void MountsNow()
    {
        frontLeftAt = frontLeftWheel.Transform.Position;
        frontRightAt = frontRightWheel.Transform.Position;
        rearLeftAt = rearLeftWheel.Transform.Position;
        rearRightAt = rearRightWheel.Transform.Position;
    }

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
