/*
 * Computes twelve square textures from formulas, with no image files. The first read of All runs
 * Draw once for each entry in Names; Draw hands Render a function that calls Pixel, which picks a
 * formula by pattern number. Noise, built on Hash and Smooth, roughens the flames, camouflage,
 * tiger and zebra. Render knows nothing of patterns, and ShopIcons draws its padlock through it
 * too.
 */
using Parklane.Engine.Graphics;

namespace Parklane.Game.Garage;

/// <summary>The twelve paint pictures for the car body, drawn once in code and shared.</summary>
public static class PaintPictures
{
    public const int Size = 128;

    /// <summary>
    /// A name's position is the pattern number in Pixel's switch, so the two must keep the same
    /// order. A name added without its own case falls to the default and comes out as lightning.
    /// </summary>
    public static readonly string[] Names =
        ["Stripes", "Flames", "Camouflage", "Carbon", "Chequers", "Racing Stripes", "Polka", "Tiger", "Gradient", "Hex", "Zebra", "Lightning"];

    static readonly Lazy<Texture[]> all = new(() =>
    {
        var textures = new Texture[Names.Length];
        for (int i = 0; i < textures.Length; i++) textures[i] = Draw(i);
        return textures;
    });

    public static Texture[] All => all.Value;

    static Texture Draw(int pattern) => Render("Paint " + Names[pattern], Size, Size, (x, y) => Pixel(pattern, x, y));

    /// <summary>A picture drawn pixel by pixel, rows from the top, colours in 0..1 with their alpha.</summary>
    public static Texture Render(string name, int width, int height, Func<int, int, Color> pixel)
    {
        var rgba = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                var c = pixel(x, y);
                // Row by row, four bytes a pixel: at width 128, x = 3 and y = 2 land on (2 * 128 +
                // 3) * 4 = 1036.
                int at = (y * width + x) * 4;
                // Clamped first because a cast to byte does not saturate; the cast then truncates,
                // so 0.5 becomes 127.
                rgba[at] = (byte)(Math.Clamp(c.R, 0f, 1f) * 255f);
                rgba[at + 1] = (byte)(Math.Clamp(c.G, 0f, 1f) * 255f);
                rgba[at + 2] = (byte)(Math.Clamp(c.B, 0f, 1f) * 255f);
                rgba[at + 3] = (byte)(Math.Clamp(c.A, 0f, 1f) * 255f);
            }
        return Texture.FromPixels(name, width, height, rgba);
    }

    static Color Pixel(int pattern, int x, int y)
    {
        float u = x / (float)Size, v = y / (float)Size;
        switch (pattern)
        {
            case 0: // diagonal stripes
                return ((x + y) / 16) % 2 == 0 ? Hex(0xE63946) : Hex(0xF1FAEE);
            case 1: // flames licking up from the bottom
            {
                // The edge wavers with u, and v grows downwards. With the edge at 0.5, the picture
                // is dark down to 0.38, yellow to 0.5, orange to 0.62 and red below.
                float edge = 0.45f + 0.18f * MathF.Sin(u * 25f) + 0.12f * MathF.Sin(u * 61f + 1.3f) + 0.08f * Noise(x, y, 16);
                if (v < edge - 0.12f) return Hex(0x111111);
                return v < edge ? Hex(0xFFD23F) : v < edge + 0.12f ? Hex(0xFF8C1A) : Hex(0xD62828);
            }
            case 2: // woodland camouflage
            {
                // The weights add up to 1, so n stays within 0..1 for the thresholds; the shift by
                // 91 and 37 keeps the fine noise from lining up with the coarse.
                float n = Noise(x, y, 32) * 0.65f + Noise(x + 91, y + 37, 12) * 0.35f;
                return n < 0.35f ? Hex(0x2F3E1F) : n < 0.5f ? Hex(0x556B2F) : n < 0.65f ? Hex(0x8A7F4E) : Hex(0x3B2F20);
            }
            case 3: // carbon weave
            {
                bool a = ((x / 8) + (y / 8)) % 2 == 0;
                float shade = a ? (x % 8) / 8f : (y % 8) / 8f;
                float g = 0.1f + 0.12f * shade;
                return new Color(g, g, g * 1.1f);
            }
            case 4: // chequered flag
                return ((x / 16) + (y / 16)) % 2 == 0 ? Hex(0x101010) : Hex(0xF5F5F5);
            case 5: // two racing stripes over blue
            {
                float d = MathF.Abs(u - 0.5f);
                return d is > 0.06f and < 0.16f ? Hex(0xFFFFFF) : Hex(0x1D4ED8);
            }
            case 6: // polka dots
            {
                float cx = (x % 32) - 16f, cy = (y % 32) - 16f;
                return cx * cx + cy * cy < 64f ? Hex(0xFFFFFF) : Hex(0xFF4F9A);
            }
            case 7: // tiger stripes
            {
                float w = MathF.Sin(u * 30f + 3f * MathF.Sin(v * 9f) + 2f * Noise(x, y, 24));
                return w > 0.55f ? Hex(0x111111) : Hex(0xF08A24);
            }
            case 8: // sunset gradient
                return Lerp(Hex(0x7B2CBF), Hex(0x00D4FF), v);
            case 9: // honeycomb
            {
                // Cells are 12 by 10.4 pixels, with odd rows moved half a cell. fx and fy measure
                // from the cell's centre, -0.5 to 0.5, so large values mark its border.
                float hx = x / 12f, hy = y / 10.4f;
                int row = (int)hy;
                float ox = row % 2 == 0 ? 0f : 0.5f;
                float fx = hx + ox - MathF.Floor(hx + ox) - 0.5f, fy = hy - row - 0.5f;
                return MathF.Abs(fx) > 0.42f || MathF.Abs(fy) > 0.4f ? Hex(0xFFB703) : Hex(0x222831);
            }
            case 10: // zebra
            {
                float w = MathF.Sin(v * 28f + 4f * MathF.Sin(u * 7f) + 1.5f * Noise(x, y, 20));
                return w > 0f ? Hex(0xF8F8F8) : Hex(0x0A0A0A);
            }
            default: // lightning bolts
            {
                // Four bolts across: each centre line swings between 0.15 and 0.85 of its quarter,
                // so the 0.09 glow stays inside it.
                float line = MathF.Abs(((u * 4f) % 1f) - (0.5f + 0.35f * Zig(v * 5f)));
                return line < 0.05f ? Hex(0xFFE600) : line < 0.09f ? Hex(0x6C8CFF) : Hex(0x0B1440);
            }
        }
    }

    /// <summary>
    /// A triangle wave: 1 at whole t, -1 halfway between, so t = 0.25 gives 0.
    /// </summary>
    static float Zig(float t) => 2f * MathF.Abs(t - MathF.Floor(t) - 0.5f) * 2f - 1f;

    /// <summary>Smooth value noise in [0, 1) with cells of <paramref name="cell"/> pixels, tiling across the picture.</summary>
    public static float Noise(int x, int y, int cell)
    {
        // Corner indices wrap at this count: with cell 16 there are 8, so pixel 127 blends column
        // 7 with column 0. A cell larger than Size gives 0, and the remainders below would throw.
        int cells = Size / cell;
        float fx = x / (float)cell, fy = y / (float)cell;
        int x0 = (int)fx, y0 = (int)fy;
        float tx = Smooth(fx - x0), ty = Smooth(fy - y0);
        float a = Hash(x0 % cells, y0 % cells), b = Hash((x0 + 1) % cells, y0 % cells);
        float c = Hash(x0 % cells, (y0 + 1) % cells), d = Hash((x0 + 1) % cells, (y0 + 1) % cells);
        return a + (b - a) * tx + (c - a) * ty + (a - b - c + d) * tx * ty;
    }

    static float Smooth(float t) => t * t * (3f - 2f * t);

    public static float Hash(int x, int y)
    {
        // The products may overflow int and wrap, as C# does by default. Only 16 bits of the mix
        // are kept, so the result peaks at 65535 / 65536, just below 1.
        uint h = (uint)(x * 374761393 + y * 668265263);
        h = (h ^ (h >> 13)) * 1274126177u;
        return ((h ^ (h >> 16)) & 0xFFFF) / 65536f;
    }

    static Color Hex(int rgb) => new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f);
    static Color Lerp(Color a, Color b, float t) => new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t);
}
