/*
 * Defines the free maps as plain data. Each map is one FreeMap built from two piece lists, a list
 * of points, respawn pads, gate poses and a route; small factories wrap a single piece, and
 * iterators repeat pieces along a line, a lane or a circle. Positions are x and z in metres, and
 * headings are degrees, with 0 looking down negative z and 90 down negative x. Static fields are
 * initialised in the order they are written, so the sponsor and paint tables must stay above the
 * maps, and the array of maps below them.
 */
using System.Numerics;
using Parklane.Game.Modes.Parking.Levels;
using Parklane.Game.Scenes.Building;
using static Parklane.Game.Modes.Parking.Levels.Piece;

namespace Parklane.Game.Modes.Drift.Maps;

/// <summary>The three free maps: a drift park, a drift arena and a small harbour town.</summary>
public static class FreeMaps
{
    /// <summary>
    /// The length runs along the heading and is centred on the position: heading 0 lays the wall
    /// along z, 90 along x. Wall(0, -3, 90, 70) therefore spans x -35 to 35.
    /// </summary>
    static Piece Wall(float x, float z, float heading, float length, float height = 1.6f) => new(PieceKind.Wall, new Pose(x, z, heading), length, 0.5f, height);
    /// <summary>
    /// Uses the same axes as Wall, with no height. Line(0, z, 90, 118) crosses the drift park from
    /// x -59 to 59, just inside the edge lines at x -60 and 60.
    /// </summary>
    static Piece Line(float x, float z, float heading, float length, float width = 0.15f) => new(PieceKind.Line, new Pose(x, z, heading), length, width, 0f);
    /// <summary>
    /// The rise travels in the slot that holds a wall's height. The town's ramp climbs 1.1 over a
    /// length of 9, about one in eight.
    /// </summary>
    static Piece Ramp(float x, float z, float heading, float length, float width, float rise) => new(PieceKind.Ramp, new Pose(x, z, heading), length, width, rise);

    /// <summary>
    /// Length comes before width here, and for a block length is the extent along z and width the
    /// extent along x. Block(-53, -7, 25, -38) gives a centre of (-30, -6.5), a length of 63 and a
    /// width of 46; taking the absolute difference lets the two z values come in either order.
    /// </summary>
    static MapPiece Feature(MapPieceKind kind, float x, float z, float heading = 0f, float length = 1f, float width = 1f, float height = 1f, string caption = "") =>
        new(kind, new Pose(x, z, heading), length, width, height, caption);
    /// <summary>
    /// The opening's width goes in as the piece's length, because MapPieces.Build reads the gate's
    /// span from Length.
    /// </summary>
    static MapPiece Arch(float x, float z, float heading, float width, string caption) => Feature(MapPieceKind.Arch, x, z, heading, width, caption: caption);
    /// <summary>A town block covering x0..x1 and z0..z1.</summary>
    static MapPiece Block(float x0, float x1, float z0, float z1) =>
        Feature(MapPieceKind.Block, (x0 + x1) / 2f, (z0 + z1) / 2f, 0f, MathF.Abs(z1 - z0), MathF.Abs(x1 - x0), 0.15f);
    /// <summary>
    /// A circle has no length, so the radius travels in that slot; MapPieces.Build reads it back
    /// from there for rings, discs and skids alike.
    /// </summary>
    static MapPiece Ring(float x, float z, float radius) => Feature(MapPieceKind.Ring, x, z, 0f, radius);
    /// <summary>
    /// The height becomes whole layers of 0.3 when the stack is built: the default 0.9 gives three
    /// tyres, 1.2 gives four.
    /// </summary>
    static MapPiece Tyres(float x, float z, float height = 0.9f) => Feature(MapPieceKind.Tyres, x, z, 0f, 1f, 1f, height);
    static MapPiece Flood(float x, float z, float heading) => Feature(MapPieceKind.Floodlight, x, z, heading, 1f, 1f, 11f);
    static MapPiece TyreWall(float x, float z, float heading, float length) => Feature(MapPieceKind.TyreWall, x, z, heading, length);
    static MapPiece Container(float x, float z, float heading) => Feature(MapPieceKind.Container, x, z, heading);
    /// <summary>
    /// Stands are 7 deep and 4 high. At heading 0 the seats look down negative z, so a stand on the
    /// west side needs -90 to look into the map and one on the east side needs 90.
    /// </summary>
    static MapPiece Stand(float x, float z, float heading, float length) => Feature(MapPieceKind.Stand, x, z, heading, length, 7f, 4f);
    /// <summary>
    /// Takes width before length, the reverse of Feature. Zone(0, -121, 52, 64) covers x -26 to 26
    /// and z -153 to -89.
    /// </summary>
    static MapPiece Zone(float x, float z, float width, float length, string colour) => new(MapPieceKind.Zone, new Pose(x, z), length, width, Colour: colour);
    static MapPiece Disc(float x, float z, float radius, string colour) => new(MapPieceKind.Disc, new Pose(x, z), radius, Colour: colour);
    static MapPiece Skid(float x, float z, float radius) => Feature(MapPieceKind.Skid, x, z, 0f, radius);
    static MapPiece Trees(float x, float z, float heading, float length) => Feature(MapPieceKind.Trees, x, z, heading, length);
    static MapPiece Tower(float x, float z, float heading, float height, string caption, string colour) =>
        new(MapPieceKind.Tower, new Pose(x, z, heading), Height: height, Caption: caption, Colour: colour);

    /// <summary>
    /// Banners walks this table in order from its seed and wraps at the end, so inserting an entry
    /// shifts the boards after it.
    /// </summary>
    static readonly (string name, string colour)[] sponsors =
    [
        ("PARKLANE", "#E4572E"), ("APEX TYRES", "#2D5F9A"), ("GRIP OIL", "#1B998B"), ("SLIDEWAYS", "#8E5572"),
        ("TORQUE", "#3B3F46"), ("NITRO CAFE", "#D7263D"), ("LOCK STOP", "#E3A72F"),
    ];

    /// <summary>Sponsor boards every <paramref name="step"/> metres along a fence, each facing <paramref name="heading"/>.</summary>
    static IEnumerable<MapPiece> Banners(float x0, float z0, float x1, float z1, float heading, float step, int seed)
    {
        var from = new Vector2(x0, z0);
        var to = new Vector2(x1, z1);
        float length = Vector2.Distance(from, to);
        // Dividing by the length makes a unit vector, so d below is in metres. The two ends must
        // differ: with a length of zero the division gives NaN positions.
        var direction = (to - from) / length;
        // The extra 0.01 keeps the board at the far end when the float sum lands slightly past it.
        // A fence of 150 with a step of 30 gets six boards, at 0, 30, 60, 90, 120 and 150.
        for (float d = 0f; d <= length + 0.01f; d += step, seed++)
        {
            var at = from + direction * d;
            // The seed must not be negative, since the remainder would then be a negative index.
            // Different seeds make facing fences start on different sponsors: seed 3 begins at
            // SLIDEWAYS.
            var (name, colour) = sponsors[seed % sponsors.Length];
            yield return new(MapPieceKind.Banner, new Pose(at.X, at.Y, heading), 8f, Caption: name, Colour: colour);
        }
    }

    /// <summary>Cones around a circle, every <paramref name="stepDegrees"/>.</summary>
    static IEnumerable<Piece> ConeCircle(float x, float z, float radius, float stepDegrees)
    {
        // Stops just short of 360, where a cone would stand on top of the first one. Steps of 30
        // give 12 cones and steps of 24 give 15; the step must be above zero or the loop never
        // ends.
        for (float a = 0f; a < 360f - 0.01f; a += stepDegrees)
        {
            float r = a * MathF.PI / 180f;
            // Sine goes to x and cosine to z, so the first cone stands on the positive z side and
            // the circle turns towards positive x.
            yield return Cone(x + MathF.Sin(r) * radius, z + MathF.Cos(r) * radius);
        }
    }

    /// <summary>Cones on both edges of a sweeping lane that swings <paramref name="swing"/> metres side to side between z0 and z1.</summary>
    static IEnumerable<Piece> Sweepers(float x, float z0, float z1, float swing, float halfWidth, float step)
    {
        // Runs down in z, so z0 must be the larger value; otherwise no cones come out. From -92 to
        // -150 in steps of 7 there are nine pairs, the last at -148.
        for (float z = z0; z >= z1; z -= step)
        {
            float t = (z0 - z) / (z0 - z1);
            // As t goes from 0 to 1 the centre makes one full sine wave, out to one side, back,
            // and out to the other. With a swing of 16 and a half width of 7, the pair at z -106
            // has its centre near x 16 and its cones near 9 and 23.
            float centre = x + swing * MathF.Sin(t * MathF.Tau);
            yield return Cone(centre - halfWidth, z);
            yield return Cone(centre + halfWidth, z);
        }
    }

    /// <summary>
    /// Repeats any one-piece factory at even steps, both ends included when the step divides the
    /// distance; the type parameter lets it serve both piece lists.
    /// </summary>
    static IEnumerable<T> Row<T>(Func<float, T> make, float from, float to, float step)
    {
        // The 0.01 matters for steps that floats can't hold exactly: the car park's bay lines go
        // from -40 to 3.4 by 6.2, and the eighth must not be lost to rounding.
        for (float v = from; v <= to + 0.01f; v += step) yield return make(v);
    }

    static IEnumerable<MapPiece> Dashes(float x0, float z0, float x1, float z1)
    {
        var from = new Vector2(x0, z0);
        var to = new Vector2(x1, z1);
        float length = Vector2.Distance(from, to);
        var direction = (to - from) / length;
        // Atan2 with both signs turned gives 0 for a line running down negative z, which matches
        // the heading convention; a line running towards positive x gives -90.
        float heading = MathF.Atan2(-direction.X, -direction.Y) * 180f / MathF.PI;
        // Dashes are 3 long at a pitch of 6, and their centres stay 2 in from both ends so that
        // they don't run into a junction. From z -76 to -90 this gives two, at -78 and -84; a line
        // of 4 or less gets none.
        for (float d = 2f; d < length - 2f; d += 6f)
        {
            var at = from + direction * d;
            yield return Feature(MapPieceKind.Dashes, at.X, at.Y, heading, 3f, 0.15f);
        }
    }

    static readonly string[] paints = ["#2D7DD2", "#F2F4F7", "#3B3F46", "#E4572E", "#17B890", "#F2C14E", "#8E5572", "#1B998B"];
    /// <summary>
    /// Wraps round the palette, so a non-negative index of any size works.
    /// </summary>
    static string Paint(int i) => paints[i % paints.Length];

    /// <summary>Parked cars along a kerb, every other space taken.</summary>
    static IEnumerable<Piece> ParkedRow(float x, float z0, float z1, float heading, int seed)
    {
        int i = seed;
        // The counter advances for empty spaces too, so the seed's parity decides whether the
        // first space is taken. The row at x -5.6 starts at z 18 with seed 0: cars stand at 18,
        // 5.6 and -6.8, with gaps at 11.8 and -0.6. The town's gates at z -0.6 and -25.4 rely on
        // such gaps, so changing the seed or the pitch means moving the gates.
        for (float z = z0; z >= z1; z -= 6.2f, i++)
            if (i % 2 == 0) yield return Car(x, z, heading, Paint(i));
    }

    /// <summary>
    /// The same idea along x, running upwards from x0, but with only every third space taken. The
    /// car park row, from -40 with seed 2, gets two cars, at x -33.8 and -15.2.
    /// </summary>
    static IEnumerable<Piece> ParkedRowX(float z, float x0, float x1, float heading, int seed)
    {
        int i = seed;
        for (float x = x0; x <= x1; x += 6.2f, i++)
            if (i % 3 == 0) yield return Car(x, z, heading, Paint(i));
    }

    /// <summary>
    /// The box is centred on x and z and 6 high; it is paired with the pose a car is put back at.
    /// </summary>
    static SpawnPad Pad(float x, float z, float sizeX, float sizeZ, Pose spawn) => new(new Pose(x, z), new Vector3(sizeX, 6f, sizeZ), spawn);

    /// <summary>
    /// Fence pieces nearly touch: walls of 39.5 at a pitch of 40 stand at z -135, -95, -55 and -15,
    /// and barriers of 9.5 at a pitch of 10. Cones, discs, rings, skids and tyres share centres,
    /// such as (-25, -35) for the donut, so they must move together, along with the route round
    /// them. The two empty lists are the pads and the gates.
    /// </summary>
    public static readonly FreeMap DriftPark = new(
        "driftfree1", "FREE DRIFT  ·  DRIFT PARK", "Player(Drift)", FreeScorer.Endless,
        new Pose(0, 0), new Vector2(-80, -160), new Vector2(80, 20),
        [
            // The donut circle, the figure eight and the sweepers.
            .. ConeCircle(-25, -35, 12f, 30f),
            .. ConeCircle(28, -30, 4f, 45f), .. ConeCircle(28, -66, 4f, 45f),
            .. Sweepers(0, -92, -150, 16f, 7f, 7f),
            // The park's fence: concrete along the sides, barriers across the far end.
            .. Row(z => Wall(-72, z, 0, 39.5f, 1.1f), -135, 5, 40), .. Row(z => Wall(72, z, 0, 39.5f, 1.1f), -135, 5, 40),
            .. Row(x => Barrier(x, -157, 90, 9.5f), -65, 65, 10),
            // The paddocks either side of the start.
            Car(55, 6, 90, "#F2C14E"), Car(55, 0, 90, "#2D7DD2"), Car(-55, 6, -90, "#17B890"), Car(-55, 0, -90, "#3B3F46"),
            Car(55, 12, 90, "#F2F4F7"), Car(55, -6, 90, "#8E5572"), Car(-55, 12, -90, "#E4572E"), Car(-55, -6, -90, "#1B998B"),
            Car(-62, 14, 180, "#2D7DD2"), Car(62, -10, 0, "#3B3F46"),
            // Grid lines across the pad, the pad's edge and the start box.
            .. Row(z => Line(0, z, 90, 118), -140, -20, 20),
            Line(0, 8, 90, 120, 0.3f), Line(-60, -35, 0, 86, 0.3f), Line(60, -35, 0, 86, 0.3f),
            Line(-3, 0, 0, 6), Line(3, 0, 0, 6),
        ],
        [
            // Paint under everything else: coloured zones, then the rubber the regulars have laid.
            Disc(-25, -35, 15f, "#93514A"), Disc(28, -30, 15f, "#466080"), Disc(28, -66, 15f, "#466080"),
            Zone(0, -121, 52, 64, "#437775"), Zone(57, 3, 18, 26, "#4D5056"), Zone(-57, 3, 18, 26, "#4D5056"),
            Ring(-25, -35, 15f), Ring(28, -30, 15f), Ring(28, -66, 15f),
            Skid(-25, -35, 9.5f), Skid(-25, -35, 12.5f), Skid(28, -30, 9f), Skid(28, -66, 9f), Skid(28, -30, 11.5f), Skid(28, -66, 11.5f),
            Disc(-8, -60, 6f, "#505357"), Disc(10, -118, 7f, "#505357"), Disc(-12, -136, 5f, "#505357"), Disc(46, -48, 5f, "#505357"),
            .. Dashes(-10, -35, 13, -48), .. Dashes(0, -76, 0, -90),
            Arch(0, -18, 0, 14, "DRIFT PARK"),
            Ring(-25, -35, 7f), Tyres(-25, -35, 1.2f), Tyres(-26.2f, -35), Tyres(-23.8f, -35),
            Ring(28, -30, 13f), Ring(28, -66, 13f), Tyres(28, -30, 1.2f), Tyres(28, -66, 1.2f),
            Stand(0, 17, 0, 40), Stand(-77, -35, -90, 30), Stand(77, -35, 90, 30), Stand(77, -120, 90, 24),
            Flood(-68, 14, 0), Flood(68, 14, 0), Flood(-68, -152, 0), Flood(68, -152, 0), Flood(-68, -70, 0), Flood(68, -70, 0),
            TyreWall(-36, -86, 90, 40), TyreWall(36, -86, 90, 40), TyreWall(-12, -12, 0, 10), TyreWall(12, -12, 0, 10),
            .. Row(z => Container(-78, z, 0), -150, -80, 7), .. Row(z => Container(-81, z, 0), -140, -90, 14),
            // Sponsor boards on the fences, tyre stacks between them.
            .. Banners(-71.5f, -145, -71.5f, 5, 90, 30, 0), .. Banners(71.5f, -145, 71.5f, 5, -90, 30, 3), .. Banners(-60, -157.5f, 60, -157.5f, 0, 30, 5),
            .. Row(z => Tyres(-70.4f, z), -155, 5, 20), .. Row(z => Tyres(70.4f, z), -155, 5, 20),
            // The far end: race control and a second stand.
            Tower(46, -168, 0, 18, "RACE CONTROL", "#E4572E"), Stand(-18, -167, 180, 40),
            Container(64, 2, 0), Container(64, -7, 0), Container(-64, 2, 0), Container(-64, -7, 0),
            // Trees and lamps beyond the far fence.
            Trees(0, -178, 0, 150),
        ],
        [new(0, -24), new(-25, -20), new(28, -48), new(12, -100), new(0, -121), new(-14, -140)],
        [],
        [],
        [
            // Round the donut, then the two loops of the figure eight.
            new(0, -18, 14f), new(-10, -24, 10f, 0.5f), new(-25, -54, 10f), new(-44, -35, 10f, 0.5f), new(-25, -16, 10f),
            new(2, -30, 12f), new(12, -34, 10f, 0.5f), new(28, -48, 10f), new(46, -66, 10f, 0.5f), new(28, -81, 10f),
        ]);

    /// <summary>
    /// The arena is laid out round (0, -45). Each corner wall joins the ends of two sides, for
    /// example (35, -3) and (42, -10), a diagonal of about 9.9, so a length of 10.5 closes the
    /// corner with a little overlap. The route is back at (0, -18) on its ninth point and then
    /// repeats (18, -26), so its end overlaps its start.
    /// </summary>
    public static readonly FreeMap DriftArena = new(
        "driftfree2", "FREE DRIFT  ·  ARENA", "Player(Drift)", FreeScorer.Timed,
        new Pose(0, -8), new Vector2(-44, -89), new Vector2(44, -1),
        [
            // The arena's walls, their corners cut off.
            Wall(0, -3, 90, 70), Wall(0, -87, 90, 70), Wall(-42, -45, 0, 70), Wall(42, -45, 0, 70),
            Wall(-38.5f, -6.5f, 45, 10.5f), Wall(38.5f, -6.5f, -45, 10.5f), Wall(-38.5f, -83.5f, -45, 10.5f), Wall(38.5f, -83.5f, 45, 10.5f),
            // Clipping points round the centre and the corners.
            .. ConeCircle(0, -45, 17f, 24f),
            Cone(-30, -16), Cone(30, -16), Cone(-30, -74), Cone(30, -74),
            Line(-3, -8, 0, 6), Line(3, -8, 0, 6), Line(0, -11, 90, 6),
        ],
        [
            Ring(0, -45, 6f), Ring(0, -45, 12f), Ring(0, -45, 31f), Tyres(0, -45, 1.5f), Tyres(-1.2f, -45), Tyres(1.2f, -45), Tyres(0, -43.8f), Tyres(0, -46.2f),
            Tyres(-30, -16, 1.2f), Tyres(30, -16, 1.2f), Tyres(-30, -74, 1.2f), Tyres(30, -74, 1.2f),
            TyreWall(-18, -4.4f, 90, 28), TyreWall(18, -4.4f, 90, 28), TyreWall(-18, -85.6f, 90, 28), TyreWall(18, -85.6f, 90, 28),
            Stand(0, 6, 0, 60), Stand(0, -96, 180, 60), Stand(-51, -45, -90, 56), Stand(51, -45, 90, 56),
            Flood(-37, -8, 0), Flood(37, -8, 0), Flood(-37, -82, 0), Flood(37, -82, 0),
            .. Row(z => Container(-58, z, 0), -70, -20, 8), .. Row(z => Container(58, z, 0), -70, -20, 12),
        ],
        [new(0, -20), new(-28, -45), new(28, -45), new(0, -76)],
        [],
        [],
        [
            new(0, -18, 13f), new(18, -26, 11f, 0.8f), new(26, -45, 10f), new(18, -64, 10f, 0.8f), new(0, -72, 10f),
            new(-18, -64, 10f, 0.8f), new(-26, -45, 10f), new(-18, -26, 10f, 0.8f), new(0, -18, 10f), new(18, -26, 10f, 0.8f),
        ]);

    /// <summary>
    /// The blocks leave streets centred on x -60, 0 and 66 and on z -45, -105 and -165. Dashes,
    /// crossings, kerbside cars, gates and route repeat those numbers by hand, so moving a block
    /// means moving them too. The three harbour pads meet edge to edge from z 25 down to -215, and
    /// each returns the car to a cross street beside it. Bay lines are shifted by 3.1, half the
    /// pitch, so that cars stand between them.
    /// </summary>
    public static readonly FreeMap Town = new(
        "free", "FREE ROAM  ·  HARBOUR TOWN", "Player", FreeScorer.None,
        new Pose(0, 5), new Vector2(-110, -200), new Vector2(110, 25),
        [
            // Cars parked along the kerbs.
            .. ParkedRow(-5.6f, 18, -32, 180, 0), .. ParkedRow(-5.6f, -58, -82, 180, 3),
            .. ParkedRowX(-39.4f, -48, -12, 90, 1), .. ParkedRowX(-50.6f, 14, 50, -90, 2),
            .. ParkedRow(-54.4f, -58, -90, 0, 4), .. ParkedRow(61.6f, 14, -12, 180, 7),
            // The square at the south end: a car park with its bays.
            .. ParkedRowX(-186, -40, 0, 0, 2), .. Row(x => Line(x - 3.1f, -186, 0, 5.6f), -40, 3.4f, 6.2f),
            // The ramp on the south street.
            Ramp(28, -165, -90, 9, 5, 1.1f),
            Barrier(20, -159, 90, 4), Barrier(20, -171, 90, 4),
            // Cones round a road works on the north street.
            Cone(40, -42), Cone(44, -42), Cone(48, -42), Cone(52, -42),
        ],
        [
            Block(-53, -7, 25, -38), Block(7, 58, 25, -38),
            Block(-53, -7, -52, -88), Block(7, 58, -52, -88),
            Block(-53, -7, -122, -158), Block(7, 58, -122, -158),
                        Feature(MapPieceKind.Park, -89, -87.5f, 0, 225, 42),
            Feature(MapPieceKind.Island, 0, -105, 0, 6f, 6f, 0.45f), Ring(0, -105, 11.5f),
            Feature(MapPieceKind.Water, 98, -87.5f, 0, 260, 46),
            Feature(MapPieceKind.Quay, 75, -87.5f, 0, 225, 1.2f),
            .. Dashes(0, 25, 0, -38), .. Dashes(0, -52, 0, -88), .. Dashes(0, -122, 0, -158),
            .. Dashes(-53, -45, -7, -45), .. Dashes(7, -45, 58, -45), .. Dashes(-53, -165, -7, -165), .. Dashes(7, -165, 58, -165),
            .. Dashes(-60, 25, -60, -38), .. Dashes(-60, -52, -60, -98), .. Dashes(-60, -112, -60, -158),
            .. Dashes(66, 20, 66, -38), .. Dashes(66, -52, 66, -158),
            .. Dashes(-53, -105, -18, -105), .. Dashes(18, -105, 58, -105),
            Feature(MapPieceKind.Crossing, 0, -34, 0, 14), Feature(MapPieceKind.Crossing, -11, -45, 90, 14), Feature(MapPieceKind.Crossing, 0, -56, 0, 14),
            Feature(MapPieceKind.Crossing, -60, -94, 0, 14), Feature(MapPieceKind.Crossing, 66, -116, 0, 14),
        ],
        [
            new(0, -18), new(0, -32),
            new(-22, -45), new(-40, -45), new(-60, -68), new(-60, -84), new(-36, -105), new(36, -105), new(50, -105),
            new(66, -88), new(66, -62), new(40, -46), new(20, -45), new(-60, -130), new(-30, -165), new(10, -165), new(66, -20), new(66, -140),
        ],
        [
            // The harbour: back to the quay road's far side, rolling the way the car went.
            Pad(99, -20, 44, 90, new Pose(20, -45)), Pad(99, -115, 44, 100, new Pose(20, -105)), Pad(99, -190, 44, 50, new Pose(20, -165)),
            // Off the map's edges, into the town again.
            Pad(0, 42, 260, 8, new Pose(0, 5)), Pad(0, -217, 260, 8, new Pose(0, -165)), Pad(-127, -87.5f, 8, 280, new Pose(-60, -105)),
        ],
        [
            [
                // Gates stand where the parked rows leave a gap.
                new Pose(0, -25.4f), new Pose(-26, -45, 90), new Pose(-60, -76.6f), new Pose(-34, -105, -90),
                new Pose(40, -105, -90), new Pose(66, -76, 180), new Pose(10, -45, 90), new Pose(0, -0.6f, 180),
            ],
        ],
        [
            new(0, -38, 12f), new(-8, -45, 7f), new(-52, -45, 12f), new(-60, -53, 7f), new(-60, -97, 12f), new(-52, -105, 7f),
            new(-17, -105, 10f), new(-9, -114, 6f), new(9, -114, 6f), new(17, -105, 7f), new(58, -105, 12f), new(66, -97, 7f),
            new(66, -53, 12f), new(58, -45, 7f), new(8, -45, 12f), new(0, -37, 7f), new(0, 3, 10f),
        ]);

    /// <summary>
    /// Must stay below the three maps: placed above them it would capture nulls, because their
    /// initialisers would not have run yet.
    /// </summary>
    public static readonly FreeMap[] All = [DriftPark, DriftArena, Town];
}
