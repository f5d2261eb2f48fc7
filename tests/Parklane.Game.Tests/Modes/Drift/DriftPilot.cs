using System.Numerics;
using Parklane.Game.Scenes.Building;
using Parklane.Game.Vehicle;
using static Parklane.Game.Tests.PilotSteering;

namespace Parklane.Game.Tests.Modes.Drift;

/// <summary>
/// A bold player on the arrow keys and the handbrake, driving a drift course: flat out on the
/// straights, braking to the speed a bend can be slid round, throwing the car in with the wheel, a
/// flick of the handbrake and the gas, holding the slide by feel on the gas and the arrows all the way
/// round, swinging straight into the next bend's slide, and letting the car straighten onto a straight.
/// </summary>
internal sealed class DriftPilot(RoadPath path, float pace = 1f) : KeyboardPilot
{
    /// <summary>Fastest on a straight, m/s, at pace 1.</summary>
    const float StraightSpeed = 30f;
    /// <summary>The share of a g a bend is slid round at, and the braking the pilot plans with, m/s².</summary>
    const float SlideGrip = 0.7f, Braking = 6f;
    /// <summary>Seconds ahead of a bend the car is thrown in, and before its end the slide is let go onto a straight.</summary>
    const float TurnIn = 0.2f, LetGo = 0.35f;
    /// <summary>How long the handbrake is pulled to throw the car in, seconds.</summary>
    const float Flick = 0.15f;

    int index, bend = -1;
    float flick;
    SlideHold hold;

    public int Progress => index;
    /// <summary>Seconds the car has spent sliding.</summary>
    public float Slid { get; private set; }
    /// <summary>The body's mean slide angle while sliding, degrees, and the longest slide, seconds.</summary>
    public float MeanSlideAngle => Slid > 0f ? slideAngles / Slid : 0f;
    public float LongestSlide { get; private set; }
    /// <summary>The mean speed while sliding, km/h.</summary>
    public float MeanSlideSpeed => Slid > 0f ? slideSpeeds / Slid : 0f;
    float slideAngles, slideSpeeds, slide;

    protected override Wish Drive(VehicleController car, float dt)
    {
        var points = path.Points;
        var position = Flat(car.Transform.Position);
        index = path.Nearest(position, index);
        // Put back at the start after a fall: find the road again.
        if (Vector2.Distance(points[index].At, position) > 20f) index = path.Nearest(position, 0, points.Length);
        float speed = Flat(car.Rigidbody.Velocity).Length();
        Note(car, speed, dt);

        // The bend to slide: the one under the car until its last stretch, else the next within turn-in reach.
        int slideLeg = BendAhead(speed);
        if (slideLeg != bend)
        {
            bend = slideLeg;
            if (bend >= 0)
            {
                hold.Begin(car, Turn(bend));
                // Thrown in from grip: a flick of the handbrake starts the tail; from one slide into the next, the swing does.
                if (!car.isDrifting) flick = Flick;
            }
        }
        if (flick > 0f) flick -= dt;

        float wanted = PlannedSpeed(speed);
        float forwardSpeed = car.ForwardSpeed;
        float brake = forwardSpeed > wanted + 1f ? 1f : 0f;
        if (bend >= 0)
        {
            int turn = Turn(bend);
            var here = points[index];
            float wide = turn * Vector2.Dot(position - here.At, here.LeftSide);
            var wish = hold.Hold(car, turn, wide, BendSpeed(bend), dt);
            wish.Handbrake |= flick > 0f;
            // Braking for the bend from grip; in a slide, only when far too fast for it.
            if (brake > 0f && (!car.isDrifting || forwardSpeed > wanted + 3f)) wish = wish with { Gas = 0f, Brake = brake };
            return wish;
        }

        // On the straight: aim ahead on the centre line, further the faster the car goes; point the nose
        // at it and damp the yaw, so what is left of a slide is caught rather than spun.
        int ahead = Math.Min(points.Length - 1, index + (int)((5f + speed * 0.45f) / RoadPath.Step));
        float error = AngleTo(Heading(car.Transform), points[ahead].At - position);
        float yawRate = car.Rigidbody.AngularVelocity.Y;
        return new Wish
        {
            Wheel = Math.Clamp(error * 1.6f + yawRate * 0.12f, -1f, 1f) * car.SteerLock(),
            Gas = forwardSpeed < wanted ? 1f : 0f,
            Brake = brake,
        };
    }

    /// <summary>1 for a bend to the right, -1 to the left.</summary>
    int Turn(int leg) => path.Legs[leg].Degrees > 0f ? -1 : 1;

    /// <summary>How fast the bend of <paramref name="leg"/> can be slid round, m/s.</summary>
    float BendSpeed(int leg) => MathF.Sqrt(9.81f * SlideGrip * path.Legs[leg].Radius) * pace;

    /// <summary>The bend to be sliding now, or -1 for none.</summary>
    int BendAhead(float speed)
    {
        var points = path.Points;
        int here = points[index].Leg;
        float lead = 3f + speed * TurnIn, release = speed * LetGo;
        if (path.Legs[here].IsArc)
        {
            // Near its end: on into the next bend if it follows straight on, else straighten up.
            int next = index + (int)(release / RoadPath.Step);
            if (next < points.Length && points[next].Leg == here) return here;
            return here + 1 < path.Legs.Length && path.Legs[here + 1].IsArc ? here + 1 : -1;
        }
        for (int i = index; i < Math.Min(points.Length, index + (int)(lead / RoadPath.Step) + 1); i++)
            if (path.Legs[points[i].Leg].IsArc) return points[i].Leg;
        return -1;
    }

    /// <summary>Speed for what is coming: the bends in the next stretch set it.</summary>
    float PlannedSpeed(float speed)
    {
        var points = path.Points;
        float wanted = StraightSpeed * pace;
        for (int i = index; i < Math.Min(points.Length, index + (int)(20f + speed * 2.2f)); i++)
        {
            int leg = points[i].Leg;
            if (!path.Legs[leg].IsArc) continue;
            float corner = BendSpeed(leg);
            float distance = (i - index) * RoadPath.Step;
            wanted = Math.Min(wanted, MathF.Sqrt(corner * corner + 2f * Braking * distance));
        }
        return wanted;
    }

    void Note(VehicleController car, float speed, float dt)
    {
        if (!car.isDrifting)
        {
            slide = 0f;
            return;
        }
        Slid += dt;
        slide += dt;
        LongestSlide = Math.Max(LongestSlide, slide);
        slideAngles += MathF.Abs(SlideHold.SlideAngle(car)) * dt;
        slideSpeeds += speed * 3.6f * dt;
    }
}
