using Parklane.Engine.Graphics;
using Parklane.Game.Garage;

namespace Parklane.Game.Scenes.Building;

/// <summary>
/// The outdoor levels' pictures, drawn once in code and shared: asphalt, grass, kerb stone, town
/// facades, soft ground shadows and the glow of a marked space. Surfaces are drawn light so a
/// material's colour tints them.
/// </summary>
public static class LotPictures
{
    const int Size = PaintPictures.Size;

    static readonly Lazy<Texture> asphalt = new(() => PaintPictures.Render("Asphalt", Size, Size, (x, y) =>
    {
        // Fine grit over a slow mottle, with the odd pale stone.
        float n = 0.82f + 0.1f * PaintPictures.Noise(x, y, 32) + 0.08f * PaintPictures.Noise(x + 17, y + 5, 8);
        float grit = PaintPictures.Hash(x, y);
        if (grit > 0.97f) n += 0.14f;
        else if (grit < 0.05f) n -= 0.1f;
        return new Color(n, n, n * 1.02f);
    }));

    static readonly Lazy<Texture> grass = new(() => PaintPictures.Render("Grass", Size, Size, (x, y) =>
    {
        float n = 0.8f + 0.14f * PaintPictures.Noise(x, y, 16) + 0.08f * PaintPictures.Hash(x, y);
        return new Color(n * 0.95f, n, n * 0.9f);
    }));

    static readonly Lazy<Texture> kerb = new(() => PaintPictures.Render("Kerb Stone", Size, Size / 4, (x, y) =>
    {
        // One stone a picture, with a dark joint at its end and a worn top edge.
        float n = 0.88f + 0.08f * PaintPictures.Noise(x, y * 4, 16);
        if (x < 3) n *= 0.55f;
        if (y < 4) n *= 1.06f;
        return new Color(n, n, n);
    }));

    static readonly Lazy<Texture> facade = new(() => PaintPictures.Render("Facade", Size, Size, (x, y) => Wall(x, y, ground: false)));
    static readonly Lazy<Texture> shopfront = new(() => PaintPictures.Render("Shopfront", Size, Size, (x, y) => Wall(x, y, ground: true)));

    static readonly Lazy<Texture> softDisc = new(() => PaintPictures.Render("Soft Shadow", 64, 64, (x, y) =>
    {
        float u = (x + 0.5f) / 32f - 1f, v = (y + 0.5f) / 32f - 1f;
        float d = MathF.Sqrt(u * u + v * v);
        return new Color(0, 0, 0, Fade(d));
    }));

    static readonly Lazy<Texture> softLight = new(() => PaintPictures.Render("Soft Light", 64, 64, (x, y) =>
    {
        float u = (x + 0.5f) / 32f - 1f, v = (y + 0.5f) / 32f - 1f;
        return new Color(1, 1, 1, Fade(MathF.Sqrt(u * u + v * v)));
    }));

    static readonly Dictionary<(int, int), Texture> glows = new();

    /// <summary>Grey asphalt with grit; repeat it every few metres.</summary>
    public static Texture Asphalt => asphalt.Value;
    public static Texture Grass => grass.Value;
    /// <summary>One kerb stone, a metre long, to repeat along the kerb.</summary>
    public static Texture Kerb => kerb.Value;
    /// <summary>One bay of a town block's upper floors: a window in its wall, 4 m wide and a storey tall.</summary>
    public static Texture Facade => facade.Value;
    /// <summary>One bay of a block's ground floor: a door between shop windows.</summary>
    public static Texture Shopfront => shopfront.Value;
    /// <summary>A black disc fading to clear at its rim: a shadow on the ground.</summary>
    public static Texture SoftShadow => softDisc.Value;
    /// <summary>The same soft disc in white: a pool of lamplight, tinted by its material.</summary>
    public static Texture SoftLight => softLight.Value;

    /// <summary>
    /// A marked space's paint: a bold border line with a glow fading inwards and a faint wash in the
    /// middle, in white so the space's colour tints it. One per size of space.
    /// </summary>
    public static Texture SpaceGlow(float width, float length)
    {
        int w = 48, h = Math.Clamp((int)MathF.Round(48f * length / MathF.Max(width, 0.1f)), 16, 192);
        lock (glows)
        {
            if (!glows.TryGetValue((w, h), out var made)) glows[(w, h)] = made = Glow(w, h, 0.16f / MathF.Max(width, 0.1f) * w);
            return made;
        }
    }

    static Texture Glow(int w, int h, float line) =>
        PaintPictures.Render("Space Glow", w, h, (x, y) =>
        {
            float edge = MathF.Min(MathF.Min(x + 0.5f, w - x - 0.5f), MathF.Min(y + 0.5f, h - y - 0.5f));
            if (edge < line) return new Color(1, 1, 1, 0.95f);
            float glow = MathF.Exp(-(edge - line) / (w * 0.12f));
            return new Color(1, 1, 1, 0.16f + 0.5f * glow);
        });

    static float Fade(float d) => d >= 1f ? 0f : (1f - d * d) * (1f - d * d) * 0.8f;

    static Color Wall(int x, int y, bool ground)
    {
        float u = x / (float)Size, v = y / (float)Size;
        float wall = 0.9f + 0.06f * PaintPictures.Noise(x, y, 16);
        var plaster = new Color(wall, wall, wall);
        var frame = new Color(0.97f, 0.97f, 0.95f);
        var glass = Color.Lerp(new Color(0.22f, 0.3f, 0.4f), new Color(0.45f, 0.58f, 0.7f), 1f - v);
        if (ground)
        {
            // Door in the middle, shop windows either side, a band of fascia above.
            if (v < 0.14f) return new Color(0.35f, 0.36f, 0.38f);
            if (MathF.Abs(u - 0.5f) < 0.12f && v > 0.3f) return MathF.Abs(u - 0.5f) > 0.1f || v < 0.33f ? frame : new Color(0.33f, 0.22f, 0.14f);
            if ((u is > 0.06f and < 0.32f || u is > 0.68f and < 0.94f) && v is > 0.3f and < 0.85f)
                return u is > 0.075f and < 0.305f or > 0.695f and < 0.925f && v is > 0.32f and < 0.83f ? glass : frame;
            return plaster;
        }
        // A window with its frame, a sill below and a cross bar.
        if (u is > 0.22f and < 0.78f && v is > 0.2f and < 0.72f)
        {
            bool inner = u is > 0.25f and < 0.75f && v is > 0.23f and < 0.69f;
            if (!inner || MathF.Abs(u - 0.5f) < 0.015f || MathF.Abs(v - 0.46f) < 0.015f) return frame;
            return glass;
        }
        if (u is > 0.19f and < 0.81f && v is > 0.72f and < 0.76f) return new Color(0.7f, 0.7f, 0.7f);
        return plaster;
    }
}
