using System.Numerics;
using Parklane.Engine.Physics;
using Parklane.Engine.Scenes;

namespace Parklane.Game.Modes.Race;

/// <summary>
/// How far round the race one car has come: the gates of <see cref="RaceCircuit.Gates"/> it has
/// crossed the race's way, in order. Each car keeps its own, so one car's crossing never counts
/// for the other, and it is followed from the car's own motion, so it holds where a marker has gone.
/// </summary>
public sealed class RaceProgress : Component
{
    /// <summary>A car moves less than this in a physics step; a longer jump was a car set down, not driven.</summary>
    const float LongestStep = 5f;

    public int Passed;
    Rigidbody? body;
    RaceVerge? verge;
    Vector3 last;

    /// <summary>How far round the race the car has come, metres from the start of the main straight on the first lap.</summary>
    public float Distance { get; private set; }
    /// <summary>Whole laps done: the lap line or the finish crossed.</summary>
    public int Laps => Passed / RaceCircuit.GatesPerLap;

    protected override void OnStart()
    {
        body = GetComponent<Rigidbody>();
        verge = GetComponent<RaceVerge>();
        if (body is not null) last = body.Position;
    }

    protected override void OnPhysicsStep()
    {
        if (body is null) return;
        var at = body.Position;
        if (Vector3.DistanceSquared(at, last) < LongestStep * LongestStep)
        {
            if (Passed < RaceCircuit.GateCount && Crossing(Passed, last, at) > 0) Passed++;
            // Backing over the last gate takes it back: it has to be crossed the race's way again.
            else if (Passed > 0 && Crossing(Passed - 1, last, at) < 0) Passed--;
        }
        last = at;
        if (verge is not null) Distance = OnRace(verge.LapDistance, Passed);
    }

    /// <summary>
    /// The race distance of a car <paramref name="onLap"/> metres round its lap with <paramref name="passed"/>
    /// gates behind it: the lap that puts it between the last gate it passed and the next.
    /// </summary>
    public static float OnRace(float onLap, int passed)
    {
        float length = RaceCircuit.Path.Length;
        float from = passed > 0 ? RaceCircuit.GateDistance(passed - 1) : 0f;
        float to = passed < RaceCircuit.GateCount ? RaceCircuit.GateDistance(passed) : from + length;
        float best = onLap, outside = float.MaxValue;
        for (int lap = 0; lap <= RaceCircuit.Laps; lap++)
        {
            float d = onLap + lap * length;
            float miss = d < from ? from - d : d > to ? d - to : 0f;
            if (miss < outside) (best, outside) = (d, miss);
        }
        return best;
    }

    /// <summary>True when this car is coming up to <paramref name="gate"/> the race's way, every gate before it passed.</summary>
    public bool DueAt(int gate)
    {
        if (Passed != gate || body is null) return false;
        var forward = RaceCircuit.Gates[gate].Forward;
        return Vector3.Dot(body.Velocity, forward) > 0f;
    }

    /// <summary>True when <paramref name="other"/> belongs to a car due at <paramref name="gate"/>.</summary>
    public static bool DueAt(Collider other, int gate) =>
        (other.AttachedRigidbody?.GameObject ?? other.GameObject).GetComponent<RaceProgress>() is { } progress && progress.DueAt(gate);

    /// <summary>+1 when the move from <paramref name="from"/> to <paramref name="to"/> crosses the gate the race's way, -1 the other way, else 0.</summary>
    static int Crossing(int gate, Vector3 from, Vector3 to)
    {
        var pose = RaceCircuit.Gates[gate];
        var forward = pose.Forward;
        var origin = pose.Position;
        float before = Vector3.Dot(from - origin, forward), after = Vector3.Dot(to - origin, forward);
        if ((before < 0f) == (after < 0f)) return 0;
        var across = Vector3.Lerp(from, to, before / (before - after)) - origin;
        // Only across the road itself: the plane runs on through the rest of the course.
        if (MathF.Abs(across.X * forward.Z - across.Z * forward.X) > RaceCircuit.GateReach) return 0;
        return after >= 0f ? 1 : -1;
    }
}
