using System.Numerics;
using Parklane.Game.Modes.Parking.Levels;
using Parklane.Game.Vehicle;
using static Parklane.Game.Tests.PilotSteering;

namespace Parklane.Game.Tests.Modes.Parking;

/// <summary>
/// A careful player on the letter keys with a manual box, driving a level's route: at walking
/// pace, stopping to put it in reverse or back in first with the gear keys, standing still on each
/// intermediate spot, and stopping on the final point.
/// </summary>
internal sealed class ParkingPilot : KeyboardPilot
{
    /// <summary>How close counts as on a point: one to drive through, one to stop on.</summary>
    const float PassRadius = 1.6f, StopRadius = 0.25f;
    /// <summary>How far along the leg ahead of the rear axle the wheel aims, metres.</summary>
    const float LookAhead = 2.2f;
    /// <summary>Share of the lock for each radian the aim lies off the way the car is going.</summary>
    const float SteerPerAngle = 1.5f;
    /// <summary>Slower than this, m/s, the car counts as stopped: the gears may change.</summary>
    const float Stopped = 0.15f;
    /// <summary>The deceleration the pilot plans a stop with, m/s².</summary>
    const float Easing = 0.8f;
    /// <summary>Gas for each m/s short of the pace: a lift at a crawl lets the car's hold brake in, so it is firm.</summary>
    const float GasPerSpeed = 1f;

    readonly RoutePoint[] route;
    int index;
    float heldFor;
    Vector2 legStart;

    public ParkingPilot(RoutePoint[] route)
    {
        this.route = route;
        Keys = PilotKeys.Letters;
    }

    public bool Arrived => index >= route.Length;
    public int Reached => index;
    /// <summary>The lowest gear the box has shown while the pilot drove: -1 once it has backed up.</summary>
    public int LowestGear { get; private set; } = 1;

    protected override void Meet(VehicleController car) => legStart = Flat(car.Transform.Position);

    protected override Wish Drive(VehicleController car, float dt)
    {
        LowestGear = Math.Min(LowestGear, car.CurrentGear);
        if (Arrived) return Wish.Stand;
        var point = route[index];
        bool last = index == route.Length - 1;
        bool stopHere = last || point.Hold > 0f || route[index + 1].Reverse != point.Reverse;
        var end = new Vector2(point.X, point.Z);

        var position = Flat(car.Transform.Position);
        var motion = point.Reverse ? -Heading(car.Transform) : Heading(car.Transform);
        var toTarget = end - position;
        float distance = toTarget.Length();
        float along = Vector2.Dot(toTarget, motion);
        float speed = MathF.Abs(car.ForwardSpeed);

        // Reached: close enough, or a stopping point just passed.
        if (stopHere ? distance < StopRadius || (along < 0f && distance < 1.2f) : distance < PassRadius)
        {
            if (stopHere && speed > Stopped) return Wish.Stand;
            if (point.Hold > heldFor)
            {
                heldFor += dt;
                return Wish.Stand;
            }
            heldFor = 0f;
            legStart = end;
            index++;
            return Wish.Stand;
        }

        // The gear for this leg's direction, changed only at a standstill, foot on the brake.
        int gear = point.Reverse ? -1 : 1;
        if (car.CurrentGear != gear)
        {
            var wait = Wish.Stand;
            if (speed <= Stopped) wait.Gear = gear;
            return wait;
        }

        // Follow the leg from the last point to this one, aiming a little ahead of the rear axle on it
        // (past its end, so the car lines up with the leg as it arrives).
        var aim = AimOnLeg(legStart, end, position, LookAhead);
        float error = AngleTo(motion, aim - position);
        float wheel = Math.Clamp(error * SteerPerAngle, -1f, 1f) * car.SteerLock() * (point.Reverse ? -1f : 1f);

        // Walking pace, easing down into a stop, and slower still while the car swings round.
        float wanted = point.Speed;
        if (stopHere) wanted = Math.Min(wanted, MathF.Max(0.35f, MathF.Sqrt(2f * Easing * Math.Max(0f, along))));
        if (MathF.Abs(error) > 1.2f) wanted = Math.Min(wanted, 1.2f);
        return new Wish
        {
            Wheel = wheel,
            // In reverse the gas key drives backwards, as in any gear.
            Gas = Math.Clamp((wanted - speed) * GasPerSpeed, 0f, 1f),
            Brake = speed > wanted + 0.4f ? Math.Clamp((speed - wanted) * 0.6f, 0f, 1f) : 0f,
            Gear = gear,
        };
    }
}
