/*
 * Writes a complete set of engine, steering, driver-aid and tyre values into a car, chosen by
 * preset number. Apply sets the plain fields for the matching case, then calls Grip to hand the
 * friction curves to the four wheel colliders. Every case assigns the same fields, so one preset
 * can replace another without leftovers; a field added to one case has to be added to the other
 * two.
 */
using Parklane.Engine;

namespace Parklane.Game;

/// <summary>
/// The three handling presets: parking (slow, precise, walking pace), race and free roam (grip
/// and speed), drift (a loose rear that slides and holds with counter-steer).
/// </summary>
public static class HandlingPresets
{
    /// <summary>
    /// The car's four wheels and their colliders must exist before this is called, because Grip
    /// writes to them directly.
    /// </summary>
    public static void Apply(VehicleController car, int preset)
    {
        switch (preset)
        {
            case ControllerSettings.Parking:
                car.maxEngineTorque = 140f;
                car.maxSpeed = 30f;
                car.brakeTorque = 2500f;
                car.steerAngle = 42f;
                // Equal to steerAngle, so speed takes no steering lock away while parking.
                car.highSpeedSteerAngle = 42f;
                car.highSpeedSteerAngleAtSpeed = 100f;
                car.steeringSensitivity = 3f;
                car.steeringHelper = true;
                car.tractionHelper = true;
                car.angularDragHelper = true;
                car.ABS = car.ESP = car.TCS = true;
                car.useCounterSteering = false;
                car.counterSteeringFactor = 0f;
                car.downForce = 10f;
                Grip(car, front: new WheelFrictionCurve(0.2f, 1.3f, 0.8f, 1.1f, 1.2f), rear: new WheelFrictionCurve(0.2f, 1.3f, 0.8f, 1.1f, 1.2f),
                     forward: new WheelFrictionCurve(0.3f, 1.3f, 0.8f, 1.0f, 1.2f));
                break;
            case ControllerSettings.Drift:
                car.maxEngineTorque = 330f;
                car.maxSpeed = 170f;
                car.brakeTorque = 2000f;
                car.steerAngle = 48f;
                car.highSpeedSteerAngle = 30f;
                car.highSpeedSteerAngleAtSpeed = 140f;
                car.steeringSensitivity = 4f;
                car.steeringHelper = false;
                car.tractionHelper = false;
                car.angularDragHelper = false;
                // All three aids and the helpers above are off here, as they would work against a
                // slide; counter-steering is the one help left on.
                car.ABS = car.ESP = car.TCS = false;
                car.useCounterSteering = true;
                car.counterSteeringFactor = 0.6f;
                car.downForce = 10f;
                // The rear lets go early but keeps most of its grip past the peak, so a slide holds on the throttle.
                Grip(car, front: new WheelFrictionCurve(0.2f, 1.45f, 0.7f, 1.2f, 1.3f), rear: new WheelFrictionCurve(0.15f, 1.05f, 0.7f, 0.88f, 1.0f),
                     forward: new WheelFrictionCurve(0.3f, 1.2f, 0.8f, 0.9f, 1.1f));
                break;
            // Serves race and free roam and also catches any unknown number, so a car never ends
            // up half set.
            default:
                car.maxEngineTorque = 260f;
                car.maxSpeed = 230f;
                car.brakeTorque = 2500f;
                car.steerAngle = 36f;
                car.highSpeedSteerAngle = 12f;
                car.highSpeedSteerAngleAtSpeed = 160f;
                car.steeringSensitivity = 5f;
                car.steeringHelper = true;
                car.tractionHelper = true;
                car.angularDragHelper = false;
                car.ABS = car.ESP = car.TCS = true;
                car.useCounterSteering = true;
                car.counterSteeringFactor = 0.3f;
                car.downForce = 20f;
                // The rear's peak and later grip are each 0.05 above the front's, so the front
                // tends to slide first and the car stays stable. Drift reverses that order, and
                // parking uses equal curves.
                Grip(car, front: new WheelFrictionCurve(0.25f, 1.5f, 0.7f, 1.25f, 1.4f), rear: new WheelFrictionCurve(0.25f, 1.55f, 0.7f, 1.3f, 1.45f),
                     forward: new WheelFrictionCurve(0.3f, 1.4f, 0.8f, 1.1f, 1.3f));
                break;
        }
    }

    /// <summary>
    /// Sideways grip differs by axle, which sets the car's balance; the forward curve is shared by
    /// all four wheels.
    /// </summary>
    static void Grip(VehicleController car, WheelFrictionCurve front, WheelFrictionCurve rear, WheelFrictionCurve forward)
    {
        foreach (var wheel in new[] { car.frontLeftWheel, car.frontRightWheel })
        {
            wheel.wheelCollider.sidewaysFriction = front;
            wheel.wheelCollider.forwardFriction = forward;
        }
        foreach (var wheel in new[] { car.rearLeftWheel, car.rearRightWheel })
        {
            wheel.wheelCollider.sidewaysFriction = rear;
            wheel.wheelCollider.forwardFriction = forward;
        }
    }
}
