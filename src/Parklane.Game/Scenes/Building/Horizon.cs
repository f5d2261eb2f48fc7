using System.Numerics;
using Parklane.Engine.Graphics;
using Parklane.Engine.Scenes;

namespace Parklane.Game.Scenes.Building;

/// <summary>
/// What stands on the horizon round a level, for the haze to fade into: rings of rolling hills
/// (one mesh a ring, a few hundred vertices) and a far town's towers along an arc.
/// </summary>
public static class Horizon
{
    /// <summary>The horizon's materials, shared by every level.</summary>
    public sealed class Look
    {
        public static readonly Look Instance = new();
        public readonly Material NearHills = new("Hills Near", Color.FromHex("#5F8A4A"));
        public readonly Material FarHills = new("Hills Far", Color.FromHex("#7F97A6"));
        public readonly Material Treeline = new("Treeline", Color.FromHex("#3E6B3A"));
        public readonly Material Range = new("Mountain Range", Color.FromHex("#7C7F88"));
        public readonly Material FarShore = new("Far Shore", Color.FromHex("#6E8B7A"));
        public readonly Material[] Towers =
        [
            new("Tower Glass", Color.FromHex("#9FB4C8")) { MainTexture = LotPictures.Facade, Smoothness = 0.5f },
            new("Tower Stone", Color.FromHex("#C9BFAE")) { MainTexture = LotPictures.Facade },
            new("Tower Slate", Color.FromHex("#7F8A96")) { MainTexture = LotPictures.Facade },
        ];
    }

    /// <summary>
    /// The middle of a level's rectangle and the half sides of a rounded one <paramref name="beyond"/> metres
    /// outside it: near enough that the haze leaves what stands on it showing.
    /// </summary>
    public static (Vector2 centre, Vector2 radii) Around(Vector2 min, Vector2 max, float beyond) =>
        ((min + max) / 2f, (max - min) / 2f + new Vector2(beyond));

    /// <summary>
    /// The point at angle <paramref name="a"/> (0 along +X, turning towards +Z) on a rectangle of half
    /// sides <paramref name="radii"/> with rounded corners, which keeps about the same distance from the
    /// rectangle it was drawn round all the way round.
    /// </summary>
    static Vector2 Rounded(float a, Vector2 radii)
    {
        // A superellipse: |x|^6 + |z|^6 = 1, square-shouldered but never sharp.
        float c = MathF.Cos(a), s = MathF.Sin(a);
        return new Vector2(MathF.Sign(c) * MathF.Pow(MathF.Abs(c), 1f / 3f) * radii.X, MathF.Sign(s) * MathF.Pow(MathF.Abs(s), 1f / 3f) * radii.Y);
    }

    /// <summary>
    /// A closed ring of hills on the rounded rectangle of half sides <paramref name="radii"/> round <paramref name="centre"/>, facing in:
    /// its crest rolls between <paramref name="low"/> and <paramref name="high"/> metres, in
    /// <paramref name="humps"/> or so swells; <paramref name="seed"/> keeps two rings from matching.
    /// </summary>
    public static GameObject Ring(Scene scene, string name, Vector2 centre, Vector2 radii, float low, float high, int humps, int seed, Material material)
    {
        const int steps = 128;
        var vertices = new Vector3[(steps + 1) * 2];
        var normals = new Vector3[vertices.Length];
        var indices = new int[steps * 6];
        float phase = seed * 1.7f;
        for (int i = 0; i <= steps; i++)
        {
            float a = MathF.Tau * i / steps;
            var radial = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
            var flat = Rounded(a, radii);
            var rim = new Vector3(flat.X, 0f, flat.Y);
            // Three swells of different sizes, so the crest never repeats round the ring.
            float wave = 0.55f * MathF.Sin(humps * a + phase) + 0.3f * MathF.Sin((humps * 2 + 3) * a + 2f * phase) + 0.15f * MathF.Sin((humps * 5 + 1) * a - phase);
            float crest = low + (high - low) * (0.5f + 0.5f * wave);
            vertices[2 * i] = rim + new Vector3(0, -1f, 0);
            // The crest leans back a little, so its face catches the sun as a slope does.
            vertices[2 * i + 1] = rim + radial * crest * 0.6f + new Vector3(0, crest, 0);
            var inward = Vector3.Normalize(-radial * crest + Vector3.UnitY * crest * 0.6f);
            normals[2 * i] = normals[2 * i + 1] = inward;
        }
        for (int i = 0; i < steps; i++)
        {
            int b = 2 * i;
            // Wound to face the middle of the ring.
            indices[6 * i] = b; indices[6 * i + 1] = b + 2; indices[6 * i + 2] = b + 1;
            indices[6 * i + 3] = b + 2; indices[6 * i + 4] = b + 3; indices[6 * i + 5] = b + 1;
        }
        var ring = scene.Create(name).At(new Vector3(centre.X, 0f, centre.Y));
        ring.AddComponent(new MeshRenderer { Mesh = Mesh.Custom(name, vertices, indices, normals), Material = material, CastShadows = false });
        return ring;
    }

    /// <summary>
    /// Rolling hills round the level: a near ring and a paler, higher one behind it, so the haze
    /// fades them by steps.
    /// </summary>
    public static void Hills(Scene scene, Vector2 centre, Vector2 radii, Look? look = null)
    {
        look ??= Look.Instance;
        Ring(scene, "Hills", centre, radii, 6f, 22f, 5, 1, look.NearHills);
        Ring(scene, "Far Hills", centre, radii + new Vector2(50f), 18f, 46f, 3, 2, look.FarHills);
    }

    /// <summary>
    /// A far town's towers along the ring from <paramref name="fromDegrees"/> to <paramref name="toDegrees"/>
    /// (0 along +X, turning towards +Z), on the rounded rectangle of half sides <paramref name="radii"/>.
    /// Each of the town's materials is one mesh however many towers wear it: towers stand far apart,
    /// and as parts each would be a draw of its own.
    /// </summary>
    public static void Towers(Scene scene, Vector2 centre, Vector2 radii, float fromDegrees, float toDegrees, float tallest = 60f, Look? look = null)
    {
        look ??= Look.Instance;
        var root = scene.Create("Skyline");
        int kinds = look.Towers.Length;
        var built = new MeshBuilder[kinds];
        for (int k = 0; k < kinds; k++) built[k] = new MeshBuilder();
        float radius = (radii.X + radii.Y) / 2f;
        float span = (toDegrees - fromDegrees) * MathF.PI / 180f * radius;
        int index = 0;
        for (float along = 0f; along < span; along += 17f, index++)
        {
            float a = (fromDegrees * MathF.PI / 180f) + along / radius;
            float depth = 14f * Shapes.Wobble(index * 3);
            var at = centre + Rounded(a, radii + new Vector2(depth));
            float height = tallest * (0.35f + 0.65f * (0.5f + 0.5f * Shapes.Wobble(index)));
            float width = 12f + 8f * (0.5f + 0.5f * Shapes.Wobble(index * 7));
            built[index % kinds].Tower(new Vector3(at.X, 0f, at.Y), width, height, -a);
        }
        for (int k = 0; k < kinds; k++)
            if (built[k].Count > 0)
                scene.Create("Towers", root).AddComponent(new MeshRenderer { Mesh = built[k].Build("Skyline " + k), Material = look.Towers[k], CastShadows = false });
    }

    /// <summary>Boxes baked into one mesh in world space, their walls' pictures repeating a window every 4 m by a storey.</summary>
    sealed class MeshBuilder
    {
        readonly List<Vector3> vertices = [], normals = [];
        readonly List<Vector2> uvs = [];
        readonly List<int> indices = [];

        public int Count => vertices.Count;

        /// <summary>A tower <paramref name="width"/> square and <paramref name="height"/> tall standing at <paramref name="foot"/>, turned <paramref name="turn"/> radians about the vertical.</summary>
        public void Tower(Vector3 foot, float width, float height, float turn)
        {
            var spin = Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn);
            float h = width / 2f;
            Vector3 Corner(float x, float y, float z) => foot + Vector3.Transform(new Vector3(x, y, z), spin);
            for (int side = 0; side < 4; side++)
            {
                float a0 = side * MathF.PI / 2f, a1 = a0 + MathF.PI / 2f;
                var p0 = new Vector2(MathF.Cos(a0) - MathF.Sin(a0), MathF.Sin(a0) + MathF.Cos(a0)) * h;
                var p1 = new Vector2(MathF.Cos(a1) - MathF.Sin(a1), MathF.Sin(a1) + MathF.Cos(a1)) * h;
                var normal = Vector3.Transform(Vector3.Normalize(new Vector3(p0.X + p1.X, 0f, p0.Y + p1.Y)), spin);
                Quad(Corner(p0.X, 0f, p0.Y), Corner(p1.X, 0f, p1.Y), Corner(p1.X, height, p1.Y), Corner(p0.X, height, p0.Y), normal, new Vector2(width / 4f, height / 3.4f));
            }
            Quad(Corner(-h, height, -h), Corner(-h, height, h), Corner(h, height, h), Corner(h, height, -h), Vector3.UnitY, new Vector2(0.05f, 0.05f));
        }

        /// <summary>A face from its bottom edge (<paramref name="a"/>, <paramref name="b"/>) up to its top (<paramref name="c"/>, <paramref name="d"/>), wound to face <paramref name="normal"/>.</summary>
        void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal, Vector2 repeats)
        {
            int first = vertices.Count;
            vertices.AddRange([a, b, c, d]);
            normals.AddRange([normal, normal, normal, normal]);
            uvs.AddRange([new(0f, repeats.Y), new(repeats.X, repeats.Y), new(repeats.X, 0f), new(0f, 0f)]);
            if (Vector3.Dot(Vector3.Cross(b - a, c - a), normal) >= 0f) indices.AddRange([first, first + 1, first + 2, first, first + 2, first + 3]);
            else indices.AddRange([first, first + 2, first + 1, first, first + 3, first + 2]);
        }

        public Mesh Build(string name) => Mesh.Custom(name, [.. vertices], [.. indices], [.. normals], [.. uvs]);
    }
}
