using System.Numerics;
using Parklane.Engine.Graphics;
using Parklane.Engine.Physics;
using Parklane.Engine.Scenes;
using Parklane.Game.Modes.Parking.Levels;

namespace Parklane.Game.Scenes.Building;

/// <summary>The materials the road pieces share.</summary>
public sealed class RoadLook
{
    public static readonly RoadLook Instance = new();
    public readonly Material Road = new("Road", Color.FromHex("#35383D")) { Smoothness = 0.1f };
    public readonly Material EdgeLine = new("Road Edge Line", Color.FromHex("#F4F1E8")) { Unlit = true };
    public readonly Material CentreLine = new("Road Centre Line", Color.FromHex("#F2C14E")) { Unlit = true };
    public readonly Material KerbRed = new("Kerb Red", Color.FromHex("#D7263D"));
    public readonly Material KerbWhite = new("Kerb White", Color.FromHex("#F5F5F5"));
    public readonly Material Tyre = new("Tyre Wall", Color.FromHex("#1E1F22")) { Smoothness = 0.3f };
    public readonly Material TyreBand = new("Tyre Wall Band", Color.FromHex("#F5F5F5"));
    public readonly Material Sign = new("Arrow Board", Color.FromHex("#F2C14E"));
    public readonly Material SignMark = new("Arrow Mark", Color.FromHex("#15171A"));
    public readonly Material Post = new("Sign Post", Color.FromHex("#5E656E")) { Smoothness = 0.6f };
    public readonly Material CheckerDark = new("Checker Dark", Color.FromHex("#15171A")) { Unlit = true };
    public readonly Material CheckerLight = new("Checker Light", Color.FromHex("#F5F5F5")) { Unlit = true };
    /// <summary>A banner is a lit box: unlit, so the sun behind it never turns it dark.</summary>
    public readonly Material Banner = new("Finish Banner", Color.FromHex("#B3261E")) { Unlit = true, Emission = Color.FromHex("#B3261E") };
    public readonly Material BannerFrame = new("Banner Frame", Color.FromHex("#23262B")) { Smoothness = 0.4f };
    /// <summary>The words on a banner, and the rim that keeps them sharp against it and the sky.</summary>
    public readonly Color BannerInk = Color.FromHex("#FFFFFF"), BannerOutline = Color.FromHex("#15171A");
    public readonly Material Rock = new("Rock", Color.FromHex("#8A7F72"));
    public readonly Material Verge = new("Verge", Color.FromHex("#7A8B55"));
    public readonly Material Valley = new("Valley Floor", Color.FromHex("#5E8F45"));
    public readonly Material Water = new("Water", Color.FromHex("#2E6E9E")) { Smoothness = 0.9f };
    public readonly Material Quay = new("Quay Stone", Color.FromHex("#A39C8E"));
    public readonly Material Apron = new("Apron Concrete", Color.FromHex("#8C8F93")) { Smoothness = 0.1f };
    public readonly Material[] Containers =
    [
        new("Container Red", Color.FromHex("#B5412F")), new("Container Blue", Color.FromHex("#2F5FA0")),
        new("Container Green", Color.FromHex("#3F7D4E")), new("Container Yellow", Color.FromHex("#D9A62E")),
    ];
    public readonly Material[] ContainerFrames =
    [
        new("Container Red Frame", Color.FromHex("#8A2F22")), new("Container Blue Frame", Color.FromHex("#22467A")),
        new("Container Green Frame", Color.FromHex("#2D5C39")), new("Container Yellow Frame", Color.FromHex("#A87F1F")),
    ];
    /// <summary>A peak's beds of rock, in turn: grey, a warmer buff, a darker bed. Plain colours, so a peak merges with the scenery round it.</summary>
    public readonly Material[] Strata = [new("Rock Grey", Color.FromHex("#8E8880")), new("Rock Buff", Color.FromHex("#A8947E")), new("Rock Dark", Color.FromHex("#6E665D"))];
    public readonly Material RailSteel = new("Guard Rail Steel", Color.FromHex("#B8BEC6")) { Smoothness = 0.7f };
}

/// <summary>
/// Builds roads and what marks them, reusable by every mode: the surface along a path (painted on
/// the ground, or solid over a drop), edge lines, kerbs on the bends, barriers and arrow boards on
/// the outside of each bend, cones at the apex, tyre walls at hairpins, start and finish gates.
/// </summary>
public static class RoadPieces
{
    /// <summary>How far the bend furniture stands off the road's edge: room to slide wide.</summary>
    public const float RunOff = 4.5f;
    /// <summary>How far a road laid over a drop falls away at its sides, metres.</summary>
    public const float CliffDepth = 24f;

    /// <summary>The road surface, edge lines and kerbs along <paramref name="path"/>; <paramref name="solid"/> gives it ground of its own over a drop.</summary>
    public static GameObject Surface(Scene scene, RoadPath path, float width, bool solid = false, float shoulder = 3f, RoadLook? look = null)
    {
        look ??= RoadLook.Instance;
        var root = scene.Create("Road");
        var points = path.Points;
        // Straights go in one piece; bends in pieces of a few metres, laid a little long so no seam shows.
        int i = 0;
        while (i < points.Length - 1)
        {
            int leg = points[i].Leg;
            bool arc = path.Legs[leg].IsArc;
            int j = i + 1;
            int stride = arc ? Math.Max(2, (int)(3f / RoadPath.Step)) : int.MaxValue;
            while (j < points.Length - 1 && points[j].Leg == leg && j - i < stride) j++;
            Segment(scene, root, points[i].At, points[j].At, width, solid, shoulder, arc, MathF.Abs(points[j].Heading - points[i].Heading), look);
            i = j;
        }
        Kerbs(scene, root, path, width, look);
        return root;
    }

    /// <summary>Red and white kerbs along both edges of every bend, each block laid along the edge itself.</summary>
    static void Kerbs(Scene scene, GameObject root, RoadPath path, float width, RoadLook look)
    {
        const int stride = 3;
        var points = path.Points;
        float offset = width / 2f + 0.35f;
        int block = 0;
        for (int i = 0; i + stride < points.Length; i += stride)
        {
            if (!path.Legs[points[i].Leg].IsArc || points[i + stride].Leg != points[i].Leg) continue;
            var kerb = block++ % 2 == 0 ? look.KerbRed : look.KerbWhite;
            foreach (float side in sides)
            {
                var from = points[i].At + points[i].LeftSide * side * offset;
                var to = points[i + stride].At + points[i + stride].LeftSide * side * offset;
                var along = to - from;
                var mid = (from + to) / 2f;
                var piece = scene.Create("Kerb", root).At(new Vector3(mid.X, 0.03f, mid.Y));
                piece.Transform.LocalRotation = new Pose(0, 0, MathF.Atan2(-along.X, -along.Y) * 180f / MathF.PI).Rotation;
                piece.Transform.LocalScale = new Vector3(0.7f, 0.06f, along.Length() + 0.05f);
                piece.AddComponent(new MeshRenderer { Mesh = Mesh.Box, Material = kerb, CastShadows = false });
            }
        }
    }

    static readonly float[] sides = [-1f, 1f];

    /// <remarks>A piece of a bend is laid long enough to close the wedge its neighbour leaves at the outer edge, no longer.</remarks>
    static void Segment(Scene scene, GameObject root, Vector2 from, Vector2 to, float width, bool solid, float shoulder, bool bend, float turnDegrees, RoadLook look)
    {
        var along = to - from;
        float length = along.Length();
        if (length < 0.01f) return;
        var mid = (from + to) / 2f;
        float heading = MathF.Atan2(-along.X, -along.Y) * 180f / MathF.PI;
        var piece = scene.Create("Segment", root).At(new Vector3(mid.X, 0, mid.Y));
        piece.Transform.LocalRotation = new Pose(0, 0, heading).Rotation;
        float wedge = MathF.Tan(turnDegrees * MathF.PI / 360f);
        float overlap = width * wedge + 0.05f;
        Flat(scene, piece, "Asphalt", Vector3.Zero, new Vector2(width, length + overlap), 0.008f, look.Road);
        if (solid)
        {
            // Its own ground: the top at road level, a shoulder either side, a cliff below, nothing beyond.
            float full = width + 2f * shoulder;
            float fullLength = length + full * wedge + 0.05f;
            Block(scene, piece, "Shoulder", new Vector3(0, -0.25f, 0), new Vector3(full, 0.5f, fullLength), look.Verge);
            Block(scene, piece, "Cliff", new Vector3(0, -0.5f - CliffDepth / 2f, 0), new Vector3(full - 0.6f, CliffDepth, fullLength), look.Rock);
            piece.AddComponent(new BoxCollider { Center = new Vector3(0, -1.5f, 0), Size = new Vector3(full, 3f, fullLength) });
        }
        float half = width / 2f;
        if (!bend)
        {
            Flat(scene, piece, "Edge", new Vector3(-half + 0.3f, 0, 0), new Vector2(0.18f, length), 0.014f, look.EdgeLine);
            Flat(scene, piece, "Edge", new Vector3(half - 0.3f, 0, 0), new Vector2(0.18f, length), 0.014f, look.EdgeLine);
            // A dashed centre line.
            for (float d = -length / 2f + 1.5f; d < length / 2f - 1f; d += 6f)
                Flat(scene, piece, "Centre", new Vector3(0, 0, d + 1.25f), new Vector2(0.16f, 2.5f), 0.014f, look.CentreLine);
        }
    }

    /// <summary>
    /// The furniture of every bend of <paramref name="path"/>: a barrier line and arrow boards
    /// along the outside, a cone at the apex, and a tyre wall where the bend is a hairpin.
    /// </summary>
    /// <remarks>Nothing is placed on any road of <paramref name="keepClear"/> (where a road crosses or passes close to itself).</remarks>
    public static void BendMarkers(Scene scene, RoadPath path, float width, LotLook lot, RoadPath[] keepClear, RoadLook? look = null, bool barriers = true)
    {
        float clearance = width / 2f + 1.5f;
        look ??= RoadLook.Instance;
        var root = scene.Create("Bend Markers");
        var points = path.Points;
        for (int leg = 0; leg < path.Legs.Length; leg++)
        {
            var bend = path.Legs[leg];
            if (!bend.IsArc) continue;
            int first = -1, last = -1;
            for (int i = 0; i < points.Length; i++)
            {
                if (points[i].Leg != leg) continue;
                if (first < 0) first = i;
                last = i;
            }
            if (first < 0) continue;
            // The outside of the bend, as a multiple of the driver's left: a left bend's outside is on the right.
            float outward = bend.Degrees > 0f ? -1f : 1f;
            float edge = width / 2f + RunOff;
            int count = last - first;
            bool hairpin = MathF.Abs(bend.Degrees) >= 150f;
            // Barriers every few metres round the outside.
            if (barriers)
            {
                for (int i = first; i + 4 <= last; i += 5)
                {
                    var a = points[i];
                    var b = points[i + 4];
                    var pa = a.At + a.LeftSide * outward * edge;
                    var pb = b.At + b.LeftSide * outward * edge;
                    if (!RoadPath.Clear(pa, clearance, keepClear) || !RoadPath.Clear(pb, clearance, keepClear)) continue;
                    Lengthwise(scene, root, hairpin ? "Tyre Wall" : "Barrier", pa, pb, hairpin, lot, look);
                }
            }
            // Arrow boards on the outside, pointing round the bend, every 40 degrees or so.
            int boards = Math.Max(1, (int)(MathF.Abs(bend.Degrees) / 40f));
            for (int k = 0; k < boards; k++)
            {
                var p = points[first + (int)((k + 0.5f) / boards * count)];
                var at = p.At + p.LeftSide * outward * (edge + 1.2f);
                if (!RoadPath.Clear(at, clearance, keepClear)) continue;
                ArrowBoard(scene, root, at, p.Heading, bend.Degrees > 0f, look);
            }
            // A cone just off the apex.
            var apex = points[first + count / 2];
            var cone = apex.At - apex.LeftSide * outward * (width / 2f + 1.4f);
            if (RoadPath.Clear(cone, width / 2f + 1f, keepClear)) ParkPieces.Build(scene, Piece.Cone(cone.X, cone.Y), lot);
        }
    }

    /// <summary>A run of barrier or tyre wall from <paramref name="a"/> to <paramref name="b"/>.</summary>
    static void Lengthwise(Scene scene, GameObject root, string name, Vector2 a, Vector2 b, bool tyres, LotLook lot, RoadLook look)
    {
        var along = b - a;
        float length = along.Length() + 0.6f;
        var mid = (a + b) / 2f;
        float heading = MathF.Atan2(-along.X, -along.Y) * 180f / MathF.PI;
        if (!tyres)
        {
            ParkPieces.Build(scene, Piece.Barrier(mid.X, mid.Y, heading, length), lot);
            return;
        }
        TyreWall(scene, root, new Pose(mid.X, mid.Y, heading), length, look);
    }

    /// <summary>Stacked tyres in a row along the pose's heading, two high, banded white.</summary>
    public static GameObject TyreWall(Scene scene, GameObject? parent, Pose pose, float length, RoadLook? look = null)
    {
        look ??= RoadLook.Instance;
        var wall = scene.Create("Tyre Wall", parent).At(pose.Position);
        wall.Transform.LocalRotation = pose.Rotation;
        int tyres = Math.Max(2, (int)(length / 0.75f));
        for (int t = 0; t < tyres; t++)
        {
            float z = -length / 2f + (t + 0.5f) * length / tyres;
            for (int level = 0; level < 2; level++)
            {
                var tyre = scene.Create("Tyre", wall).At(new Vector3(0, 0.18f + level * 0.34f, z));
                tyre.Transform.LocalScale = new Vector3(0.72f, 0.32f, 0.72f);
                tyre.AddComponent(new MeshRenderer { Mesh = Mesh.Cylinder, Material = (t + level) % 3 == 0 ? look.TyreBand : look.Tyre });
            }
        }
        wall.AddComponent(new BoxCollider { Center = new Vector3(0, 0.36f, 0), Size = new Vector3(0.75f, 0.72f, length) });
        return wall;
    }

    /// <summary>A yellow board on two posts with black chevrons pointing the way the road bends.</summary>
    public static GameObject ArrowBoard(Scene scene, GameObject? parent, Vector2 at, float roadHeading, bool bendsLeft, RoadLook? look = null)
    {
        look ??= RoadLook.Instance;
        var sign = scene.Create("Arrow Board", parent).At(new Vector3(at.X, 0, at.Y));
        // The board faces the oncoming car: its face looks back along the road.
        sign.Transform.LocalRotation = new Pose(0, 0, roadHeading).Rotation;
        Block(scene, sign, "Post", new Vector3(-0.8f, 0.6f, 0), new Vector3(0.1f, 1.2f, 0.1f), look.Post);
        Block(scene, sign, "Post", new Vector3(0.8f, 0.6f, 0), new Vector3(0.1f, 1.2f, 0.1f), look.Post);
        Block(scene, sign, "Board", new Vector3(0, 1.35f, 0), new Vector3(2.1f, 0.75f, 0.08f), look.Sign);
        float dir = bendsLeft ? -1f : 1f;
        for (int c = 0; c < 2; c++)
        {
            float x = (c - 0.5f) * 0.8f;
            // Two short bars per chevron make a ">" (or "<") on the board's face.
            var upper = Block(scene, sign, "Chevron", new Vector3(x, 1.47f, 0.05f), new Vector3(0.42f, 0.11f, 0.03f), look.SignMark);
            upper.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -dir * 0.75f);
            var lower = Block(scene, sign, "Chevron", new Vector3(x, 1.23f, 0.05f), new Vector3(0.42f, 0.11f, 0.03f), look.SignMark);
            lower.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, dir * 0.75f);
        }
        sign.AddComponent(new BoxCollider { Center = new Vector3(0, 0.9f, 0), Size = new Vector3(2.1f, 1.8f, 0.2f) });
        return sign;
    }

    /// <summary>
    /// A gate across the road at <paramref name="pose"/>: two posts outside the road, a banner and a
    /// checkered line; with <paramref name="trigger"/> set, a trigger of that name spans the road.
    /// </summary>
    public static GameObject Gate(Scene scene, Pose pose, float width, string caption, string? trigger, RoadLook? look = null)
    {
        const float bannerHeight = 3.9f;
        look ??= RoadLook.Instance;
        var gate = scene.Create(caption + " Gate").At(pose.Position);
        gate.Transform.LocalRotation = pose.Rotation;
        float half = width / 2f + 1.2f;
        Block(scene, gate, "Post", new Vector3(-half, 2.4f, 0), new Vector3(0.4f, 4.8f, 0.4f), look.Post);
        Block(scene, gate, "Post", new Vector3(half, 2.4f, 0), new Vector3(0.4f, 4.8f, 0.4f), look.Post);
        // Low enough that the chase camera shows the caption below the speed read-out, not behind it.
        Block(scene, gate, "Banner Frame", new Vector3(0, bannerHeight, 0), new Vector3(2f * half + 0.2f, 1.1f, 0.16f), look.BannerFrame);
        Banner(scene, gate, caption, new Vector3(0, bannerHeight, 0), 2f * half, look);
        // Two rows of checks across the road.
        int checks = Math.Max(4, (int)(width / 0.8f));
        float size = width / checks;
        for (int row = 0; row < 2; row++)
            for (int c = 0; c < checks; c++)
                Flat(scene, gate, "Check", new Vector3(-width / 2f + (c + 0.5f) * size, 0, (row - 0.5f) * size), new Vector2(size, size), 0.016f,
                    (c + row) % 2 == 0 ? look.CheckerDark : look.CheckerLight);
        gate.AddComponent(new BoxCollider { Center = new Vector3(-half, 2.4f, 0), Size = new Vector3(0.4f, 4.8f, 0.4f) });
        gate.AddComponent(new BoxCollider { Center = new Vector3(half, 2.4f, 0), Size = new Vector3(0.4f, 4.8f, 0.4f) });
        if (trigger is not null)
            scene.Create(trigger, gate).At(new Vector3(0, 1.2f, 0)).AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(2f * half - 0.6f, 2.4f, 1.5f) });
        return gate;
    }

    /// <summary>
    /// A gantry's banner <paramref name="width"/> wide: the lit panel ("Banner") with its words in white,
    /// rimmed dark, on both faces.
    /// </summary>
    public static GameObject Banner(Scene scene, GameObject parent, string caption, Vector3 middle, float width, RoadLook? look = null)
    {
        look ??= RoadLook.Instance;
        var panel = Block(scene, parent, "Banner", middle, new Vector3(width, 0.9f, 0.2f), look.Banner);
        BannerText(scene, parent, caption, middle, 0.12f, look.BannerInk, 0.72f, width - 0.6f, look.BannerOutline);
        return panel;
    }

    /// <summary>
    /// A banner's words on both faces ("Caption" in front, "Caption Back" behind), so a camera on either
    /// side of the road, such as the race's grid camera facing the cars, reads them.
    /// </summary>
    public static void BannerText(Scene scene, GameObject parent, string text, Vector3 middle, float halfDepth, Color color, float size, float maxWidth, Color outline = default)
    {
        foreach (var (name, side) in (ReadOnlySpan<(string, float)>)[("Caption", 1f), ("Caption Back", -1f)])
        {
            var face = scene.Create(name, parent).At(middle + new Vector3(0, 0, side * halfDepth));
            if (side < 0) face.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
            face.AddComponent(new TextMesh { Text = text, Color = color, CharacterSize = size, MaxWidth = maxWidth, Outline = outline });
        }
    }

    /// <summary>A shipping container: a box with ribs, solid.</summary>
    public static GameObject Container(Scene scene, Pose pose, int colour, RoadLook? look = null)
    {
        look ??= RoadLook.Instance;
        var box = scene.Create("Container").At(pose.Position);
        box.Transform.LocalRotation = pose.Rotation;
        int index = Math.Abs(colour) % look.Containers.Length;
        var material = look.Containers[index];
        var frame = look.ContainerFrames[index];
        Block(scene, box, "Body", new Vector3(0, 1.3f, 0), new Vector3(2.45f, 2.6f, 6.1f), material).GetComponent<MeshRenderer>()!.CastShadows = true;
        // A darker frame: rails along the top and bottom, posts at the corners, ribs down the sides.
        foreach (float y in new[] { 0.08f, 2.52f })
            Block(scene, box, "Rail", new Vector3(0, y, 0), new Vector3(2.52f, 0.16f, 6.14f), frame);
        foreach (float z in new[] { -2.98f, 2.98f })
            Block(scene, box, "Post", new Vector3(0, 1.3f, z), new Vector3(2.54f, 2.6f, 0.16f), frame);
        for (int r = 1; r < 8; r++)
            Block(scene, box, "Rib", new Vector3(0, 1.3f, -3.05f + r * 0.76f), new Vector3(2.5f, 2.3f, 0.1f), frame);
        box.AddComponent(new BoxCollider { Center = new Vector3(0, 1.3f, 0), Size = new Vector3(2.45f, 2.6f, 6.1f) });
        return box;
    }

    /// <summary>
    /// A mountain peak: rock laid down in bands, each a rough six-sided step narrower than the one
    /// under it and turned from it, so its ledges read as strata.
    /// </summary>
    public static GameObject Peak(Scene scene, Vector3 foot, float height, float width, bool solid = false, RoadLook? look = null)
    {
        look ??= RoadLook.Instance;
        var peak = scene.Create("Peak").At(foot);
        const int bands = 3;
        float band = height / bands;
        for (int b = 0; b < bands; b++)
        {
            float across = width * (1f - 0.8f * b / bands);
            var layer = Block(scene, peak, "Rock", new Vector3(0, (b + 0.5f) * band, 0), new Vector3(across, band * 1.02f, across * 0.86f), look.Strata[(b + (int)MathF.Abs(foot.X)) % look.Strata.Length]);
            layer.GetComponent<MeshRenderer>()!.Mesh = rockBand;
            layer.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, b * 0.7f + foot.Z * 0.01f);
        }
        // The foot of the rock, as a box that stays inside it.
        if (solid) peak.AddComponent(new BoxCollider { Center = new Vector3(0, height * 0.2f, 0), Size = new Vector3(width * 0.55f, height * 0.4f, width * 0.55f) });
        return peak;
    }

    /// <summary>One band of rock, unit sized: a six-sided step, rough round its edge, narrower at its top.</summary>
    static readonly Mesh rockBand = BuildRockBand();

    static Mesh BuildRockBand()
    {
        const int sides = 6;
        var rim = new Vector2[sides];
        for (int i = 0; i < sides; i++)
        {
            float a = MathF.Tau * i / sides;
            float r = 0.5f * (0.82f + 0.18f * (0.5f + 0.5f * Shapes.Wobble(i * 11 + 3)));
            rim[i] = new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        const float top = 0.74f;
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var indices = new List<int>();
        for (int i = 0; i < sides; i++)
        {
            var a = rim[i];
            var b = rim[(i + 1) % sides];
            Vector3 a0 = new(a.X, -0.5f, a.Y), b0 = new(b.X, -0.5f, b.Y), a1 = new(a.X * top, 0.5f, a.Y * top), b1 = new(b.X * top, 0.5f, b.Y * top);
            var n = Vector3.Normalize(Vector3.Cross(a1 - a0, b0 - a0));
            int first = vertices.Count;
            vertices.AddRange([a0, b0, b1, a1]);
            normals.AddRange([n, n, n, n]);
            indices.AddRange([first, first + 2, first + 1, first, first + 3, first + 2]);
        }
        int centre = vertices.Count;
        vertices.Add(new Vector3(0, 0.5f, 0));
        normals.Add(Vector3.UnitY);
        for (int i = 0; i < sides; i++)
        {
            vertices.Add(new Vector3(rim[i].X * top, 0.5f, rim[i].Y * top));
            normals.Add(Vector3.UnitY);
        }
        for (int i = 0; i < sides; i++) indices.AddRange([centre, centre + 1 + (i + 1) % sides, centre + 1 + i]);
        return Mesh.Custom("Rock Band", [.. vertices], [.. indices], [.. normals]);
    }

    /// <summary>
    /// A steel guard rail from <paramref name="a"/> to <paramref name="b"/> on the ground: a beam at
    /// bumper height on short posts, solid, so a car that slides wide stops short of the drop.
    /// </summary>
    public static GameObject GuardRail(Scene scene, GameObject? parent, Vector2 a, Vector2 b, RoadLook? look = null)
    {
        look ??= RoadLook.Instance;
        var along = b - a;
        float length = along.Length() + 0.2f;
        var mid = (a + b) / 2f;
        var rail = scene.Create("Guard Rail", parent).At(new Vector3(mid.X, 0f, mid.Y));
        rail.Transform.LocalRotation = new Pose(0, 0, MathF.Atan2(-along.X, -along.Y) * 180f / MathF.PI).Rotation;
        Block(scene, rail, "Beam", new Vector3(0, 0.62f, 0), new Vector3(0.1f, 0.34f, length), look.RailSteel);
        for (float z = -length / 2f + 0.3f; z < length / 2f; z += 4f)
            Block(scene, rail, "Post", new Vector3(0, 0.38f, z), new Vector3(0.12f, 0.76f, 0.12f), look.Post);
        rail.AddComponent(new BoxCollider { Center = new Vector3(0, 0.4f, 0), Size = new Vector3(0.3f, 0.8f, length) });
        return rail;
    }

    static void Flat(Scene scene, GameObject parent, string name, Vector3 at, Vector2 size, float lift, Material material) =>
        Shapes.Flat(scene, parent, name, at + new Vector3(0, lift, 0), size, material);

    static GameObject Block(Scene scene, GameObject parent, string name, Vector3 at, Vector3 size, Material material) =>
        Shapes.Block(scene, parent, name, at, size, material, shadows: false);
}
