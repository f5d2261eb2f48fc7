namespace Parklane.Engine.Graphics;

/// <summary>
/// A picture for materials and UI images: an asset by name, a file, pixels drawn in code, or an
/// encoded image (PNG or JPEG bytes, as downloaded). The desktop uploads it once per <see cref="Version"/>.
/// </summary>
public sealed class Texture
{
    public Texture(string name, int width = 0, int height = 0)
    {
        Name = name;
        Width = width;
        Height = height;
    }

    public string Name { get; }
    public int Width { get; private set; }
    public int Height { get; private set; }

    /// <summary>A file to load, when the picture comes from disk.</summary>
    public string? FilePath { get; init; }

    /// <summary>RGBA, 8 bits a channel, rows from the top, when drawn in code.</summary>
    public byte[]? Pixels { get; private set; }

    /// <summary>Encoded image bytes waiting to be decoded by the desktop.</summary>
    public byte[]? EncodedImage { get; private set; }

    /// <summary>Grows with every change, so a renderer knows when to upload again.</summary>
    public int Version { get; private set; }

    public static Texture FromPixels(string name, int width, int height, byte[] rgba)
    {
        var texture = new Texture(name);
        texture.SetPixels(width, height, rgba);
        return texture;
    }

    public void SetPixels(int width, int height, byte[] rgba)
    {
        if (width <= 0 || height <= 0 || rgba.Length != width * height * 4)
            throw new ArgumentException($"Texture '{Name}': {rgba.Length} bytes do not make {width}x{height} RGBA pixels.");
        Width = width;
        Height = height;
        Pixels = rgba;
        EncodedImage = null;
        Version++;
    }

    /// <summary>Takes encoded image bytes; the size becomes known once the desktop decodes them.</summary>
    public void LoadImage(byte[] encoded)
    {
        EncodedImage = encoded;
        Pixels = null;
        Version++;
    }

    /// <summary>The desktop reports the size of a decoded image.</summary>
    public void SetDecodedSize(int width, int height)
    {
        Width = width;
        Height = height;
    }

    public override string ToString() => $"{Name} ({Width}x{Height})";
}
