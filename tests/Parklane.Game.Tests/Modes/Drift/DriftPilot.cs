using Parklane.Game.Scenes.Building;
using Parklane.Game.Vehicle;
using static Parklane.Game.Tests.PilotSteering;

namespace Parklane.Game.Tests.Modes.Drift;

/// <summary>
/// A bold player on the arrow keys and the handbrake, driving a drift course: flat out on the
/// straights, braking for what the bends ahead allow, flicking the tail out with the handbrake on
/// the way in, holding the slide on the throttle and catching it with opposite lock.
/// </summary>
internal sealed class DriftPilot(RoadPath path, float pace = 1f) : KeyboardPilot
{
    /// <summary>Fastest on a straight, m/s, at pace 1.</summary>
    const float StraightSpeed = 30f;
    /// <summary>The share of a g the pilot takes a bend at, and the braking it plans with, m/s².</summary>
    const float CornerGrip = 1.05f, Braking = 6f;
    /// <summary>How long the handbrake flick lasts, and how long of it the lever is up, seconds.</summary>
    const float Flick = 0.25f, FlickLever = 0.15f;

    int index;
    float flick;
    public int Progress => index;
    /// <summary>Seconds the car has spent sliding.</summary>
    public float Slid { get; private set; }

    protected override Wish Drive(VehicleController car, float dt)
    {
        var points = path.Points;
        var position = Flat(car.Transform.Position);
        index = path.Nearest(position, index);
        float speed = Flat(car.Rigidbody.Velocity).Length();
        var forward = Heading(car.Transform);
        if (car.isDrifting) Slid += dt;

        // Aim ahead on the centre line, further the faster the car goes; point the nose at it and
        // damp the yaw, so a slide is caught rather than spun.
        int ahead = Math.Min(points.Length - 1, index + (int)((5f + speed * 0.45f) / RoadPath.Step));
        float error = AngleTo(forward, points[ahead].At - position);
        float yawRate = car.Rigidbody.AngularVelocity.Y;
        float wheel = Math.Clamp(error * 1.6f + yawRate * 0.12f, -1f, 1f) * car.SteerLock();

        // Speed for what is coming: the tightest bend in the next stretch sets it.
        float wanted = StraightSpeed * pace;
        for (int i = index; i < Math.Min(points.Length, index + (int)(20f + speed * 2.2f)); i++)
        {
            var leg = path.Legs[points[i].Leg];
            if (!leg.IsArc) continue;
            float corner = MathF.Sqrt(9.81f * CornerGrip * leg.Radius) * pace;
            float distance = (i - index) * RoadPath.Step;
            wanted = Math.Min(wanted, MathF.Sqrt(corner * corner + 2f * Braking * distance));
        }
        float forwardSpeed = car.ForwardSpeed;
        float slip = 0.5f * (MathF.Abs(car.rearLeftWheel.WheelCollider.SidewaysSlip) + MathF.Abs(car.rearRightWheel.WheelCollider.SidewaysSlip));
        float gas = Math.Clamp((wanted - forwardSpeed) * 0.4f + 0.35f, 0f, 1f);
        // In a slide the throttle holds the angle: lift as it grows, feed in as it fades.
        if (slip > 0.3f) gas = Math.Clamp(0.8f - 1.6f * (slip - 0.4f), 0f, 1f);

        // A short handbrake flick as the car turns in, when it is not sliding already.
        if (flick > 0f) flick -= dt;
        else if (path.Legs[points[index].Leg].IsArc && !car.isDrifting && speed > 9f && MathF.Abs(error) > 0.12f) flick = Flick;
        return new Wish
        {
            Wheel = wheel,
            Gas = gas,
            Brake = forwardSpeed > wanted + 2f ? Math.Clamp((forwardSpeed - wanted) * 0.25f, 0f, 1f) : 0f,
            Handbrake = flick > Flick - FlickLever,
        };
    }
}
