using System.Numerics;
using Parklane.Engine.Scenes;
using Parklane.Engine.Time;
using Parklane.Game.Modes.Parking.Levels;
using Parklane.Game.Vehicle;
using static Parklane.Game.Tests.PilotSteering;

namespace Parklane.Game.Tests.Modes.Parking;

/// <summary>
/// Drives a car along a level's route the way a careful player would: at walking pace, stopping
/// to change between forwards and backwards, standing still on each intermediate spot, and
/// stopping on the final point. It works the car's pedals and wheel, nothing else.
/// </summary>
internal sealed class ParkingPilot : Component
{
    public RoutePoint[] Route = [];
    public VehicleController? Car;

    int index;
    float heldFor;
    Vector2 legStart;
    bool started;
    public bool Arrived { get; private set; }
    public int Reached => index;

    const float PassRadius = 1.6f;
    const float StopRadius = 0.25f;
    const float LookAhead = 2.2f;

    protected override void OnStart()
    {
        if (Car is null) return;
        Car.PlayerControlled = false;
    }

    protected override void OnPhysicsStep()
    {
        if (Car is null || Route.Length == 0) return;
        if (index >= Route.Length)
        {
            Stand(Car);
            Arrived = true;
            return;
        }
        if (!started)
        {
            legStart = Flat(Car.Transform.Position);
            started = true;
        }
        var point = Route[index];
        bool last = index == Route.Length - 1;
        bool stopHere = last || point.Hold > 0f || Route[index + 1].Reverse != point.Reverse;

        var position = Flat(Car.Transform.Position);
        var forward = Heading(Car.Transform);
        var motion = point.Reverse ? -forward : forward;
        var toTarget = new Vector2(point.X, point.Z) - position;
        float distance = toTarget.Length();
        float along = Vector2.Dot(toTarget, motion);

        // Reached: close enough, or a stopping point just passed.
        bool reached = stopHere ? distance < StopRadius || (along < 0f && distance < 1.2f) : distance < PassRadius;
        if (reached)
        {
            if (stopHere && MathF.Abs(Car.ForwardSpeed) > 0.15f)
            {
                Stand(Car);
                return;
            }
            if (point.Hold > heldFor)
            {
                heldFor += GameClock.FixedDeltaTime;
                Stand(Car);
                return;
            }
            heldFor = 0f;
            legStart = new Vector2(point.X, point.Z);
            index++;
            return;
        }

        // Gear for the direction of this leg; change only at a standstill.
        int gear = point.Reverse ? -1 : 1;
        if (Car.CurrentGear != gear)
        {
            if (MathF.Abs(Car.ForwardSpeed) > 0.15f)
            {
                Stand(Car);
                return;
            }
            Car.CurrentGear = gear;
        }

        // Follow the leg from the last point to this one, aiming a little ahead on it (past its end,
        // so the car lines up with the leg as it arrives); backing up turns the wheel the other way.
        var aim = AimOnLeg(legStart, new Vector2(point.X, point.Z), position, LookAhead);
        float error = AngleTo(motion, aim - position);
        const float gain = 1.8f;
        float steer = Math.Clamp(error * gain, -1f, 1f);
        Car.SteerInput = point.Reverse ? -steer : steer;

        // Walking pace, easing down into a stop.
        float wanted = point.Speed;
        if (stopHere) wanted = Math.Min(wanted, MathF.Max(0.35f, MathF.Sqrt(2f * 0.8f * Math.Max(0f, along))));
        if (MathF.Abs(error) > 1.2f) wanted = Math.Min(wanted, 1.2f);
        float speed = MathF.Abs(Car.ForwardSpeed);
        float gas = Math.Clamp((wanted - speed) * 0.5f, 0f, 1f);
        float brake = speed > wanted + 0.4f ? Math.Clamp((speed - wanted) * 0.6f, 0f, 1f) : 0f;
        Car.ThrottleInput = gas;
        Car.BrakeInput = brake;
        Car.HandbrakeInput = false;
    }
}
