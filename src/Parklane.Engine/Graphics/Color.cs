/*
 * Holds a colour as four floats with by-value equality, which lets Material and its like skip a
 * set that changes nothing. Hex text is parsed to bytes and goes through FromBytes, so both share
 * one scaling. Components are not clamped on construction.
 */
using System.Globalization;

namespace Parklane.Engine.Graphics;

/// <summary>A colour with components in 0..1.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1, 1, 1);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Clear = new(0, 0, 0, 0);
    public static readonly Color Red = new(1, 0, 0);
    public static readonly Color Green = new(0, 1, 0);
    public static readonly Color Blue = new(0, 0, 1);
    public static readonly Color Yellow = new(1, 0.92f, 0.016f);
    public static readonly Color Gray = new(0.5f, 0.5f, 0.5f);

    /// <summary>From 0..255 components.</summary>
    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>From "#RRGGBB" or "#RRGGBBAA".</summary>
    public static Color FromHex(string hex)
    {
        // The '#' is optional, as "FF8000" passes too.
        string digits = hex.TrimStart('#');
        if (digits.Length != 6 && digits.Length != 8) throw new FormatException($"'{hex}' is not #RRGGBB or #RRGGBBAA.");
        // Reads the i-th pair of digits: for "#FF8000", Part(1) is "80", so 128 and then about
        // 0.502. The length check above keeps the slice in range.
        byte Part(int i) => byte.Parse(digits.AsSpan(i * 2, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        return FromBytes(Part(0), Part(1), Part(2), digits.Length == 8 ? Part(3) : (byte)255);
    }

    public Color WithAlpha(float alpha) => this with { A = alpha };

    public static Color Lerp(Color a, Color b, float t)
    {
        // Past either end, t gives that end's colour.
        t = Math.Clamp(t, 0f, 1f);
        return new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    }

    /// <summary>
    /// Alpha is multiplied too; White leaves the other colour unchanged.
    /// </summary>
    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    /// <summary>
    /// Invariant culture keeps the decimal point: Yellow prints RGBA(1, 0.92, 0.016, 1).
    /// </summary>
    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"RGBA({R:0.###}, {G:0.###}, {B:0.###}, {A:0.###})");
}
