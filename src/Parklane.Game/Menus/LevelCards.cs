using System.Numerics;
using Parklane.Engine.Graphics;
using Parklane.Game.Garage;
using Parklane.Game.Modes.Drift.Levels;
using Parklane.Game.Modes.Drift.Maps;
using Parklane.Game.Modes.Parking.Levels;

namespace Parklane.Game.Menus;

/// <summary>
/// What a level's loading card and list tile show: its name, and a picture of it drawn once from its own data as a plan seen from above: a course's
/// road from start to finish, a map's walls, cones, coins and gates, a lot's pieces and its bay.
/// </summary>
public static class LevelCards
{
    public const int Width = 320, Height = 180;

    static readonly Dictionary<string, Texture?> drawn = new(StringComparer.Ordinal);

    static readonly Color road = Color.FromHex("#2B2F36"), line = Color.FromHex("#F4F6F8"), startMark = Color.FromHex("#3DDC84"),
        finishMark = Color.FromHex("#FFD23F"), wall = Color.FromHex("#C9CDD2"), cone = Color.FromHex("#FF7A00"),
        coin = Color.FromHex("#FFD23F"), gate = Color.FromHex("#FF9F1C"), car = Color.FromHex("#5A6472");

    /// <summary>The name a player knows scene <paramref name="sceneName"/> by, on its loading card and its driving panel alike.</summary>
    public static string Title(string sceneName)
    {
        foreach (var level in DriftLevels.All)
            if ("drift" + level.Number == sceneName) return "DRIFT " + level.Number + "  ·  " + level.Title.ToUpperInvariant();
        foreach (var map in FreeMaps.All)
            if (map.Scene == sceneName) return map.Title;
        foreach (var level in ParkLevels.All)
            if ("park" + level.Number == sceneName) return "PARK " + level.Number + "  ·  " + level.Title.ToUpperInvariant();
        return sceneName == "race" ? "RACE  ·  TWO LAPS" : sceneName.ToUpperInvariant();
    }

    /// <summary>The picture of scene <paramref name="sceneName"/>, or null for a scene without one.</summary>
    public static Texture? For(string sceneName)
    {
        // Games built side by side (the tests, the loading card's worker) share the pictures.
        lock (drawn)
        {
            if (!drawn.TryGetValue(sceneName, out var picture)) drawn[sceneName] = picture = Draw(sceneName);
            return picture;
        }
    }

    static Texture? Draw(string sceneName)
    {
        foreach (var level in DriftLevels.All)
            if ("drift" + level.Number == sceneName) return Course(sceneName, level);
        foreach (var map in FreeMaps.All)
            if (map.Scene == sceneName) return Map(map);
        foreach (var level in ParkLevels.All)
            if ("park" + level.Number == sceneName) return Lot(sceneName, level);
        return null;
    }

    static Texture Course(string name, DriftLevel level)
    {
        var path = level.Path();
        var (min, max) = path.Bounds(level.Width + 6f);
        var sketch = new PlanSketch(min, max, level.Setting switch
        {
            CourseSetting.Harbour => Color.FromHex("#1F4E6B"),
            CourseSetting.Mountain => Color.FromHex("#2F4A32"),
            CourseSetting.CarPark => Color.FromHex("#4A4F57"),
            _ => Color.FromHex("#6B6A5E"),
        });
        var points = path.Points;
        foreach (var p in points) sketch.Disc(p.At, level.Width / 2f + 1f, line);
        foreach (var p in points) sketch.Disc(p.At, level.Width / 2f, road);
        sketch.Disc(points[0].At, level.Width * 0.45f, startMark);
        sketch.Disc(points[^1].At, level.Width * 0.45f, finishMark);
        return sketch.Render("Plan " + name);
    }

    static Texture Map(FreeMap map)
    {
        var sketch = new PlanSketch(map.Min, map.Max, Color.FromHex("#4A4F57"));
        Pieces(sketch, map.Pieces);
        foreach (var chain in map.Chains)
            foreach (var g in chain) sketch.Box(new Vector2(g.X, g.Z), g.Heading, FreeMapScene.GateWidth, 1.6f, gate);
        foreach (var c in map.Coins) sketch.Disc(c, 2.2f, coin);
        sketch.Disc(new Vector2(map.Start.X, map.Start.Z), 3f, startMark);
        return sketch.Render("Plan " + map.Scene);
    }

    static Texture Lot(string name, ParkLevel level)
    {
        var (min, max) = (new Vector2(float.MaxValue), new Vector2(float.MinValue));
        foreach (var piece in level.Pieces)
        {
            var at = new Vector2(piece.Pose.X, piece.Pose.Z);
            (min, max) = (Vector2.Min(min, at - new Vector2(4f)), Vector2.Max(max, at + new Vector2(4f)));
        }
        var sketch = new PlanSketch(min, max, Color.FromHex("#3A3F47"));
        Pieces(sketch, level.Pieces);
        sketch.Box(new Vector2(level.Final.Pose.X, level.Final.Pose.Z), level.Final.Pose.Heading, level.Final.Width, level.Final.Length, startMark);
        return sketch.Render("Plan " + name);
    }

    static void Pieces(PlanSketch sketch, Piece[] pieces)
    {
        foreach (var piece in pieces)
        {
            var at = new Vector2(piece.Pose.X, piece.Pose.Z);
            switch (piece.Kind)
            {
                case PieceKind.Cone: sketch.Disc(at, 0.8f, cone); break;
                case PieceKind.ParkedCar: sketch.Box(at, piece.Pose.Heading, 1.9f, 4.4f, car); break;
                // A piece's length runs along its heading.
                case PieceKind.Line: sketch.Box(at, piece.Pose.Heading, Math.Max(piece.Width, 0.3f), piece.Length, line); break;
                default: sketch.Box(at, piece.Pose.Heading, Math.Max(piece.Width, 0.8f), piece.Length, wall); break;
            }
        }
    }

    /// <summary>A plan being drawn: world X to the right, -Z up, the area fitted whole and centred.</summary>
    sealed class PlanSketch
    {
        readonly Color[] pixels = new Color[Width * Height];
        readonly Vector2 centre;
        readonly float scale;

        public PlanSketch(Vector2 min, Vector2 max, Color ground)
        {
            Array.Fill(pixels, ground);
            centre = (min + max) / 2f;
            var size = Vector2.Max(max - min, new Vector2(1f));
            scale = Math.Min((Width - 16) / size.X, (Height - 16) / size.Y);
        }

        Vector2 ToPixel(Vector2 world) => new Vector2(Width / 2f, Height / 2f) + (world - centre) * scale;

        public void Disc(Vector2 at, float radius, Color color)
        {
            var c = ToPixel(at);
            float r = Math.Max(1f, radius * scale);
            Fill(c - new Vector2(r), c + new Vector2(r), p => Vector2.DistanceSquared(p, c) <= r * r, color);
        }

        /// <summary>A rectangle <paramref name="across"/> wide and <paramref name="along"/> long, turned <paramref name="heading"/> degrees about the vertical.</summary>
        public void Box(Vector2 at, float heading, float across, float along, Color color)
        {
            var c = ToPixel(at);
            float radians = heading * MathF.PI / 180f;
            // A pose's right-hand axis, turned by its heading, in the plan (x right, z down).
            var side = new Vector2(MathF.Cos(radians), -MathF.Sin(radians));
            var forward = new Vector2(-side.Y, side.X);
            float halfAcross = Math.Max(0.6f, across * scale / 2f), halfAlong = Math.Max(0.6f, along * scale / 2f);
            float reach = halfAcross + halfAlong;
            Fill(c - new Vector2(reach), c + new Vector2(reach),
                p => MathF.Abs(Vector2.Dot(p - c, side)) <= halfAcross && MathF.Abs(Vector2.Dot(p - c, forward)) <= halfAlong, color);
        }

        void Fill(Vector2 from, Vector2 to, Func<Vector2, bool> inside, Color color)
        {
            int x0 = Math.Max(0, (int)from.X), x1 = Math.Min(Width - 1, (int)MathF.Ceiling(to.X));
            int y0 = Math.Max(0, (int)from.Y), y1 = Math.Min(Height - 1, (int)MathF.Ceiling(to.Y));
            for (int y = y0; y <= y1; y++)
                for (int x = x0; x <= x1; x++)
                    if (inside(new Vector2(x + 0.5f, y + 0.5f))) pixels[y * Width + x] = color;
        }

        public Texture Render(string name) => PaintPictures.Render(name, Width, Height, (x, y) => pixels[y * Width + x]);
    }
}
