using Parklane.Engine;

namespace Parklane.Game;

/// <summary>
/// The opponent's fixed setup, written on its controller and wheels every physics step, so any
/// other change lasts one step at most.
/// </summary>
public sealed class RacerSettings : Component
{
    public VehicleController? Racer;
    public WheelCollider? Collider1, Collider2, Collider3, Collider4;

    protected override void OnPhysicsStep()
    {
        if (Racer is { } car)
        {
            car.steeringHelper = true;
            car.tractionHelper = true;
            car.angularDragHelper = false;
            car.ABS = false;
            car.ESP = false;
            car.TCS = false;
            car.steerAngle = 40f;
            car.steerHelperLinearVelStrength = 0.5f;
            car.steerHelperAngularVelStrength = 0.5f;
            car.tractionHelperStrength = 0.25f;
            car.highSpeedSteerAngle = 40f;
            car.highSpeedSteerAngleAtSpeed = 200f;
            car.steeringSensitivity = 5f;
            car.antiRollFrontHorizontal = 20000f;
            car.antiRollRearHorizontal = 20000f;
            car.antiRollVertical = 0f;
            car.useCounterSteering = true;
            car.counterSteeringFactor = 0.5f;
            car.maxEngineTorque = 231f;
            car.brakeTorque = 2500f;
            car.maxSpeed = 320f;
            car.downForce = 20f;
            car.minEngineRPM = 1000f;
            car.maxEngineRPM = 7000f;
            car.engineInertia = 1f;
            car.useRevLimiter = true;
            car.useNOS = false;
            car.useTurbo = false;
            car.useExhaustFlame = false;
            car.useClutchMarginAtFirstGear = true;
            car.useEngineHeat = true;
            car.engineHeatRate = 1f;
            car.engineCoolingRate = 0.5f;
            car.engineCoolingWaterThreshold = 60f;
            car.useFuelConsumption = false;
        }
        // Every forward curve first, then every sideways one.
        Grip(Collider1, sideways: false);
        Grip(Collider2, sideways: false);
        Grip(Collider3, sideways: false);
        Grip(Collider4, sideways: false);
        Grip(Collider1, sideways: true);
        Grip(Collider2, sideways: true);
        Grip(Collider3, sideways: true);
        Grip(Collider4, sideways: true);
    }

    /// <summary>Reads the wheel's curve, replaces its five values and writes it back.</summary>
    static void Grip(WheelCollider? wheel, bool sideways)
    {
        if (wheel is null) return;
        var curve = sideways ? wheel.sidewaysFriction : wheel.forwardFriction;
        curve.extremumSlip = 0.2f;
        curve.extremumValue = 2f;
        curve.asymptoteSlip = 2f;
        curve.asymptoteValue = 2f;
        curve.stiffness = 1.25f;
        if (sideways) wheel.sidewaysFriction = curve;
        else wheel.forwardFriction = curve;
    }
}

/// <summary>The opponent's engine note follows its speed: pitch 1 at 13 m/s.</summary>
public sealed class AISound : Component
{
    public AudioSource? CarAudio;
    public Rigidbody? rigidbody;

    protected override void OnUpdate()
    {
        if (CarAudio is null || rigidbody is null) return;
        CarAudio.Pitch = rigidbody.velocity.Length() / 13f;
    }
}
