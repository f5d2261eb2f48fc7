using System.Numerics;
using Parklane.Game.Modes.Drift.Maps;
using Parklane.Game.Vehicle;
using static Parklane.Game.Tests.PilotSteering;

namespace Parklane.Game.Tests.Modes.Drift.Maps;

/// <summary>
/// A player on the arrow keys driving a free map's route: along each leg at the route's speeds,
/// and where a point says so, throwing the car sideways with the handbrake towards the next leg and
/// powering out of the slide. Nosed into something, it backs off it on the brake key, wheel the other way.
/// </summary>
internal sealed class MapPilot(PilotPoint[] route) : KeyboardPilot
{
    /// <summary>How close counts as through a point, metres, and how far ahead on the leg the wheel aims.</summary>
    const float PassRadius = 3.5f, LookAhead = 6f;
    /// <summary>The deceleration the pilot plans its arrival at a point with, m/s².</summary>
    const float Easing = 3f;
    /// <summary>Seconds on the gas without moving before it backs off, and how long it backs.</summary>
    const float StuckAfter = 1.5f, BackFor = 1.5f;
    /// <summary>How long of a slide the handbrake is left up at its end, seconds.</summary>
    const float PowerOut = 0.35f;

    /// <summary>The speed a slide is held at, m/s.</summary>
    const float SlideSpeed = 12f;

    int index;
    SlideHold hold;
    float slideLeft, steerWay = 1f, stuckFor, backingLeft;
    Vector2 legStart;

    public bool Arrived => index >= route.Length;
    public int Reached => index;

    protected override void Meet(VehicleController car) => legStart = Flat(car.Transform.Position);

    protected override Wish Drive(VehicleController car, float dt)
    {
        if (Arrived) return Wish.Stand;
        var position = Flat(car.Transform.Position);
        var forward = Heading(car.Transform);
        float speed = MathF.Abs(car.ForwardSpeed);
        if (backingLeft > 0f)
        {
            // The automatic box backs up on the brake key once the car stands.
            backingLeft -= dt;
            return new Wish { Brake = 1f, Wheel = -steerWay * 90f };
        }
        if (slideLeft > 0f)
        {
            // The slide: thrown in on the handbrake, then held by feel on the gas and the arrows.
            slideLeft -= dt;
            var slide = hold.Hold(car, (int)steerWay, 0f, SlideSpeed, dt);
            slide.Handbrake |= slideLeft > PowerOut;
            return slide;
        }

        var point = route[index];
        var end = new Vector2(point.X, point.Z);
        if (Vector2.Distance(position, end) < PassRadius || PassedEnd(position, end))
        {
            index++;
            legStart = end;
            if (point.Drift > 0f && !Arrived)
            {
                var next = new Vector2(route[index].X, route[index].Z) - position;
                steerWay = Cross(forward, next) > 0f ? 1f : -1f;
                slideLeft = point.Drift;
                hold.Begin(car, (int)steerWay);
            }
            return default;
        }

        // Follow the leg, aiming a little ahead on it.
        var aim = AimOnLeg(legStart, end, position, LookAhead, pastEnd: LookAhead);
        float wheel = PursuitWheel(car, aim);

        // Cruise at the faster of the leg's two ends, slowing to arrive at the point's speed.
        float cruise = index > 0 ? Math.Max(route[index - 1].Speed, point.Speed) : point.Speed;
        float distance = Vector2.Distance(position, end);
        float wanted = Math.Min(cruise, MathF.Sqrt(point.Speed * point.Speed + 2f * Easing * distance));
        if (MathF.Abs(AngleTo(forward, aim - position)) > 0.8f) wanted = Math.Min(wanted, 5f);
        float gas = Math.Clamp((wanted - speed) * 0.4f, 0f, 1f);

        // Pressing on without moving: stuck against something.
        stuckFor = gas > 0.3f && speed < 0.5f ? stuckFor + dt : 0f;
        if (stuckFor > StuckAfter)
        {
            stuckFor = 0f;
            backingLeft = BackFor;
            steerWay = wheel >= 0f ? 1f : -1f;
        }
        return new Wish { Wheel = wheel, Gas = gas, Brake = speed > wanted + 1f ? Math.Clamp((speed - wanted) * 0.3f, 0f, 1f) : 0f };
    }

    /// <summary>Past the point along its leg and close to it: counts as reached, so a wide line never loops back.</summary>
    bool PassedEnd(Vector2 position, Vector2 end)
    {
        var leg = end - legStart;
        if (leg.LengthSquared() < 1e-6f) return true;
        return Vector2.Dot(position - end, leg) > 0f && Vector2.Distance(position, end) < 10f;
    }
}
