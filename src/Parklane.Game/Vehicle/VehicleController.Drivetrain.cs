namespace Parklane.Game.Vehicle;

/// <summary>The gearbox, the engine's torque to the driven wheels, and the brakes.</summary>
public sealed partial class VehicleController
{
    void UpdateGear(float dt, ref float gas, ref float brake)
    {
        shiftTimer = Math.Max(0f, shiftTimer - dt);
        int top = GearRatios.Length;
        if (AutomaticGear)
        {
            shiftUpRequested = shiftDownRequested = false;
            if (CurrentGear <= 0)
            {
                if (CurrentGear == 0) CurrentGear = 1;
                else if (gas > 0.1f && ForwardSpeed > -1f) CurrentGear = 1;
            }
            else if (brake > 0.1f && gas < 0.1f && ForwardSpeed < 0.8f) CurrentGear = -1;

            if (CurrentGear == -1)
            {
                // Backing up: the brake pedal drives, the gas pedal brakes.
                (gas, brake) = (brake, gas);
            }
            else if (shiftTimer <= 0f)
            {
                float wheelRpm = MathF.Abs(ForwardSpeed) / WheelRadius() * 60f / (2f * MathF.PI);
                float rpmHere = wheelRpm * GearRatios[CurrentGear - 1] * FinalDrive;
                // In a slide the box holds its gear, so the throttle can keep the tail out, until the engine runs out of revs.
                float upshiftAt = isDrifting ? MaxEngineRPM * 0.95f : MaxEngineRPM * 0.88f;
                if (rpmHere > upshiftAt && CurrentGear < top) Shift(CurrentGear + 1);
                else if (CurrentGear > 1)
                {
                    float rpmBelow = wheelRpm * GearRatios[CurrentGear - 2] * FinalDrive;
                    if (rpmBelow < MaxEngineRPM * 0.7f && rpmHere < MinEngineRPM + (MaxEngineRPM - MinEngineRPM) * 0.35f) Shift(CurrentGear - 1);
                }
            }
        }
        else
        {
            if (shiftUpRequested && CurrentGear < top) Shift(CurrentGear + 1);
            if (shiftDownRequested && CurrentGear > -1) Shift(CurrentGear - 1);
            shiftUpRequested = shiftDownRequested = false;
        }
    }

    void Shift(int gear)
    {
        CurrentGear = gear;
        shiftTimer = ShiftTime;
    }

    /// <summary>Engine speed and the torque each driven wheel gets.</summary>
    float Drive(float dt, float gas)
    {
        float ratio = CurrentGear switch
        {
            > 0 => GearRatios[Math.Min(CurrentGear, GearRatios.Length) - 1],
            < 0 => -ReverseRatio,
            _ => 0f,
        };
        float wheelRpm = 0.5f * (rearLeftWheel.WheelCollider.Rpm + rearRightWheel.WheelCollider.Rpm);
        float target = MathF.Abs(wheelRpm * ratio * FinalDrive);
        if (ratio == 0f || (UseClutchMarginAtFirstGear && MathF.Abs(CurrentGear) == 1 && Speed < 15f))
            target = Math.Max(target, MinEngineRPM + gas * (MaxEngineRPM - MinEngineRPM) * 0.45f);
        if (!EngineRunning) target = 0f;
        else target = Math.Clamp(target, MinEngineRPM, MaxEngineRPM * 1.02f);
        float follow = Math.Clamp(dt * 8f / Math.Max(EngineInertia, 0.05f), 0f, 1f);
        EngineRPM += (target - EngineRPM) * follow;

        if (UseEngineHeat)
        {
            float cooling = EngineHeat > EngineCoolingWaterThreshold ? EngineCoolingRate * 4f : EngineCoolingRate;
            EngineHeat += (EngineHeatRate * (EngineRPM / MaxEngineRPM) * (0.3f + gas) - cooling * (EngineHeat - 20f) * 0.05f) * dt;
        }

        if (!EngineRunning || ratio == 0f || shiftTimer > 0f) return 0f;
        if (UseRevLimiter && EngineRPM >= MaxEngineRPM * 0.99f) gas = 0f;
        float x = Math.Clamp(EngineRPM / MaxEngineRPM, 0f, 1f);
        float curve = 0.65f + 0.35f * MathF.Sin(MathF.PI * x);
        float torque = MaxEngineTorque * curve * gas;
        if (UseEngineHeat && EngineHeat > 120f) torque *= 0.5f;
        // Fade the drive out over the last 8 km/h below the top speed.
        if (CurrentGear > 0) torque *= Math.Clamp((MaxSpeed - Speed) / 8f, 0f, 1f);
        else torque *= ReverseTorqueShare * Math.Clamp((MaxReverseSpeed - Speed) / 5f, 0f, 1f);
        // Off the throttle the engine holds the car back, more at high revs, nothing at idle.
        float revs = Math.Clamp((EngineRPM - MinEngineRPM) / Math.Max(MaxEngineRPM - MinEngineRPM, 1f), 0f, 1f);
        torque -= EngineBrakeTorque * revs * (1f - gas);
        return torque * ratio * FinalDrive * 0.5f;
    }

    void SetDrive(VehicleWheel wheel, float torque)
    {
        var w = wheel.WheelCollider;
        // Traction control: a spinning wheel gets a fraction of the torque until it grips again.
        if (TCS && w.IsGrounded && w.ForwardSlip > w.ForwardFriction.ExtremumSlip) torque *= 0.3f;
        w.MotorTorque = torque;
    }

    void SetBrake(VehicleWheel wheel, float torque, bool handbrake)
    {
        var w = wheel.WheelCollider;
        // Anti-lock braking works in the tyre, at every substep; the handbrake is meant to lock the rear.
        w.AntiLock = ABS && !handbrake;
        if (handbrake) torque = Math.Max(torque, BrakeTorque * 3f);
        w.BrakeTorque = Math.Max(torque, 0f);
    }
}
