using System.Numerics;
using Parklane.Engine.Graphics;

namespace Parklane.Game.Garage;

/// <summary>The shop's small pictures, drawn once in code: a padlock, each wheel set's rim and a sign per part category.</summary>
public static class ShopIcons
{
    public const int Size = 96;

    static readonly Lazy<Texture> padlock = new(() => Draw("Padlock", PadlockShape));
    static readonly Lazy<Texture[]> wheels = new(() =>
    {
        var all = new Texture[PartCategory.Wheels.Count];
        for (int i = 0; i < all.Length; i++)
        {
            var look = PartCatalogue.RimLook(i);
            all[i] = Draw("Rim " + (i + 1), p => Rim(p, look.Spokes, look.RimFraction, Color.FromHex(look.Colour), Color.FromHex(look.Centre)));
        }
        return all;
    });
    static readonly Lazy<Texture[]> categories = new(() =>
    [
        Draw("Spoiler Sign", Spoiler), Draw("Exhaust Sign", Exhaust), Draw("Hood Sign", Hood), Draw("Roof Sign", Roof),
    ]);

    /// <summary>A white padlock on a clear ground, to tint.</summary>
    public static Texture Padlock => padlock.Value;

    /// <summary>The picture on part <paramref name="part"/>'s tile: the rim itself for wheels, the category's sign for the rest.</summary>
    public static Texture For(PartCategory category, int part) =>
        category == PartCategory.Wheels ? wheels.Value[part - 1]
        : categories.Value[category == PartCategory.Spoilers ? 0 : category == PartCategory.Exhausts ? 1 : category == PartCategory.Hoods ? 2 : 3];

    static readonly Color ink = new(0.96f, 0.97f, 0.98f);

    static Color PadlockShape(Vector2 p)
    {
        // Shackle: a ring's upper half; body: a rounded square with a keyhole.
        float ring = MathF.Abs(Vector2.Distance(p, new Vector2(0, -0.12f)) - 0.3f) - 0.08f;
        if (p.Y > -0.05f) ring = 1f;
        float body = Box(p - new Vector2(0, 0.28f), new Vector2(0.44f, 0.34f), 0.08f);
        float hole = MathF.Min(Vector2.Distance(p, new Vector2(0, 0.22f)) - 0.08f, Box(p - new Vector2(0, 0.36f), new Vector2(0.035f, 0.1f), 0f));
        float shape = MathF.Max(MathF.Min(ring, body), -hole);
        return ink.WithAlpha(Cover(shape));
    }

    static Color Rim(Vector2 p, int spokes, float rimFraction, Color rim, Color centre)
    {
        float r = p.Length() / 0.95f;
        if (r > 1f) return Color.Clear.WithAlpha(0f);
        float rr = rimFraction;
        var tyre = new Color(0.1f, 0.1f, 0.11f);
        // A pale sidewall edge outlines the black tyre on the dark and the green tiles.
        if (r > 0.92f) return sidewallEdge.WithAlpha(Cover((r - 1f) * 0.95f));
        if (r > rr) return Color.Lerp(tyre, new Color(0.2f, 0.2f, 0.22f), (r - rr) / (1f - rr) * 0.4f);
        if (r < rr * 0.26f) return centre;
        if (spokes == 0) return r > rr * 0.9f ? Color.Lerp(rim, Color.White, 0.25f) : rim;
        if (r > rr * 0.88f) return rim;
        float angle = MathF.Atan2(p.Y, p.X);
        float sector = MathF.Tau / spokes;
        float a = angle - MathF.Round(angle / sector) * sector;
        float width = MathF.Max(0.035f, 0.55f / spokes);
        // Dark spokes stand on a bright brake disc, bright ones on the dark wheel well.
        var behind = Luma(rim) < 0.35f ? brakeDisc : new Color(0.07f, 0.07f, 0.08f);
        return MathF.Abs(MathF.Sin(a)) * r < width * 0.5f ? rim : behind;
    }

    static readonly Color sidewallEdge = Color.FromHex("#C0C5CC"), brakeDisc = Color.FromHex("#A7ADB5");

    static float Luma(Color c) => 0.2126f * c.R + 0.7152f * c.G + 0.0722f * c.B;

    // Category signs: simple side views in white.
    static Color Spoiler(Vector2 p) => ink.WithAlpha(Cover(MathF.Min(
        Box(Rotate(p - new Vector2(0, -0.25f), -0.12f), new Vector2(0.78f, 0.08f), 0.04f),
        MathF.Min(Box(p - new Vector2(-0.4f, 0.05f), new Vector2(0.06f, 0.25f), 0f), Box(p - new Vector2(0.4f, 0.05f), new Vector2(0.06f, 0.25f), 0f)))));

    static Color Exhaust(Vector2 p)
    {
        float pipe = MathF.Min(Vector2.Distance(p, new Vector2(-0.32f, 0.05f)) - 0.26f, Vector2.Distance(p, new Vector2(0.32f, 0.05f)) - 0.26f);
        float bore = MathF.Min(Vector2.Distance(p, new Vector2(-0.32f, 0.05f)) - 0.15f, Vector2.Distance(p, new Vector2(0.32f, 0.05f)) - 0.15f);
        return ink.WithAlpha(Cover(MathF.Max(pipe, -bore)));
    }

    static Color Hood(Vector2 p)
    {
        float bonnet = Box(Rotate(p - new Vector2(0, 0.2f), -0.1f), new Vector2(0.8f, 0.12f), 0.06f);
        float scoop = Box(p - new Vector2(0.05f, -0.02f), new Vector2(0.3f, 0.14f), 0.06f);
        return ink.WithAlpha(Cover(MathF.Min(bonnet, scoop)));
    }

    static Color Roof(Vector2 p)
    {
        float roof = Box(p - new Vector2(0, 0.25f), new Vector2(0.62f, 0.1f), 0.08f);
        float box = Box(p - new Vector2(0, -0.1f), new Vector2(0.5f, 0.16f), 0.1f);
        float feet = MathF.Min(Box(p - new Vector2(-0.35f, 0.1f), new Vector2(0.05f, 0.08f), 0f), Box(p - new Vector2(0.35f, 0.1f), new Vector2(0.05f, 0.08f), 0f));
        return ink.WithAlpha(Cover(MathF.Min(roof, MathF.Min(box, feet))));
    }

    /// <summary>Distance to a rounded box of half-size <paramref name="half"/> (negative inside).</summary>
    static float Box(Vector2 p, Vector2 half, float round)
    {
        var q = Vector2.Abs(p) - half + new Vector2(round);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - round;
    }

    static Vector2 Rotate(Vector2 p, float angle) => new(p.X * MathF.Cos(angle) - p.Y * MathF.Sin(angle), p.X * MathF.Sin(angle) + p.Y * MathF.Cos(angle));

    /// <summary>How much of a pixel a shape covers, from its distance: a one-pixel soft edge.</summary>
    static float Cover(float distance) => Math.Clamp(0.5f - distance * Size / 2f, 0f, 1f);

    /// <summary>Draws a picture from a function of the point in -1..1 (y down).</summary>
    static Texture Draw(string name, Func<Vector2, Color> pixel) =>
        PaintPictures.Render(name, Size, Size, (x, y) => pixel(new Vector2((x + 0.5f) / Size * 2f - 1f, (y + 0.5f) / Size * 2f - 1f)));
}
