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
    /// </summary>
    public static void Towers(Scene scene, Vector2 centre, Vector2 radii, float fromDegrees, float toDegrees, float tallest = 60f, Look? look = null)
    {
        look ??= Look.Instance;
        var root = scene.Create("Skyline");
        int index = 0;
        float radius = (radii.X + radii.Y) / 2f;
        float span = (toDegrees - fromDegrees) * MathF.PI / 180f * radius;
        for (float along = 0f; along < span; along += 17f, index++)
        {
            float a = (fromDegrees * MathF.PI / 180f) + along / radius;
            float depth = 14f * Shapes.Wobble(index * 3);
            var at = centre + Rounded(a, radii + new Vector2(depth));
            float height = tallest * (0.35f + 0.65f * (0.5f + 0.5f * Shapes.Wobble(index)));
            float width = 12f + 8f * (0.5f + 0.5f * Shapes.Wobble(index * 7));
            var material = look.Towers[index % look.Towers.Length];
            var tower = Shapes.Block(scene, root, "Tower", new Vector3(at.X, height / 2f, at.Y), new Vector3(width, height, width),
                Shapes.Tiled(material, new Vector2(width / 4f, height / 3.4f)), shadows: false);
            tower.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -a);
        }
    }
}
