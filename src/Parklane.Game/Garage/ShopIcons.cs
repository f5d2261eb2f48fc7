using System.Numerics;
using Parklane.Engine.Graphics;

namespace Parklane.Game.Garage;

/// <summary>The padlock on locked tiles and levels, drawn once in code.</summary>
public static class ShopIcons
{
    public const int Size = 96;

    static readonly Lazy<Texture> padlock = new(() => Draw("Padlock", PadlockShape));

    /// <summary>A white padlock on a clear ground, to tint.</summary>
    public static Texture Padlock => padlock.Value;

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

    /// <summary>Distance to a rounded box of half-size <paramref name="half"/> (negative inside).</summary>
    static float Box(Vector2 p, Vector2 half, float round)
    {
        var q = Vector2.Abs(p) - half + new Vector2(round);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - round;
    }

    /// <summary>How much of a pixel a shape covers, from its distance: a one-pixel soft edge.</summary>
    static float Cover(float distance) => Math.Clamp(0.5f - distance * Size / 2f, 0f, 1f);

    /// <summary>Draws a picture from a function of the point in -1..1 (y down).</summary>
    static Texture Draw(string name, Func<Vector2, Color> pixel) =>
        PaintPictures.Render(name, Size, Size, (x, y) => pixel(new Vector2((x + 0.5f) / Size * 2f - 1f, (y + 0.5f) / Size * 2f - 1f)));
}
