using Parklane.Game.Scenes.Building;

namespace Parklane.Game.Modes.Parking.Levels;

public enum BayOpening
{
    /// <summary>Entered forwards: open behind the parked car.</summary>
    Behind,
    /// <summary>Entered backwards: open in front of the parked car.</summary>
    InFront,
    /// <summary>Alongside a kerb: open on the car's left side.</summary>
    Left,
    /// <summary>Alongside a kerb: open on the car's right side.</summary>
    Right,
    /// <summary>A spot on the way: open at both ends, so the car drives on through it.</summary>
    Through,
}

/// <summary>A parking space: where the car stands when parked in it, its size, and which side is open.</summary>
public readonly record struct Bay(Pose Pose, float Width = 2.8f, float Length = 5.6f, BayOpening Opening = BayOpening.Behind);

public enum PieceKind { Cone, Barrier, ParkedCar, Kerb, Wall, Pillar, Ramp, Deck, Roof, Planter, Line }

/// <summary>
/// One piece of scenery: a cone, a barrier, a parked car, a kerb, a wall, a pillar, a ramp rising
/// along its heading, a raised deck, a roof, a planter or a painted line.
/// </summary>
public readonly record struct Piece(PieceKind Kind, Pose Pose, float Length = 1f, float Width = 1f, float Height = 1f, string Colour = "")
{
    // The pieces that look the same on every lot, course and map.
    public static Piece Cone(float x, float z) => new(PieceKind.Cone, new Pose(x, z));
    public static Piece Car(float x, float z, float heading, string colour) => new(PieceKind.ParkedCar, new Pose(x, z, heading), Colour: colour);
    public static Piece Barrier(float x, float z, float heading, float length) => new(PieceKind.Barrier, new Pose(x, z, heading), length, 0.25f, 1.0f);
}

/// <summary>
/// Where the pilot drives in the proof that a level can be finished: a point to reach, backwards
/// or forwards, at a walking or a crawling pace, and how long to stand there (an intermediate spot).
/// </summary>
public readonly record struct RoutePoint(float X, float Z, bool Reverse = false, float Speed = 2.5f, float Hold = 0f);

/// <summary>One parking level as data: the scene is assembled from shared pieces.</summary>
public sealed record ParkLevel(
    int Number,
    string Title,
    Pose Start,
    Bay Final,
    Bay[] Spots,
    Piece[] Pieces,
    RoutePoint[] Route,
    bool Countdown = false);
