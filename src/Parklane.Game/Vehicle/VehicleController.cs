using System.Numerics;
using Parklane.Engine.Input;
using Parklane.Engine.Physics;
using Parklane.Engine.Scenes;

namespace Parklane.Game.Vehicle;

/// <summary>
/// Drives a car on four wheel colliders: engine, gearbox, brakes, steering and the driving aids.
/// The player's car reads the keyboard, a gamepad and the on-screen controls; an <see cref="AiDriver"/>
/// writes the inputs of a car it drives. Handling comes from the shared preset and can be
/// overwritten member by member.
/// </summary>
public sealed class VehicleController : Component
{
    public VehicleWheel frontLeftWheel = null!, frontRightWheel = null!, rearLeftWheel = null!, rearRightWheel = null!;

    // ---- what the game switches ----
    /// <summary>False: the driver's input (player or AI) is ignored.</summary>
    public bool controlEnabled = true;
    public bool engineRunning = true;
    /// <summary>Throttle reaching the engine, 0..1; 0 while the engine is off.</summary>
    public float fuelInput;
    /// <summary>A brake applied from outside the driver's input (race finish), 0..1.</summary>
    public float brakeAmount;
    /// <summary>True while the rear tyres slide sideways with the car moving.</summary>
    public bool isDrifting;

    // ---- driver's input, -1..1 / 0..1; written by the player's devices or an AI driver ----
    public float throttleInput, brakeInput, steerInput;
    public bool handbrakeInput;
    /// <summary>False when an AI driver writes the inputs.</summary>
    public bool playerControlled = true;

    // ---- handling ----
    public bool steeringHelper = true;
    public bool tractionHelper = true;
    public bool angularDragHelper;
    public bool ABS = true;
    public bool ESP = true;
    public bool TCS = true;
    /// <summary>Largest steering angle at low speed, degrees.</summary>
    public float steerAngle = 40f;
    public float steerHelperLinearVelStrength = 0.5f;
    public float steerHelperAngularVelStrength = 0.5f;
    public float tractionHelperStrength = 0.25f;
    /// <summary>Largest steering angle at <see cref="highSpeedSteerAngleAtSpeed"/> km/h and above.</summary>
    public float highSpeedSteerAngle = 15f;
    public float highSpeedSteerAngleAtSpeed = 150f;
    /// <summary>How fast the wheels follow the steering input, full locks per second.</summary>
    public float steeringSensitivity = 5f;
    /// <summary>Anti-roll bar rates, newtons per metre of difference across an axle.</summary>
    public float antiRollFrontHorizontal = 20000f;
    public float antiRollRearHorizontal = 20000f;
    /// <summary>Resistance to pitch, newtons per metre of difference between the axles.</summary>
    public float antiRollVertical;
    public bool useCounterSteering = true;
    public float counterSteeringFactor = 0.5f;

    // ---- engine and brakes ----
    /// <summary>Peak engine torque, newton metres.</summary>
    public float maxEngineTorque = 231f;
    /// <summary>Full brake torque per wheel, newton metres.</summary>
    public float brakeTorque = 2500f;
    /// <summary>Top speed, km/h.</summary>
    public float maxSpeed = 220f;
    /// <summary>Down-force, newtons per metre per second of forward speed.</summary>
    public float downForce = 20f;
    public float minEngineRPM = 1000f;
    public float maxEngineRPM = 7000f;
    /// <summary>How slowly the engine's speed follows the wheels; 1 is a normal engine.</summary>
    public float engineInertia = 1f;
    public bool useRevLimiter = true;
    public bool useNOS;
    public bool useTurbo;
    public bool useExhaustFlame;
    /// <summary>In first gear at low speed the clutch slips, so the engine can rev above the wheels.</summary>
    public bool useClutchMarginAtFirstGear = true;
    public bool useEngineHeat = true;
    public float engineHeatRate = 1f;
    public float engineCoolingRate = 0.5f;
    /// <summary>Coolant temperature, °C, above which the fan cools harder.</summary>
    public float engineCoolingWaterThreshold = 60f;
    public bool useFuelConsumption;
    public float fuelConsumptionRate = 0.02f;
    /// <summary>Litres in the tank.</summary>
    public float fuelTank = 60f;

    // ---- gearbox ----
    public float[] gearRatios = { 3.4f, 2.3f, 1.7f, 1.3f, 1.05f, 0.85f };
    public float reverseRatio = 3.2f;
    public float finalDrive = 3.6f;
    /// <summary>-1 reverse, 0 neutral, 1.. forward gears.</summary>
    public int currentGear = 1;
    public float shiftTime = 0.2f;

    // ---- read-outs ----
    public float engineRPM { get; private set; }
    /// <summary>Speed over ground, km/h.</summary>
    public float speed { get; private set; }
    /// <summary>Forward speed along the car, m/s (negative backing up).</summary>
    public float forwardSpeed { get; private set; }
    public float engineHeat { get; private set; } = 20f;
    public bool automaticGear => settings?.automaticGear ?? true;
    public int appliedPreset { get; private set; } = -1;

    Rigidbody body = null!;
    ControllerSettings settings = null!;
    DrivePanel? panel;
    float steer, shiftTimer, lastYaw;
    bool shiftUpRequested, shiftDownRequested;
    public float currentSteerAngle { get; private set; }

    /// <summary>The car's rigid body.</summary>
    public Rigidbody rigidbody => body;

    /// <summary>Writing true puts the car to sleep (it stops); false keeps it awake.</summary>
    public bool sleeping
    {
        get => body is not null && body.sleeping;
        set { if (body is not null) body.sleeping = value; }
    }

    /// <summary>Switches the engine off: no drive, no fuel.</summary>
    public void stopEngine()
    {
        engineRunning = false;
        fuelInput = 0f;
    }

    /// <summary>Starts the engine if it is not running.</summary>
    public void startEngine()
    {
        if (engineRunning) return;
        engineRunning = true;
        engineRPM = minEngineRPM;
        if (useFuelConsumption && fuelTank <= 0f) fuelTank = 1f;
    }

    /// <summary>Asks the gearbox for the next gear up or down (manual shifting; the driving panel's buttons).</summary>
    public void ShiftUp() => shiftUpRequested = true;
    public void ShiftDown() => shiftDownRequested = true;

    protected override void OnStart()
    {
        body = GetComponent<Rigidbody>() ?? throw new InvalidOperationException($"{GameObject.Name}: a VehicleController needs a Rigidbody.");
        settings = Engine.GetService<ControllerSettings>();
        panel = Scene.FindObjectOfType<DrivePanel>(includeInactive: true);
        engineRPM = minEngineRPM;
        lastYaw = Yaw();
        ApplyPresetIfChanged();
    }

    protected override void OnPhysicsStep()
    {
        float dt = Time.DeltaTime;
        if (dt <= 0f) return;
        ApplyPresetIfChanged();

        var rotation = body.rotation;
        var forward = Vector3.Transform(-Vector3.UnitZ, rotation);
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var velocity = body.velocity;
        forwardSpeed = Vector3.Dot(velocity, forward);
        float sideSpeed = Vector3.Dot(velocity, right);
        speed = velocity.Length() * 3.6f;
        bool grounded = Grounded();

        bool driverLive = controlEnabled && (!playerControlled || PlayerInputLive());
        if (playerControlled)
        {
            if (driverLive) ReadPlayerInput();
            else ClearPlayerInput();
        }
        float throttle = controlEnabled ? Math.Clamp(throttleInput, 0f, 1f) : 0f;
        float brakePedal = controlEnabled ? Math.Clamp(brakeInput, 0f, 1f) : 0f;
        float steerTarget = controlEnabled ? Math.Clamp(steerInput, -1f, 1f) : 0f;
        bool handbrake = controlEnabled && handbrakeInput;
        if (!driverLive) shiftUpRequested = shiftDownRequested = false;

        if ((throttle > 0f || brakePedal > 0f || MathF.Abs(steerTarget) > 0.01f) && body.sleeping) body.WakeUp();

        // Steering: follow the input at the set rate, narrow with speed, and steer into a slide.
        steer = MathUtil.MoveTowards(steer, steerTarget, steeringSensitivity * dt);
        float angle = steer * SteerLock();
        float slideAngle = MathF.Abs(forwardSpeed) > 2f ? MathF.Atan2(sideSpeed, MathF.Abs(forwardSpeed)) / MathUtil.Deg2Rad : 0f;
        if (useCounterSteering && grounded && forwardSpeed > 2f)
            angle = Math.Clamp(angle + slideAngle * counterSteeringFactor, -steerAngle, steerAngle);
        currentSteerAngle = angle;
        frontLeftWheel.wheelCollider.steerAngle = angle;
        frontRightWheel.wheelCollider.steerAngle = angle;

        // Pedals: with the automatic box the brake pedal backs up once the car has stopped.
        float gas = throttle, brake = brakePedal;
        UpdateGear(dt, ref gas, ref brake);

        if (engineRunning && useFuelConsumption)
        {
            fuelTank = Math.Max(0f, fuelTank - fuelConsumptionRate * (0.05f + gas) * engineRPM / maxEngineRPM * dt);
            if (fuelTank <= 0f) stopEngine();
        }
        fuelInput = engineRunning ? gas : 0f;

        float wheelTorque = Drive(dt, fuelInput);
        float rearSlip = 0.5f * (MathF.Abs(rearLeftWheel.wheelCollider.sidewaysSlip) + MathF.Abs(rearRightWheel.wheelCollider.sidewaysSlip));

        // Stability control: brake the outer front wheel when the rear steps out, and ease off the gas.
        float espLeft = 0f, espRight = 0f;
        if (ESP && grounded && forwardSpeed > 5f && MathF.Abs(slideAngle) > 8f)
        {
            float amount = Math.Min(1f, (MathF.Abs(slideAngle) - 8f) / 20f) * 0.4f * brakeTorque;
            if (slideAngle > 0f) espRight = amount; else espLeft = amount;
            wheelTorque *= 0.5f;
        }

        SetDrive(rearLeftWheel, wheelTorque);
        SetDrive(rearRightWheel, wheelTorque);
        frontLeftWheel.wheelCollider.motorTorque = 0f;
        frontRightWheel.wheelCollider.motorTorque = 0f;

        // A car left alone at a standstill holds still instead of creeping.
        float hold = gas < 0.01f && brake < 0.01f && MathF.Abs(forwardSpeed) < 0.5f ? 0.3f : 0f;
        float pedal = Math.Max(Math.Max(brake, hold), Math.Clamp(brakeAmount, 0f, 1f));
        SetBrake(frontLeftWheel, pedal * brakeTorque + espLeft, false);
        SetBrake(frontRightWheel, pedal * brakeTorque + espRight, false);
        SetBrake(rearLeftWheel, pedal * brakeTorque * 0.7f, handbrake);
        SetBrake(rearRightWheel, pedal * brakeTorque * 0.7f, handbrake);

        if (grounded)
        {
            Assist(dt, forward, up, velocity, slideAngle);
            AntiRoll(up);
            body.AddForce(-up * downForce * MathF.Abs(forwardSpeed));
        }
        body.angularDrag = angularDragHelper ? Math.Clamp(0.002f + speed * 0.0002f, 0.002f, 0.05f) : 0.002f;

        // A slide starts past 0.3 of slip and lasts until it drops under 0.2, so a held drift does not flicker.
        isDrifting = grounded && MathF.Abs(forwardSpeed) > 3f && rearSlip > (isDrifting ? 0.2f : 0.3f);
    }

    /// <summary>
    /// The player drives only while the driving panel is shown: never behind the countdown, a pause
    /// or result panel, while the game is paused, or while a text field takes the keys. A car with
    /// no driving panel in its scene always listens.
    /// </summary>
    public bool PlayerInputLive() =>
        (panel is null || panel.IsActiveAndEnabled) && !Engine.IsPaused && Engine.Ui.FocusedField is null;

    void ClearPlayerInput()
    {
        steerInput = throttleInput = brakeInput = 0f;
        handbrakeInput = false;
    }

    void ReadPlayerInput()
    {
        var input = Input;
        float steerKeys = (input.GetKey(Key.Right) || input.GetKey(Key.D) ? 1f : 0f) - (input.GetKey(Key.Left) || input.GetKey(Key.A) ? 1f : 0f);
        float gasKeys = input.GetKey(Key.Up) || input.GetKey(Key.W) ? 1f : 0f;
        float brakeKeys = input.GetKey(Key.Down) || input.GetKey(Key.S) ? 1f : 0f;
        bool hand = input.GetKey(Key.Space);

        float padSteer = input.GetAxis(GamepadAxis.LeftX);
        if (MathF.Abs(padSteer) < 0.12f) padSteer = 0f;
        float padGas = Math.Max(input.GetAxis(GamepadAxis.RightTrigger), 0f);
        float padBrake = Math.Max(input.GetAxis(GamepadAxis.LeftTrigger), 0f);
        if (input.GetButton(GamepadButton.RightFaceDown)) padGas = 1f;
        if (input.GetButton(GamepadButton.RightFaceLeft)) padBrake = 1f;
        hand |= input.GetButton(GamepadButton.RightFaceRight);

        float panelSteer = 0f, panelGas = 0f, panelBrake = 0f;
        if (panel is not null && panel.IsActiveAndEnabled)
        {
            panelSteer = panel.Steer;
            panelGas = panel.Gas;
            panelBrake = panel.Brake;
            hand |= panel.Handbrake;
        }

        steerInput = Math.Clamp(steerKeys + padSteer + panelSteer, -1f, 1f);
        throttleInput = Math.Max(gasKeys, Math.Max(padGas, panelGas));
        brakeInput = Math.Max(brakeKeys, Math.Max(padBrake, panelBrake));
        handbrakeInput = hand;
        if (input.GetKeyDown(Key.LeftShift) || input.GetKeyDown(Key.E) || input.GetButtonDown(GamepadButton.RightTrigger1)) shiftUpRequested = true;
        if (input.GetKeyDown(Key.LeftControl) || input.GetKeyDown(Key.Q) || input.GetButtonDown(GamepadButton.LeftTrigger1)) shiftDownRequested = true;
    }

    void UpdateGear(float dt, ref float gas, ref float brake)
    {
        shiftTimer = Math.Max(0f, shiftTimer - dt);
        int top = gearRatios.Length;
        if (automaticGear)
        {
            shiftUpRequested = shiftDownRequested = false;
            if (currentGear <= 0)
            {
                if (currentGear == 0) currentGear = 1;
                else if (gas > 0.1f && forwardSpeed > -1f) currentGear = 1;
            }
            else if (brake > 0.1f && gas < 0.1f && forwardSpeed < 0.8f) currentGear = -1;

            if (currentGear == -1)
            {
                // Backing up: the brake pedal drives, the gas pedal brakes.
                (gas, brake) = (brake, gas);
            }
            else if (shiftTimer <= 0f)
            {
                float wheelRpm = MathF.Abs(forwardSpeed) / WheelRadius() * 60f / (2f * MathF.PI);
                float rpmHere = wheelRpm * gearRatios[currentGear - 1] * finalDrive;
                if (rpmHere > maxEngineRPM * 0.88f && currentGear < top) Shift(currentGear + 1);
                else if (currentGear > 1)
                {
                    float rpmBelow = wheelRpm * gearRatios[currentGear - 2] * finalDrive;
                    if (rpmBelow < maxEngineRPM * 0.7f && rpmHere < minEngineRPM + (maxEngineRPM - minEngineRPM) * 0.35f) Shift(currentGear - 1);
                }
            }
        }
        else
        {
            if (shiftUpRequested && currentGear < top) Shift(currentGear + 1);
            if (shiftDownRequested && currentGear > -1) Shift(currentGear - 1);
            shiftUpRequested = shiftDownRequested = false;
        }
    }

    void Shift(int gear)
    {
        currentGear = gear;
        shiftTimer = shiftTime;
    }

    /// <summary>Engine speed and the torque each driven wheel gets.</summary>
    float Drive(float dt, float gas)
    {
        float ratio = currentGear switch
        {
            > 0 => gearRatios[Math.Min(currentGear, gearRatios.Length) - 1],
            < 0 => -reverseRatio,
            _ => 0f,
        };
        float wheelRpm = 0.5f * (rearLeftWheel.wheelCollider.rpm + rearRightWheel.wheelCollider.rpm);
        float target = MathF.Abs(wheelRpm * ratio * finalDrive);
        if (ratio == 0f || (useClutchMarginAtFirstGear && MathF.Abs(currentGear) == 1 && speed < 15f))
            target = Math.Max(target, minEngineRPM + gas * (maxEngineRPM - minEngineRPM) * 0.45f);
        if (!engineRunning) target = 0f;
        else target = Math.Clamp(target, minEngineRPM, maxEngineRPM * 1.02f);
        float follow = Math.Clamp(dt * 8f / Math.Max(engineInertia, 0.05f), 0f, 1f);
        engineRPM += (target - engineRPM) * follow;

        if (useEngineHeat)
        {
            float cooling = engineHeat > engineCoolingWaterThreshold ? engineCoolingRate * 4f : engineCoolingRate;
            engineHeat += (engineHeatRate * (engineRPM / maxEngineRPM) * (0.3f + gas) - cooling * (engineHeat - 20f) * 0.05f) * dt;
        }

        if (!engineRunning || ratio == 0f || shiftTimer > 0f) return 0f;
        if (useRevLimiter && engineRPM >= maxEngineRPM * 0.99f) gas = 0f;
        float x = Math.Clamp(engineRPM / maxEngineRPM, 0f, 1f);
        float curve = 0.65f + 0.35f * MathF.Sin(MathF.PI * x);
        float torque = maxEngineTorque * curve * gas;
        if (useEngineHeat && engineHeat > 120f) torque *= 0.5f;
        // Fade the drive out over the last 8 km/h below the top speed.
        if (currentGear > 0) torque *= Math.Clamp((maxSpeed - speed) / 8f, 0f, 1f);
        else torque *= Math.Clamp((maxSpeed * 0.25f - speed) / 5f, 0f, 1f);
        return torque * ratio * finalDrive * 0.5f;
    }

    void SetDrive(VehicleWheel wheel, float torque)
    {
        var w = wheel.wheelCollider;
        // Traction control: a spinning wheel gets a fraction of the torque until it grips again.
        if (TCS && w.isGrounded && w.forwardSlip > w.forwardFriction.extremumSlip) torque *= 0.3f;
        w.motorTorque = torque;
    }

    void SetBrake(VehicleWheel wheel, float torque, bool handbrake)
    {
        var w = wheel.wheelCollider;
        // Anti-lock braking: release a wheel that has started to lock, for one step.
        if (ABS && w.isGrounded && w.forwardSlip < -w.forwardFriction.extremumSlip && MathF.Abs(forwardSpeed) > 2f) torque = 0f;
        if (handbrake) torque = Math.Max(torque, brakeTorque * 3f);
        w.brakeTorque = Math.Max(torque, 0f);
    }

    void Assist(float dt, Vector3 forward, Vector3 up, Vector3 velocity, float slideAngle)
    {
        float yaw = Yaw();
        float yawDelta = MathUtil.Wrap360(yaw - lastYaw + 180f) - 180f;
        lastYaw = yaw;
        var angular = body.angularVelocity;
        float yawRate = Vector3.Dot(angular, up);

        if (steeringHelper && MathF.Abs(forwardSpeed) > 1f)
        {
            // Carry the velocity round with the body's turn, so the car goes where it points.
            var turn = Quaternion.CreateFromAxisAngle(up, yawDelta * MathUtil.Deg2Rad * steerHelperLinearVelStrength);
            body.velocity = Vector3.Transform(velocity, turn);
            float wanted = forwardSpeed * MathF.Tan(currentSteerAngle * MathUtil.Deg2Rad) / WheelBase();
            float correction = (-wanted - yawRate) * Math.Clamp(steerHelperAngularVelStrength * dt * 2f, 0f, 1f);
            body.angularVelocity = angular + up * correction * 0.25f;
        }
        if (tractionHelper && MathF.Abs(slideAngle) > 5f)
            body.AddTorque(-up * yawRate * tractionHelperStrength * body.mass * 1.5f);
    }

    void AntiRoll(Vector3 up)
    {
        Bar(frontLeftWheel, frontRightWheel, antiRollFrontHorizontal, up);
        Bar(rearLeftWheel, rearRightWheel, antiRollRearHorizontal, up);
        if (antiRollVertical != 0f)
        {
            float front = 0.5f * (frontLeftWheel.wheelCollider.compression + frontRightWheel.wheelCollider.compression);
            float rear = 0.5f * (rearLeftWheel.wheelCollider.compression + rearRightWheel.wheelCollider.compression);
            float force = (front - rear) * antiRollVertical;
            body.AddForceAtPosition(up * force, frontLeftWheel.Transform.Position * 0.5f + frontRightWheel.Transform.Position * 0.5f);
            body.AddForceAtPosition(-up * force, rearLeftWheel.Transform.Position * 0.5f + rearRightWheel.Transform.Position * 0.5f);
        }
    }

    void Bar(VehicleWheel left, VehicleWheel right, float rate, Vector3 up)
    {
        var l = left.wheelCollider;
        var r = right.wheelCollider;
        if (rate == 0f || (!l.isGrounded && !r.isGrounded)) return;
        float force = (l.compression - r.compression) * rate;
        if (l.isGrounded) body.AddForceAtPosition(up * force, left.Transform.Position);
        if (r.isGrounded) body.AddForceAtPosition(-up * force, right.Transform.Position);
    }

    bool Grounded() =>
        frontLeftWheel.wheelCollider.isGrounded || frontRightWheel.wheelCollider.isGrounded ||
        rearLeftWheel.wheelCollider.isGrounded || rearRightWheel.wheelCollider.isGrounded;

    /// <summary>The steering lock at the present speed, degrees: full lock standing, narrowing to the high-speed lock.</summary>
    public float SteerLock() => MathUtil.Lerp(steerAngle, highSpeedSteerAngle, speed / Math.Max(highSpeedSteerAngleAtSpeed, 1f));

    float WheelRadius() => Math.Max(rearLeftWheel.wheelCollider.radius, 0.05f);

    float WheelBase() => Math.Max(Vector3.Distance(frontLeftWheel.Transform.Position, rearLeftWheel.Transform.Position), 0.5f);

    float Yaw()
    {
        var f = Transform.Forward;
        return MathF.Atan2(-f.X, -f.Z) / MathUtil.Deg2Rad;
    }

    void ApplyPresetIfChanged()
    {
        if (settings is null || settings.behaviourPreset == appliedPreset) return;
        appliedPreset = settings.behaviourPreset;
        HandlingPresets.Apply(this, appliedPreset);
    }
}
