using Parklane.Engine.Graphics;

namespace Parklane.Game.Promo;

/// <summary>Pictures the promotion draws itself.</summary>
public static class PromoPictures
{
    public const int IconSize = 128;

    /// <summary>Stands in for an icon that did not arrive or could not be read: a slate tile with a play mark.</summary>
    public static Texture Placeholder { get; } = Texture.FromPixels("icon placeholder", IconSize, IconSize, DrawPlaceholder());

    static byte[] DrawPlaceholder()
    {
        const int n = IconSize;
        var rgba = new byte[n * n * 4];
        for (int y = 0; y < n; y++)
        {
            for (int x = 0; x < n; x++)
            {
                float u = (x + 0.5f) / n - 0.5f, v = (y + 0.5f) / n - 0.5f;
                // A rounded tile, lighter at the top.
                float dx = MathF.Max(MathF.Abs(u) - 0.34f, 0f), dy = MathF.Max(MathF.Abs(v) - 0.34f, 0f);
                bool inTile = dx * dx + dy * dy <= 0.14f * 0.14f;
                float shade = 0.30f - v * 0.12f;
                var (r, g, b, a) = inTile ? (shade * 0.85f, shade * 0.95f, shade * 1.1f, 1f) : (0f, 0f, 0f, 0f);
                // A play mark: a triangle pointing right, in the game's accent colour.
                if (inTile && u > -0.14f && u < 0.18f && MathF.Abs(v) < (0.18f - u) * 0.55f)
                    (r, g, b) = (1f, 0.62f, 0.11f);
                int p = (y * n + x) * 4;
                rgba[p] = (byte)(Math.Clamp(r, 0f, 1f) * 255);
                rgba[p + 1] = (byte)(Math.Clamp(g, 0f, 1f) * 255);
                rgba[p + 2] = (byte)(Math.Clamp(b, 0f, 1f) * 255);
                rgba[p + 3] = (byte)(a * 255);
            }
        }
        return rgba;
    }
}
