using System.Numerics;

namespace Parklane.Game.Scenes.Building;

/// <summary>
/// One leg of a road, driven on from where the last one ended: a straight of <see cref="Length"/>
/// metres, or an arc of <see cref="Radius"/> metres turning <see cref="Degrees"/> (positive to the left).
/// </summary>
public readonly record struct Leg(float Length, float Radius = 0f, float Degrees = 0f)
{
    public static Leg Straight(float length) => new(length);
    public static Leg Left(float radius, float degrees) => new(radius * MathF.Abs(degrees) * MathF.PI / 180f, radius, MathF.Abs(degrees));
    public static Leg Right(float radius, float degrees) => new(radius * MathF.Abs(degrees) * MathF.PI / 180f, radius, -MathF.Abs(degrees));
    public bool IsArc => Degrees != 0f && Radius > 0f;
}

/// <summary>A point on a road's centre line, its heading (as <see cref="Pose"/>) and the leg it lies on.</summary>
public readonly record struct RoadPoint(Vector2 At, float Heading, int Leg, float Distance)
{
    /// <summary>Direction of travel on the ground (X, Z).</summary>
    public Vector2 Forward => new(-MathF.Sin(Heading * MathF.PI / 180f), -MathF.Cos(Heading * MathF.PI / 180f));
    /// <summary>To the driver's left on the ground.</summary>
    public Vector2 LeftSide => new(Forward.Y, -Forward.X);
}

/// <summary>
/// A road's centre line laid leg by leg from a start pose, sampled every metre or so: what the
/// road pieces are built along and what a pilot follows.
/// </summary>
public sealed class RoadPath
{
    public const float Step = 1f;

    public Pose Start { get; }
    public Leg[] Legs { get; }
    public RoadPoint[] Points { get; }
    public Pose End { get; }
    public float Length { get; }

    public RoadPath(Pose start, Leg[] legs)
    {
        Start = start;
        Legs = legs;
        var points = new List<RoadPoint>();
        var at = new Vector2(start.X, start.Z);
        float heading = start.Heading, distance = 0f;
        for (int i = 0; i < legs.Length; i++)
        {
            var leg = legs[i];
            int steps = Math.Max(1, (int)MathF.Ceiling(leg.Length / Step));
            float ds = leg.Length / steps;
            float turn = leg.IsArc ? leg.Degrees / steps : 0f;
            for (int s = 0; s < steps; s++)
            {
                points.Add(new RoadPoint(at, heading, i, distance));
                // Advance along the chord of this step, at the mid heading.
                float mid = heading + turn / 2f;
                at += ds * new Vector2(-MathF.Sin(mid * MathF.PI / 180f), -MathF.Cos(mid * MathF.PI / 180f));
                heading += turn;
                distance += ds;
            }
        }
        points.Add(new RoadPoint(at, heading, legs.Length - 1, distance));
        Points = points.ToArray();
        End = new Pose(at.X, at.Y, heading);
        Length = distance;
    }

    /// <summary>The corners of the ground the road covers, with <paramref name="reach"/> metres to spare.</summary>
    public (Vector2 min, Vector2 max) Bounds(float reach)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var p in Points)
        {
            min = Vector2.Min(min, p.At - new Vector2(reach));
            max = Vector2.Max(max, p.At + new Vector2(reach));
        }
        return (min, max);
    }

    /// <summary>
    /// Round the outside of every bend, stretch by stretch of <paramref name="step"/> points: each
    /// stretch's two ends <paramref name="offset"/> metres off the centre line, and its bend. What
    /// stands along a bend's outside (barriers, rails, run-off) is laid along these.
    /// </summary>
    public IEnumerable<(Vector2 from, Vector2 to, Leg bend)> OutsideOfBends(float offset, int step)
    {
        for (int i = 0; i + step < Points.Length; i += step)
        {
            var leg = Legs[Points[i].Leg];
            if (!leg.IsArc || Points[i + step].Leg != Points[i].Leg) continue;
            // A left bend's outside is on the driver's right.
            float outward = leg.Degrees > 0f ? -1f : 1f;
            yield return (Points[i].At + Points[i].LeftSide * outward * offset, Points[i + step].At + Points[i + step].LeftSide * outward * offset, leg);
        }
    }

    /// <summary>How far <paramref name="at"/> is from the nearest point of the centre line.</summary>
    public float DistanceTo(Vector2 at)
    {
        float best = float.MaxValue;
        foreach (var p in Points) best = Math.Min(best, Vector2.DistanceSquared(p.At, at));
        return MathF.Sqrt(best);
    }

    /// <summary>True when <paramref name="at"/> is more than <paramref name="clearance"/> metres from every road in <paramref name="roads"/>.</summary>
    public static bool Clear(Vector2 at, float clearance, ReadOnlySpan<RoadPath> roads)
    {
        foreach (var road in roads)
            if (road.DistanceTo(at) < clearance) return false;
        return true;
    }

    /// <summary>The index of the centre-line point nearest <paramref name="at"/>, searched forward from <paramref name="from"/>.</summary>
    public int Nearest(Vector2 at, int from, int window = 40)
    {
        int best = Math.Clamp(from, 0, Points.Length - 1);
        float bestDistance = float.MaxValue;
        int end = Math.Min(Points.Length, from + window);
        for (int i = Math.Max(0, from - 4); i < end; i++)
        {
            float d = Vector2.DistanceSquared(Points[i].At, at);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = i;
            }
        }
        return best;
    }
}
