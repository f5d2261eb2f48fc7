/*
 * Describes the parking levels as plain data and hands one out by its number. Small factories turn
 * a position, a heading and a few sizes into a Piece or a Bay, while Cone, Car and Barrier come
 * from Piece itself through the static using. Those values fill the table once, when the class is
 * initialised, and Get only indexes it. Heading 0 faces -Z, 90 faces -X and -90 faces +X, so a car
 * that starts at heading 0 and drives forwards moves into negative z.
 */
using Parklane.Game.Scenes.Building;
using static Parklane.Game.Modes.Parking.Levels.Piece;

namespace Parklane.Game.Modes.Parking.Levels;

/// <summary>The eighteen parking levels, easiest first.</summary>
public static class ParkLevels
{
    /// <summary>
    /// Length runs along the heading and the pose is the middle, so Wall(4, -27.5f, 90, 20) lies
    /// across the lot from x = -6 to x = 14, 0.3 m thick.
    /// </summary>
    static Piece Wall(float x, float z, float heading, float length, float height = 2.4f) => new(PieceKind.Wall, new Pose(x, z, heading), length, 0.3f, height);
    /// <summary>
    /// Only 0.15 m high, but ParkPieces gives it a collider of that size, so the car meets a real
    /// edge and not just a drawing.
    /// </summary>
    static Piece Kerb(float x, float z, float heading, float length) => new(PieceKind.Kerb, new Pose(x, z, heading), length, 0.4f, 0.15f);
    /// <summary>
    /// The 0.6 m is the box alone; ParkPieces sets a 0.4 m hedge on it, so the obstacle the car
    /// meets is 1 m high.
    /// </summary>
    static Piece Planter(float x, float z, float heading, float length, float width = 1.2f) => new(PieceKind.Planter, new Pose(x, z, heading), length, width, 0.6f);
    /// <summary>
    /// Square in plan, so it needs no heading. The centre is given: a pillar at x = -3.8 has its
    /// faces at -4.15 and -3.45, which is what counts when judging the gap beside it.
    /// </summary>
    static Piece Pillar(float x, float z) => new(PieceKind.Pillar, new Pose(x, z), 0.7f, 0.7f, 3.2f);
    /// <summary>
    /// A bay marking that runs along its heading. The height is 0 because ParkPieces draws a line
    /// as a flat plane and never reads it.
    /// </summary>
    static Piece Line(float x, float z, float heading, float length) => new(PieceKind.Line, new Pose(x, z, heading), length, 0.12f, 0f);

    /// <summary>Cones every <paramref name="step"/> metres from z0 to z1 at x.</summary>
    static IEnumerable<Piece> ConeRow(float x, float z0, float z1, float step)
    {
        // Counts downwards, so z0 must not be below z1 or the row is empty, and step must be
        // positive or the loop doesn't end. The 0.01 keeps the last cone when repeated subtraction
        // drifts slightly past z1. From -4 to -18 by 3.5 gives -4, -7.5, -11, -14.5 and -18; when
        // the step doesn't divide the distance, the row stops short of z1.
        for (float z = z0; z >= z1 - 0.01f; z -= step) yield return Cone(x, z);
    }

    /// <summary>
    /// The car ends up facing along the heading, with the open side at its back: the bay in level 2
    /// has heading -90 at x = 8.5, so the route enters from smaller x, moving towards +X. A bay on
    /// a raised deck needs y equal to the deck's height, as in levels 10 and 17.
    /// </summary>
    static Bay Forward(float x, float z, float heading, float width = 3.0f, float length = 5.8f, float y = 0f) =>
        new(new Pose(x, z, heading, y), width, length, BayOpening.Behind);
    /// <summary>
    /// The heading is where the nose points once parked, not the way the car travels in. In level 9
    /// the bay at x = 6.8 has heading 90, so the nose faces -X and the route backs from x = 0.6 up
    /// to 6.8.
    /// </summary>
    static Bay Reverse(float x, float z, float heading, float width = 3.0f, float length = 5.8f) =>
        new(new Pose(x, z, heading), width, length, BayOpening.InFront);
    /// <summary>
    /// An intermediate stop for a level's Spots. The routes below have a point at the centre of
    /// each one with a Hold of 4.6, so moving a spot means moving that point too.
    /// </summary>
    static Bay Through(float x, float z, float heading, float width = 3.2f, float length = 6.0f) =>
        new(new Pose(x, z, heading), width, length, BayOpening.Through);

    /// <summary>
    /// Must stay above the table: static fields are initialised in the order they are written, so
    /// placed below it this would still be null when the levels copy the reference. They all share
    /// this one empty array.
    /// </summary>
    static readonly Bay[] none = [];

    /// <summary>
    /// An entry's place must match its Number, because Get looks up by place. Pieces that join are
    /// positioned by hand from their centres: in level 10 the ramp at z = -14, 8 long, spans -10 to
    /// -18, and the deck at -29, 22 long, spans -18 to -40, so they meet at -18. Their height of
    /// 1.2 is repeated as the bay's y; change one and the others must follow. A route ends in the
    /// final bay, at its centre or, for the kerbside bays, up to 1 m further on.
    /// </summary>
    public static readonly ParkLevel[] All =
    [
        new(1, "First Bay", new Pose(0, 0), Forward(0, -24, 0, 3.4f, 6.2f), none,
            [.. ConeRow(-3.4f, -4, -18, 3.5f), .. ConeRow(3.4f, -4, -18, 3.5f), Planter(0, -28.4f, 90, 5)],
            [new(0, -24)]),

        new(2, "Corner Bay", new Pose(0, 0), Forward(8.5f, -22, -90, 3.2f, 6.0f), none,
            [Wall(4, -27.5f, 90, 20), Wall(11.8f, -22, 0, 5), .. ConeRow(-3.5f, -4, -24, 4), Line(5.2f, -22, 0, 3.2f)],
            [new(0, -12), new(1.5f, -19), new(4.5f, -21.6f), new(8.5f, -22)],
            Countdown: true),

        new(3, "Between Two", new Pose(0, 0), Forward(3, -26, 0), none,
            [Car(0, -26, 0, "#2D7DD2"), Car(6, -26, 0, "#F2F4F7"), Car(-6, -26, 0, "#3B3F46"), Wall(0, -30.2f, 90, 18),
             Line(-4.5f, -26, 0, 5.8f), Line(-1.5f, -26, 0, 5.8f), Line(1.5f, -26, 0, 5.8f), Line(4.5f, -26, 0, 5.8f), Line(7.5f, -26, 0, 5.8f)],
            [new(0.5f, -10), new(2.5f, -18), new(3, -26)]),

        new(4, "Back It In", new Pose(4, -6), Reverse(0, 10, 0), none,
            [Car(-3.2f, 10, 0, "#E4572E"), Car(3.2f, 10, 0, "#17B890"), Wall(0, 13.6f, 90, 12), .. ConeRow(7.5f, 6, -10, 4)],
            [new(3.6f, -2.5f, true, 1.8f), new(1.6f, 1.8f, true, 1.4f), new(0.2f, 5.0f, true, 1.2f), new(0, 10, true, 1.0f)]),

        new(5, "Two Stops", new Pose(0, 0), Forward(0, -42, 0), [Through(0, -16, 0)],
            [.. ConeRow(-3.6f, -4, -36, 4), .. ConeRow(3.6f, -4, -36, 4), Planter(0, -46.4f, 90, 5)],
            [new(0, -16, Hold: 4.6f), new(0, -42)]),

        new(6, "Kerbside", new Pose(0, 0), new Bay(new Pose(3.3f, -20, 0), 2.4f, 9.0f, BayOpening.Left), none,
            [Kerb(4.8f, -20, 0, 36), Car(3.3f, -13.2f, 0, "#8E44AD"), Car(3.3f, -26.8f, 0, "#F2F4F7"), Wall(6.2f, -20, 0, 36, 1.2f)],
            [new(0.2f, -10), new(0.6f, -15.4f, false, 1.5f), new(2.2f, -18.0f, false, 1.1f), new(3.2f, -19.9f, false, 0.9f), new(3.3f, -21.0f, false, 0.8f)]),

        new(7, "Slalom", new Pose(0, 0), Forward(0, -38, 0), none,
            [Cone(0, -8), Cone(0, -16), Cone(0, -24), .. ConeRow(-4.5f, -4, -32, 4), .. ConeRow(4.5f, -4, -32, 4), Planter(0, -42.4f, 90, 5)],
            [new(2.4f, -8), new(-2.4f, -16), new(2.4f, -24), new(0.5f, -31), new(0, -38)],
            Countdown: true),

        new(8, "The Gate", new Pose(0, 0), Forward(-8.5f, -28, 90), none,
            [Barrier(-5, -14, 90, 6.6f), Barrier(5, -14, 90, 6.6f), Wall(-4, -33.6f, 90, 20), Wall(-11.8f, -28, 0, 5), .. ConeRow(3.5f, -18, -30, 4)],
            [new(0, -14), new(0, -21), new(-1.8f, -25.6f), new(-4.8f, -27.6f), new(-8.5f, -28)]),

        new(9, "Stop and Reverse", new Pose(0, 0), Reverse(6.8f, -30, 90, 3.2f), [Through(0, -14, 0)],
            [Car(6.8f, -26.7f, 90, "#2D7DD2"), Car(6.8f, -33.3f, 90, "#E8452C"), Wall(10.4f, -30, 0, 12), .. ConeRow(-3.6f, -4, -36, 4)],
            [new(0, -14, Hold: 4.6f), new(0, -34.6f), new(0.6f, -32.3f, true, 1.4f), new(2.2f, -30.8f, true, 1.2f), new(4.5f, -30.1f, true, 1.1f), new(6.8f, -30, true, 0.9f)],
            Countdown: true),

        new(10, "Up the Ramp", new Pose(0, 0), Forward(0, -34, 0, 3.2f, 6.0f, 1.2f), none,
            [new(PieceKind.Ramp, new Pose(0, -14), 8, 8, 1.2f), new(PieceKind.Deck, new Pose(0, -29), 22, 8, 1.2f),
             Wall(-4.15f, -29, 0, 22, 0.6f), Wall(4.15f, -29, 0, 22, 0.6f), Wall(0, -40.1f, 90, 8.6f, 0.6f)],
            [new(0, -12), new(0, -34)]),

        new(11, "Tight Kerb", new Pose(0, 0), new Bay(new Pose(-3.3f, -19, 0), 2.3f, 7.6f, BayOpening.Right), none,
            [Kerb(-4.8f, -19, 0, 34), Car(-3.3f, -13.0f, 0, "#17B890"), Car(-3.3f, -25.0f, 0, "#3B3F46"), Wall(-6.2f, -19, 0, 34, 1.2f), .. ConeRow(3.5f, -4, -30, 4)],
            [new(-0.6f, -9), new(-1.8f, -14.5f, false, 1.5f), new(-3.0f, -18.2f, false, 1.1f), new(-3.3f, -19.6f, false, 1f)]),

        new(12, "Lock-Up", new Pose(5, 0), Forward(0, -33, 0, 2.9f, 5.8f), none,
            [Wall(-1.6f, -33.2f, 0, 6.4f, 2.6f), Wall(1.6f, -33.2f, 0, 6.4f, 2.6f), Wall(0, -36.4f, 90, 3.5f, 2.6f),
             new(PieceKind.Roof, new Pose(0, -33.2f), 6.4f, 3.5f, 2.7f), Wall(-6, -18, 0, 30, 1.2f), Wall(9, -18, 0, 30, 1.2f)],
            [new(5, -8), new(2.5f, -17), new(0.3f, -24), new(0, -33, false, 1.5f)],
            Countdown: true),

        new(13, "Grand Tour", new Pose(0, 0), Forward(26, -28, -90), [Through(0, -14, 0), Through(12.5f, -28, -90)],
            [Wall(12, -33.5f, 90, 34), Wall(29.4f, -28, 0, 5), .. ConeRow(-3.6f, -4, -30, 4), Line(23.1f, -28, 0, 3.0f)],
            [new(0, -14, Hold: 4.6f), new(0, -21), new(2.2f, -26.2f), new(6, -28), new(12.5f, -28, Hold: 4.6f), new(26, -28)]),

        new(14, "Narrow Lane", new Pose(0, 0), Forward(-9, -31, 90), none,
            [Planter(-2.1f, -14, 0, 20, 0.6f), Planter(2.1f, -14, 0, 20, 0.6f), Wall(-4, -36.2f, 90, 20), Wall(-12.3f, -31, 0, 5), Wall(4.5f, -30, 0, 12)],
            [new(0, -12), new(0, -25), new(-1.8f, -29.4f), new(-5, -30.8f), new(-9, -31)],
            Countdown: true),

        new(15, "Reverse Parallel", new Pose(0, 0), new Bay(new Pose(-3.3f, -20, 0), 2.4f, 7.8f, BayOpening.Right), none,
            [Kerb(-4.8f, -20, 0, 34), Car(-3.3f, -13.8f, 0, "#E4572E"), Car(-3.3f, -26.2f, 0, "#2D7DD2"), Planter(-6.2f, -20, 0, 34, 1.0f),
             Cone(1.5f, -32), Cone(-1.5f, -32)],
            [new(-0.5f, -9), new(-1.7f, -15, false, 1.5f), new(-3.0f, -19.2f, false, 1.1f), new(-3.3f, -20.6f, false, 1f)]),

        new(16, "Pillars", new Pose(0, 0), Forward(7.5f, -27, -90, 3.0f, 5.8f), none,
            [Pillar(-3.8f, -6), Pillar(-3.8f, -12), Pillar(-3.8f, -18), Pillar(-3.8f, -24), Pillar(-3.8f, -30),
             Pillar(4.4f, -6), Pillar(4.4f, -12), Pillar(4.4f, -18), Pillar(4.4f, -23.2f), Pillar(4.4f, -30.8f),
             Car(7.5f, -23.2f, -90, "#F2F4F7"), Car(7.5f, -30.8f, -90, "#3B3F46"), Wall(10.9f, -27, 0, 14), Wall(0, -35, 90, 24)],
            [new(0, -14), new(0, -21), new(1.8f, -25.6f), new(4.4f, -26.9f), new(7.5f, -27)]),

        new(17, "Deck Drop", new Pose(0, 0), Forward(0, -42, 0, 3.0f, 5.8f, 1.5f), [Through(0, -10, 0)],
            [new(PieceKind.Ramp, new Pose(0, -22), 8, 8, 1.5f), new(PieceKind.Deck, new Pose(0, -37), 22, 8, 1.5f),
             Wall(-4.15f, -37, 0, 22, 0.6f), Wall(4.15f, -37, 0, 22, 0.6f), Wall(0, -48.1f, 90, 8.6f, 0.6f),
             new(PieceKind.ParkedCar, new Pose(-2.6f, -42, 0, 1.5f), Colour: "#8E44AD"), new(PieceKind.ParkedCar, new Pose(2.6f, -42, 0, 1.5f), Colour: "#F2F4F7")],
            [new(0, -10, Hold: 4.6f), new(0, -20), new(0, -42, false, 1.8f)],
            Countdown: true),

        new(18, "Final Exam", new Pose(0, 0), Forward(22, -27, -90, 2.6f, 5.2f), [Through(0, -12, 0, 3.0f, 5.8f), Through(10.5f, -27, -90, 3.0f, 5.8f)],
            [Car(22, -24.3f, -90, "#2D7DD2"), Car(22, -29.7f, -90, "#17B890"), Wall(25.2f, -27, 0, 10), Wall(10, -32.6f, 90, 30),
             Barrier(-3.6f, -20, 0, 14), Cone(3.4f, -18), Cone(3.4f, -22), Cone(14, -24), Cone(14, -30)],
            [new(0, -12, Hold: 4.6f), new(0, -20), new(2.2f, -25.2f), new(5.5f, -27), new(10.5f, -27, Hold: 4.6f), new(22, -27, false, 1.6f)],
            Countdown: true),
    ];

    /// <summary>
    /// Numbers start at 1 and the array at 0, so 1 gives the first entry and 18 the last; anything
    /// outside that range throws an IndexOutOfRangeException.
    /// </summary>
    public static ParkLevel Get(int number) => All[number - 1];
}
