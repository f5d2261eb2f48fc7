using System.Numerics;
using Parklane.Game.Modes.Parking.Levels;
using Parklane.Game.Scenes.Building;

namespace Parklane.Game.Modes.Drift.Maps;

public enum MapPieceKind
{
    /// <summary>A town block: a raised pavement with buildings, trees and lamps on it.</summary>
    Block,
    /// <summary>A lawn with trees and a path, level with the road.</summary>
    Park,
    /// <summary>Open water; the map's respawn pads sit in it.</summary>
    Water,
    /// <summary>A round raised island (a roundabout's or a donut's centre).</summary>
    Island,
    /// <summary>A dashed white line along the heading.</summary>
    Dashes,
    /// <summary>A painted circle of <see cref="MapPiece.Length"/> radius.</summary>
    Ring,
    /// <summary>A stack of tyres.</summary>
    Tyres,
    /// <summary>A floodlight mast.</summary>
    Floodlight,
    /// <summary>A small grandstand facing along the heading.</summary>
    Stand,
    /// <summary>A zebra crossing across the road.</summary>
    Crossing,
    /// <summary>A harbour quay edge with bollards, along the heading.</summary>
    Quay,
    /// <summary>A row of stacked tyres along the heading.</summary>
    TyreWall,
    /// <summary>A shipping container; its place in the map's list picks its colour.</summary>
    Container,
    /// <summary>A banner on two posts across the way, <see cref="MapPiece.Length"/> wide, reading <see cref="MapPiece.Caption"/>.</summary>
    Arch,
    /// <summary>A rectangle of coloured paint, <see cref="MapPiece.Width"/> across and <see cref="MapPiece.Length"/> along the heading.</summary>
    Zone,
    /// <summary>A round patch of coloured paint of <see cref="MapPiece.Length"/> radius.</summary>
    Disc,
    /// <summary>Rubber laid by sliding cars: a broken pair of tracks round a circle of <see cref="MapPiece.Length"/> radius.</summary>
    Skid,
    /// <summary>A sponsor board on two posts, <see cref="MapPiece.Length"/> wide, reading <see cref="MapPiece.Caption"/> towards the heading.</summary>
    Banner,
    /// <summary>A race control tower <see cref="MapPiece.Height"/> tall, its glass cab looking along the heading.</summary>
    Tower,
    /// <summary>Trees with lamp posts between them, in a row <see cref="MapPiece.Length"/> long across the heading.</summary>
    Trees,
}

/// <summary>One piece that only the free maps use; sizes in metres.</summary>
/// <remarks><see cref="Colour"/> paints zones, discs and banners (a hex colour).</remarks>
public readonly record struct MapPiece(MapPieceKind Kind, Pose Pose, float Length = 1f, float Width = 1f, float Height = 1f, string Caption = "", string Colour = "");

/// <summary>A respawn pad: a trigger box on the ground and the point it puts the car back at.</summary>
public readonly record struct SpawnPad(Pose Pad, Vector3 Size, Pose Spawn);

/// <summary>
/// Where the test pilot drives to prove a map: points to pass at a set speed, and where to throw
/// the car into a slide (steering one way with the handbrake pulled).
/// </summary>
public readonly record struct PilotPoint(float X, float Z, float Speed = 12f, float Drift = 0f);

/// <summary>A free map as data: the scene is assembled from shared pieces.</summary>
public sealed record FreeMap(
    string Scene,
    string Title,
    string CarName,
    FreeScorer Scorer,
    Pose Start,
    Vector2 Min,
    Vector2 Max,
    Piece[] Pieces,
    MapPiece[] Features,
    Vector2[] Coins,
    SpawnPad[] Pads,
    Pose[][] Chains,
    PilotPoint[] Route);
