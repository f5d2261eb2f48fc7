using System.Numerics;
using Parklane.Game.Scenes.Building;

namespace Parklane.Game.Modes.Race;

/// <summary>
/// The race circuit as data: its legs from the start of the main straight, clockwise from above,
/// and where the grid, the lines, the checkpoints and the route markers stand, as distances along it.
/// </summary>
public static class RaceCircuit
{
    public const float Width = 12f;
    public const int Laps = 2;

    /// <summary>The start of the main straight, heading up it.</summary>
    public static readonly Pose Start = new(0f, 0f);

    /// <summary>The main straight, metres: the grid, the lines and the gantry stand on it.</summary>
    public const float MainStraight = 230f;

    /// <summary>
    /// Main straight, a medium right, fast esses, a long right-hand straight, a chicane, a loop out
    /// to a hairpin and back, a left-right sweep and the last corner onto the main straight.
    /// It closes on itself.
    /// </summary>
    public static readonly Leg[] Legs =
    [
        Leg.Straight(MainStraight), Leg.Right(24f, 90f), Leg.Straight(140f),
        Leg.Left(90f, 30f), Leg.Right(90f, 60f), Leg.Left(90f, 30f), Leg.Straight(110f),
        Leg.Right(40f, 90f), Leg.Straight(214f), Leg.Right(30f, 90f), Leg.Straight(52.589f),
        Leg.Left(14f, 50f), Leg.Right(14f, 100f), Leg.Left(14f, 50f), Leg.Straight(50f),
        Leg.Left(22f, 90f), Leg.Straight(70f), Leg.Right(13f, 180f), Leg.Straight(70f), Leg.Left(22f, 90f), Leg.Straight(40f),
        Leg.Right(60f, 45f), Leg.Left(45f, 90f), Leg.Right(60f, 45f), Leg.Straight(30f), Leg.Right(30f, 90f),
    ];

    /// <summary>Where the lap line, the finish line and the grid stand along the main straight, metres.</summary>
    public const float LapLine = 24f, FinishLine = 30f, SecondSlot = 44f, PoleSlot = 52f;
    /// <summary>Sideways offset of the two grid slots: the opponent on the left, the player on the right.</summary>
    public const float GridOffset = 2.6f;

    /// <summary>
    /// The checkpoints, as fractions of a lap from the lap line. The first, late in the first lap, wakes
    /// the second; the second, half way round the last lap, opens the finish. A car half a lap behind
    /// is thus never sent over the finish a lap early.
    /// </summary>
    public const float WakeCheckpoint = 0.9f, FinishCheckpoint = 0.45f;

    /// <summary>
    /// Where a car's progress is checked, in race order: on every lap the places of the two checkpoints,
    /// then the line that ends it (the lap line, on the last lap the finish). A car counts at a marker
    /// only once it has passed every gate before it, so no short cut backwards round the grid pays.
    /// </summary>
    public const int GatesPerLap = 3, GateCount = GatesPerLap * Laps;
    public const int WakeGate = 1, LapGate = 2, FinishCheckGate = GatesPerLap, FinishGate = GateCount - 1;
    /// <summary>How far either side of the centre line a gate reaches: the road and its run-off, as the triggers do.</summary>
    public const float GateReach = Width / 2f + RoadPieces.RunOff;

    static Pose[]? gates;
    /// <summary>Every gate's place and facing, in race order.</summary>
    public static ReadOnlySpan<Pose> Gates => gates ??= BuildGates();

    static Pose[] BuildGates()
    {
        var poses = new Pose[GateCount];
        for (int gate = 0; gate < GateCount; gate++) poses[gate] = At(GateDistance(gate));
        return poses;
    }

    /// <summary>How far a car drives from the start of the circuit to <paramref name="gate"/>, metres.</summary>
    public static float GateDistance(int gate)
    {
        int lap = gate / GatesPerLap;
        return (gate % GatesPerLap) switch
        {
            0 => LapLine + (lap + FinishCheckpoint) * Path.Length,
            1 => LapLine + (lap + WakeCheckpoint) * Path.Length,
            _ => (lap + 1) * Path.Length + (gate == FinishGate ? FinishLine : LapLine),
        };
    }

    /// <summary>Route markers stand this far apart: more than a second at top speed, so the next is up before the car gets there.</summary>
    public const float MarkerSpacing = 90f;

    static RoadPath? path;
    public static RoadPath Path => path ??= new RoadPath(Start, Legs);

    /// <summary>The pose on the centre line <paramref name="distance"/> metres from the start (wrapping round), shifted <paramref name="left"/> metres to the driver's left.</summary>
    public static Pose At(float distance, float left = 0f)
    {
        var points = Path.Points;
        float length = Path.Length;
        distance = ((distance % length) + length) % length;
        int i = Math.Clamp((int)(distance / RoadPath.Step), 0, points.Length - 1);
        while (i + 1 < points.Length && points[i + 1].Distance <= distance) i++;
        while (i > 0 && points[i].Distance > distance) i--;
        var p = points[i];
        var at = p.At + p.Forward * (distance - p.Distance) + p.LeftSide * left;
        return new Pose(at.X, at.Y, p.Heading);
    }

    /// <summary>
    /// How far from the centre the rival's line may run, metres: to the outside, its car's width and a
    /// margin short of the edge; on the inside of a bend less, for a car aiming ahead cuts in past
    /// its line and the apex cones stand just off the kerb.
    /// </summary>
    public const float LineOutside = 3.6f, LineInside = 2.2f;

    static Vector3[]? fastLine;
    /// <summary>
    /// The rival's line: the centre line's points (as <see cref="RacingLine"/> lays them) moved across
    /// the road to where the line bends least overall, so it runs in from the outside, clips the
    /// apex and runs out wide again.
    /// </summary>
    public static Vector3[] FastLine => fastLine ??= LeastBent(RacingLine());

    static Vector3[] LeastBent(Vector3[] centre)
    {
        int n = centre.Length;
        var left = new Vector3[n];
        var (most, least) = (new float[n], new float[n]);
        for (int i = 0; i < n; i++)
        {
            var along = Vector3.Normalize(centre[(i + 1) % n] - centre[(i - 1 + n) % n]);
            left[i] = new Vector3(along.Z, 0f, -along.X);
            float bend = Legs[LegAt(LineStart + i * LineSpacing)].Degrees;
            most[i] = bend > 0f ? LineInside : LineOutside;
            least[i] = bend < 0f ? -LineInside : -LineOutside;
        }
        var line = (Vector3[])centre.Clone();
        var bends = new Vector3[n];
        var offset = new float[n];
        // Gradient steps on the sum of squared bends (second differences), each point held on its stretch of road.
        for (int pass = 0; pass < 20000; pass++)
        {
            for (int i = 0; i < n; i++) bends[i] = line[(i - 1 + n) % n] - 2f * line[i] + line[(i + 1) % n];
            for (int i = 0; i < n; i++)
            {
                var push = bends[(i - 1 + n) % n] - 2f * bends[i] + bends[(i + 1) % n];
                offset[i] = Math.Clamp(offset[i] - 0.06f * Vector3.Dot(push, left[i]), least[i], most[i]);
                line[i] = centre[i] + left[i] * offset[i];
            }
        }
        return line;
    }

    /// <summary>The leg of <see cref="Legs"/> the centre line is on <paramref name="distance"/> metres from the start, wrapping round.</summary>
    static int LegAt(float distance)
    {
        var points = Path.Points;
        float length = Path.Length;
        distance = ((distance % length) + length) % length;
        return points[Math.Clamp((int)(distance / RoadPath.Step), 0, points.Length - 1)].Leg;
    }

    const float LineStart = PoleSlot + 12f, LineSpacing = 6f;

    /// <summary>The racing line from the grid round one lap, a point every <paramref name="spacing"/> metres, <paramref name="left"/> metres left of the centre.</summary>
    public static Vector3[] RacingLine(float spacing = LineSpacing, float left = 0f)
    {
        int count = (int)(Path.Length / spacing);
        var line = new Vector3[count];
        for (int i = 0; i < count; i++)
        {
            var pose = At(LineStart + i * spacing, left);
            line[i] = new Vector3(pose.X, 0f, pose.Z);
        }
        return line;
    }
}
