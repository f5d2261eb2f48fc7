using Parklane.Engine.Scenes;
using Parklane.Engine.Time;
using Parklane.Game.Scenes.Building;
using Parklane.Game.Vehicle;
using static Parklane.Game.Tests.PilotSteering;

namespace Parklane.Game.Tests.Modes.Drift;

/// <summary>
/// Drives a drift course the way a bold player would: flat out on the straights, braking for
/// each bend, flicking the tail out with the handbrake on the way in, holding the slide on the
/// throttle and catching it with opposite lock. It works the car's pedals, wheel and handbrake only.
/// </summary>
internal sealed class DriftPilot : Component
{
    public RoadPath Path = null!;
    public VehicleController Car = null!;
    public float Pace = 1f;
    /// <summary>Drives as a keyboard does: each control fully on or off.</summary>
    public bool Keyboard;
    /// <summary>False: only decides, leaving <see cref="Steer"/> and the pedals for a keyboard to press.</summary>
    public bool WritesCar = true;

    public float Steer, Gas, Brake;
    public bool Handbrake;

    int index;
    float flick;
    public int Progress => index;
    public float Slid { get; private set; }

    protected override void OnStart()
    {
        if (WritesCar) Car.PlayerControlled = false;
    }

    protected override void OnPhysicsStep()
    {
        var points = Path.Points;
        var position = Flat(Car.Transform.Position);
        index = Path.Nearest(position, index);
        float speed = Flat(Car.Rigidbody.Velocity).Length();
        var forward = Heading(Car.Transform);

        // Aim ahead on the centre line, further the faster the car goes.
        int ahead = Math.Min(points.Length - 1, index + (int)((5f + speed * 0.45f) / RoadPath.Step));
        float error = AngleTo(forward, points[ahead].At - position);
        // Steer the heading at the aim, and damp the yaw so a slide is caught rather than spun.
        float yawRate = Car.Rigidbody.AngularVelocity.Y;
        float steer = error * 1.6f + yawRate * 0.12f;
        Steer = Math.Clamp(steer, -1f, 1f);

        // Speed for what is coming: the tightest bend in the next stretch sets it.
        float wanted = 30f * Pace;
        for (int i = index; i < Math.Min(points.Length, index + (int)(20f + speed * 2.2f)); i++)
        {
            var leg = Path.Legs[points[i].Leg];
            if (!leg.IsArc) continue;
            float corner = MathF.Sqrt(9.81f * 1.05f * leg.Radius) * Pace;
            float distance = (i - index) * RoadPath.Step;
            // Braking at about 6 m/s² from here to the bend.
            float reachable = MathF.Sqrt(corner * corner + 2f * 6f * distance);
            wanted = Math.Min(wanted, reachable);
        }
        float forwardSpeed = Car.ForwardSpeed;
        float slip = 0.5f * (MathF.Abs(Car.rearLeftWheel.WheelCollider.SidewaysSlip) + MathF.Abs(Car.rearRightWheel.WheelCollider.SidewaysSlip));
        float gas = Math.Clamp((wanted - forwardSpeed) * 0.4f + 0.35f, 0f, 1f);
        // In a slide the throttle holds the angle: lift as it grows, feed in as it fades.
        if (slip > 0.3f) gas = Math.Clamp(0.8f - 1.6f * (slip - 0.4f), 0f, 1f);
        Gas = gas;
        Brake = forwardSpeed > wanted + 2f ? Math.Clamp((forwardSpeed - wanted) * 0.25f, 0f, 1f) : 0f;

        // A short handbrake flick as the car turns in, when it is not sliding already.
        var legHere = Path.Legs[points[index].Leg];
        if (flick > 0f) flick -= GameClock.FixedDeltaTime;
        else if (legHere.IsArc && !Car.isDrifting && speed > 9f && MathF.Abs(error) > 0.12f) flick = 0.25f;
        Handbrake = flick > 0.1f;
        if (Keyboard)
        {
            Steer = MathF.Abs(Steer) < 0.3f ? 0f : MathF.Sign(Steer);
            Gas = Gas > 0.45f ? 1f : 0f;
            Brake = Brake > 0.3f ? 1f : 0f;
        }
        if (WritesCar)
        {
            Car.SteerInput = Steer;
            Car.ThrottleInput = Gas;
            Car.BrakeInput = Brake;
            Car.HandbrakeInput = Handbrake;
        }
        if (Car.isDrifting) Slid += GameClock.FixedDeltaTime;
    }
}
