using System.Numerics;
using Parklane.Engine.Graphics;
using Parklane.Engine.Physics;
using Parklane.Engine.Scenes;
using Parklane.Game.Modes.Drift.Maps;
using Parklane.Game.Scenes.Building;

namespace Parklane.Game.Modes.Race;

/// <summary>
/// What makes the circuit a place: a grandstand and catch fences along the main straight, the pit
/// building across from it, gravel run-off and sponsor boards round the bends, copses of pines on
/// both sides of the lap, a hill and a far town on the horizon.
/// </summary>
public static class RaceScenery
{
    /// <summary>The sponsors on the boards: each a dark board under white words, readable from the track.</summary>
    public static readonly (string name, string colour)[] Sponsors =
    [
        ("PARKLANE", "#B3261E"), ("APEX TYRES", "#1F4E99"), ("GRIP OIL", "#14532D"), ("SLIDEWAYS", "#5B2A4E"),
        ("TORQUE", "#3B3F46"), ("NITRO CAFE", "#8E1B2B"), ("LOCK STOP", "#23395B"),
    ];

    sealed class Look
    {
        public static readonly Look Instance = new();
        public readonly Material Gravel = new("Gravel", Color.FromHex("#C8B48A"));
        public readonly Material PitLane = new("Pit Lane", Color.FromHex("#4A4D52")) { MainTexture = LotPictures.Asphalt };
        public readonly Material PitWall = new("Pit Wall", Color.FromHex("#E4E2DC"));
        public readonly Material PitBuilding = new("Pit Building", Color.FromHex("#D9D6CF"));
        public readonly Material PitGlass = new("Pit Glass", Color.FromHex("#3F5E7C")) { Smoothness = 0.9f };
        public readonly Material Garage = new("Garage Door", Color.FromHex("#2A2D33"));
        public readonly Material Stripe = new("Pit Stripe", Color.FromHex("#B3261E"));
        public readonly Material FencePost = new("Fence Post", Color.FromHex("#7D848E")) { Smoothness = 0.6f };
        public readonly Material Mesh = new("Fence Mesh", new Color(0.55f, 0.58f, 0.62f, 0.35f));
        public readonly Material Hill = new("Hill Grass", Color.FromHex("#6B9A4B")) { MainTexture = LotPictures.Grass };
        public readonly Material[] Pines = [new("Circuit Pine", Color.FromHex("#2F6B3A")), new("Circuit Pine Dark", Color.FromHex("#24552E"))];
    }

    /// <summary>Dresses the circuit within <paramref name="min"/> to <paramref name="max"/> (X, Z), the ground the level stands on; nothing solid comes onto the road.</summary>
    public static void Build(Scene scene, Vector2 min, Vector2 max)
    {
        var look = Look.Instance;
        var path = RaceCircuit.Path;
        RoadPath[] circuit = [path];
        float edge = RaceCircuit.Width / 2f;
        RunOff(scene, path, edge, look);
        MainStraight(scene, edge, look);
        SponsorBoards(scene, path, circuit, edge);
        Pines(scene, path, circuit, edge, look);
        Hill(scene, circuit, min, max, look);
        var (centre, radii) = Horizon.Around(min, max, 60f);
        Horizon.Hills(scene, centre, radii + new Vector2(30f));
        Horizon.Towers(scene, centre, radii + new Vector2(60f), 150f, 290f, 45f);
    }

    /// <summary>Gravel painted round the outside of every bend, from the kerb to the barrier.</summary>
    static void RunOff(Scene scene, RoadPath path, float edge, Look look)
    {
        var root = scene.Create("Run-Off");
        float inner = edge + 0.7f, outer = edge + RoadPieces.RunOff + 0.5f;
        foreach (var (a, b, _) in path.OutsideOfBends((inner + outer) / 2f, 4))
        {
            var along = b - a;
            var mid = (a + b) / 2f;
            // A little long, so the pieces of the outside of a bend close up.
            var piece = Shapes.Flat(scene, root, "Gravel", new Vector3(mid.X, 0.005f, mid.Y), new Vector2(outer - inner, along.Length() * 1.25f), look.Gravel);
            piece.Transform.LocalRotation = new Pose(0, 0, Pose.HeadingOf(along)).Rotation;
        }
    }

    /// <summary>
    /// The main straight's sides: the grandstands and a catch fence on the outside (the driver's left),
    /// the pit wall, the pit lane and the pit building on the inside.
    /// </summary>
    static void MainStraight(Scene scene, float edge, Look look)
    {
        var root = scene.Create("Main Straight");
        // Far enough back that a car knocked off the straight has grass to rejoin from on either side.
        float fence = MainStraightFence;
        const float from = 8f, to = RaceCircuit.MainStraight - 16f;
        // The straight runs from the start along -Z, so the driver's left is -X.
        Fence(scene, root, -fence, from, to, look);
        // The main grandstand faces the grid and the line, the grid camera looking past it; race control stands before turn 1.
        MapPieces.Build(scene, new MapPiece(MapPieceKind.Stand, new Pose(-fence - 7f, -34f, -90f), 52f, 8f, 5f), 0, default);
        MapPieces.Build(scene, new MapPiece(MapPieceKind.Stand, new Pose(-fence - 7f, -110f, -90f), 50f, 8f, 4f), 1, default);
        MapPieces.Build(scene, new MapPiece(MapPieceKind.Tower, new Pose(-fence - 6f, -170f, -90f), Height: 16f, Caption: "RACE CONTROL", Colour: "#B3261E"), 0, default);

        // The pit wall with its fence, the pit lane behind it and the garages facing it.
        Shapes.Block(scene, root, "Pit Wall", new Vector3(fence, 0.5f, -(from + to) / 2f), new Vector3(0.6f, 1f, to - from), look.PitWall, shadows: false)
            .AddComponent(new BoxCollider());
        Fence(scene, root, fence + 0.5f, from, to, look, solid: false);
        Shapes.Flat(scene, root, "Pit Lane", new Vector3(fence + 7f, 0.004f, -(from + to) / 2f), new Vector2(12f, to - from), Shapes.Tiled(look.PitLane, new Vector2(3f, (to - from) / 4f)));
        const float depth = 14f, height = 8f, length = 120f;
        float x = fence + 13f + depth / 2f, z = -(from + 90f);
        var pits = scene.Create("Pit Building", root).At(new Vector3(x, 0f, z));
        Shapes.Block(scene, pits, "Block", new Vector3(0, height / 2f, 0), new Vector3(depth, height, length), look.PitBuilding, shadows: false);
        Shapes.Block(scene, pits, "Glass", new Vector3(-depth / 2f - 0.05f, height * 0.72f, 0), new Vector3(0.1f, 2.2f, length - 2f), look.PitGlass, shadows: false);
        Shapes.Block(scene, pits, "Stripe", new Vector3(-depth / 2f - 0.06f, height - 0.5f, 0), new Vector3(0.1f, 0.5f, length), look.Stripe, shadows: false);
        Shapes.Block(scene, pits, "Roof", new Vector3(-1f, height + 0.2f, 0), new Vector3(depth + 3f, 0.4f, length + 1f), look.PitWall, shadows: false);
        for (float g = -length / 2f + 5f; g < length / 2f - 3f; g += 8f)
            Shapes.Block(scene, pits, "Garage", new Vector3(-depth / 2f - 0.05f, 1.9f, g), new Vector3(0.1f, 3.8f, 6.4f), look.Garage, shadows: false);
        pits.AddComponent(new BoxCollider { Center = new Vector3(0, height / 2f, 0), Size = new Vector3(depth, height, length) });
    }

    /// <summary>How far either side of the main straight's centre line its fence and pit wall stand, metres.</summary>
    public const float MainStraightFence = RaceCircuit.Width / 2f + RoadPieces.RunOff + 4f;

    /// <summary>A catch fence along the main straight <paramref name="x"/> metres across: posts, rails and wire between them.</summary>
    static void Fence(Scene scene, GameObject root, float x, float from, float to, Look look, bool solid = true)
    {
        const float height = 3.2f;
        float length = to - from, z = -(from + to) / 2f;
        var fence = scene.Create("Catch Fence", root).At(new Vector3(x, 0f, z));
        for (float d = -length / 2f; d <= length / 2f + 0.1f; d += 8f)
            Shapes.Block(scene, fence, "Post", new Vector3(0, height / 2f, d), new Vector3(0.12f, height, 0.12f), look.FencePost, shadows: false);
        foreach (float y in (ReadOnlySpan<float>)[0.9f, height])
            Shapes.Block(scene, fence, "Rail", new Vector3(0, y, 0), new Vector3(0.08f, 0.08f, length), look.FencePost, shadows: false);
        Shapes.Block(scene, fence, "Wire", new Vector3(0, (0.9f + height) / 2f, 0), new Vector3(0.03f, height - 0.9f, length), look.Mesh, shadows: false);
        if (solid) fence.AddComponent(new BoxCollider { Center = new Vector3(0, height / 2f, 0), Size = new Vector3(0.3f, height, length) });
    }

    /// <summary>Sponsor boards behind the barrier on the outside of each corner, facing the cars coming into it, and along the main straight's fence.</summary>
    static void SponsorBoards(Scene scene, RoadPath path, RoadPath[] circuit, float edge)
    {
        var points = path.Points;
        float back = edge + RoadPieces.RunOff + 2.2f;
        int seed = 0;
        for (int leg = 0; leg < path.Legs.Length; leg++)
        {
            var bend = path.Legs[leg];
            if (!bend.IsArc || MathF.Abs(bend.Degrees) < 90f) continue;
            float outward = bend.Degrees > 0f ? -1f : 1f;
            int first = Array.FindIndex(points, p => p.Leg == leg), last = Array.FindLastIndex(points, p => p.Leg == leg);
            // One a corner, half way round it: each board's words are a draw of their own.
            var middle = points[first + (last - first) / 2];
            var at = middle.At + middle.LeftSide * outward * back;
            seed++;
            if (!RoadPath.Clear(at, back - 0.5f, circuit)) continue;
            var (name, colour) = Sponsors[seed % Sponsors.Length];
            // Square to the way the car comes in, its words towards it (a board's words face back along its heading).
            MapPieces.Build(scene, new MapPiece(MapPieceKind.Banner, new Pose(at.X, at.Y, middle.Heading), 8f, Caption: name, Colour: colour), seed, default);
        }
        // Along the main straight's fence, over the heads of the cars on the grid.
        for (float d = 45f; d < RaceCircuit.MainStraight - 20f; d += 60f, seed++)
        {
            var (name, colour) = Sponsors[seed % Sponsors.Length];
            MapPieces.Build(scene, new MapPiece(MapPieceKind.Banner, new Pose(-(MainStraightFence + 0.6f), -d, 90f), 8f, Caption: name, Colour: colour), seed, default);
        }
    }

    /// <summary>Copses of pines both sides of the lap, well back from it.</summary>
    static void Pines(Scene scene, RoadPath path, RoadPath[] circuit, float edge, Look look)
    {
        var root = scene.Create("Pines");
        var points = path.Points;
        int index = 0;
        for (int i = 0; i < points.Length; i += 30)
            foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
            {
                index++;
                var p = points[i];
                var at = p.At + p.LeftSide * side * (edge + 22f + 10f * Shapes.Wobble(index));
                if (!RoadPath.Clear(at, edge + 16f, circuit) || Shapes.Wobble(index * 5) < -0.3f) continue;
                for (int t = 0; t < 2; t++)
                {
                    var spot = at + new Vector2(Shapes.Wobble(index * 7 + t), Shapes.Wobble(index * 11 + t)) * 4f;
                    float height = 7f + 3f * Shapes.Wobble(index * 3 + t);
                    Shapes.Block(scene, root, "Pine", new Vector3(spot.X, height / 2f, spot.Y), new Vector3(height * 0.38f, height, height * 0.38f), look.Pines[(index + t) % 2], Shapes.Pine, shadows: false);
                }
            }
    }

    /// <summary>
    /// A grassy hill in the infield beyond turn 1, where the view from the grid has nothing else far off:
    /// the spot clear of the whole lap nearest <see cref="hillAim"/>.
    /// </summary>
    static void Hill(Scene scene, RoadPath[] circuit, Vector2 min, Vector2 max, Look look)
    {
        const float across = 110f, rise = 24f;
        Vector2? best = null;
        for (float x = min.X + across / 2f; x < max.X - across / 2f; x += 10f)
            for (float z = min.Y + across / 2f; z < max.Y - across / 2f; z += 10f)
            {
                var at = new Vector2(x, z);
                if (RoadPath.Clear(at, across / 2f + 24f, circuit) && (best is not { } b || Vector2.Distance(at, hillAim) < Vector2.Distance(b, hillAim))) best = at;
            }
        if (best is { } spot)
            Shapes.Block(scene, null, "Hill", new Vector3(spot.X, -rise * 0.3f, spot.Y), new Vector3(across, rise * 1.6f, across * 0.8f), Shapes.Tiled(look.Hill, new Vector2(12f, 12f)), Mesh.Sphere, shadows: false);
    }

    static readonly Vector2 hillAim = new(110f, -110f);
}
