using System.Numerics;
using Parklane.Engine.Scenes;
using Parklane.Engine.Time;
using Parklane.Game.Modes.Drift.Maps;
using Parklane.Game.Vehicle;
using static Parklane.Game.Tests.PilotSteering;

namespace Parklane.Game.Tests.Modes.Drift.Maps;

/// <summary>
/// Drives a free map's route as a player would, by the car's pedals, wheel and handbrake only:
/// along each leg at the route's speeds, and where a point says so, throws the car sideways with
/// the handbrake towards the next leg and powers out of the slide.
/// </summary>
internal sealed class MapPilot : Component
{
    public PilotPoint[] Route = [];
    public VehicleController? Car;

    int index;
    float slideLeft, steerWay, stuckFor, backingLeft;
    Vector2 legStart;
    bool started;

    public bool Arrived => index >= Route.Length;
    public int Reached => index;

    const float PassRadius = 3.5f;
    const float LookAhead = 6f;

    protected override void OnStart()
    {
        if (Car is not null) Car.PlayerControlled = false;
    }

    protected override void OnPhysicsStep()
    {
        if (Car is null) return;
        var position = Flat(Car.Transform.Position);
        if (!started)
        {
            legStart = position;
            started = true;
        }
        if (Arrived)
        {
            Stand(Car);
            return;
        }

        var forward = Heading(Car.Transform);
        float speed = MathF.Abs(Car.ForwardSpeed);
        if (backingLeft > 0f)
        {
            // Nosed into something: back off it with the wheel the other way, as a player would.
            backingLeft -= GameClock.FixedDeltaTime;
            Car.ThrottleInput = 0f;
            Car.BrakeInput = 1f;
            Car.SteerInput = -steerWay;
            Car.HandbrakeInput = false;
            return;
        }
        stuckFor = Car.ThrottleInput > 0.3f && speed < 0.5f ? stuckFor + GameClock.FixedDeltaTime : 0f;
        if (stuckFor > 1.5f)
        {
            stuckFor = 0f;
            backingLeft = 1.5f;
            steerWay = Car.SteerInput >= 0f ? 1f : -1f;
            return;
        }
        if (slideLeft > 0f)
        {
            // The slide: wheel hard over, handbrake, and gas to keep the rear out.
            slideLeft -= GameClock.FixedDeltaTime;
            Car.SteerInput = steerWay;
            Car.HandbrakeInput = slideLeft > 0.35f;
            Car.ThrottleInput = 0.8f;
            Car.BrakeInput = 0f;
            return;
        }

        var point = Route[index];
        var end = new Vector2(point.X, point.Z);
        if (Vector2.Distance(position, end) < PassRadius || PassedEnd(position, end))
        {
            index++;
            legStart = end;
            if (point.Drift > 0f && !Arrived)
            {
                var next = new Vector2(Route[index].X, Route[index].Z) - position;
                steerWay = Cross(forward, next) > 0f ? 1f : -1f;
                slideLeft = point.Drift;
            }
            return;
        }

        // Follow the leg, aiming a little ahead on it.
        var aim = AimOnLeg(legStart, end, position, LookAhead, pastEnd: LookAhead);
        float error = AngleTo(forward, aim - position);
        Car.SteerInput = Math.Clamp(error * 2f, -1f, 1f);
        Car.HandbrakeInput = false;

        // Cruise at the faster of the leg's two ends, slowing to arrive at the point's speed.
        float cruise = index > 0 ? Math.Max(Route[index - 1].Speed, point.Speed) : point.Speed;
        float distance = Vector2.Distance(position, end);
        float wanted = Math.Min(cruise, MathF.Sqrt(point.Speed * point.Speed + 2f * 3f * distance));
        if (MathF.Abs(error) > 0.8f) wanted = Math.Min(wanted, 5f);
        Car.ThrottleInput = Math.Clamp((wanted - speed) * 0.4f, 0f, 1f);
        Car.BrakeInput = speed > wanted + 1f ? Math.Clamp((speed - wanted) * 0.3f, 0f, 1f) : 0f;
    }

    /// <summary>Past the point along its leg and close to it: counts as reached, so a wide line never loops back.</summary>
    bool PassedEnd(Vector2 position, Vector2 end)
    {
        var leg = end - legStart;
        if (leg.LengthSquared() < 1e-6f) return true;
        return Vector2.Dot(position - end, leg) > 0f && Vector2.Distance(position, end) < 10f;
    }
}
