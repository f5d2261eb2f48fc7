// Draws Parklane's desktop icon: an orange car parked in a marked bay, seen from above.
// Run from the repository root: dotnet run packaging/make-icon.cs -- packaging/parklane.png
using System.Buffers.Binary;
using System.IO.Compression;
using System.Numerics;

const int size = 256;
var output = args.Length > 0 ? args[0] : "parklane.png";
var pixels = new byte[size * size * 4];

for (int y = 0; y < size; y++)
{
    for (int x = 0; x < size; x++)
    {
        // Four samples a pixel smooth every edge.
        var sum = Vector4.Zero;
        for (int s = 0; s < 4; s++)
            sum += Shade(new Vector2(x + 0.25f + 0.5f * (s & 1), y + 0.25f + 0.5f * (s >> 1)) / size);
        var c = sum / 4;
        int i = (y * size + x) * 4;
        pixels[i] = (byte)(c.X * 255 + 0.5f);
        pixels[i + 1] = (byte)(c.Y * 255 + 0.5f);
        pixels[i + 2] = (byte)(c.Z * 255 + 0.5f);
        pixels[i + 3] = (byte)(c.W * 255 + 0.5f);
    }
}
File.WriteAllBytes(output, Png(pixels));
Console.WriteLine($"{output}: {size}x{size}");

// The colour at p (0..1 across the icon), straight alpha.
static Vector4 Shade(Vector2 p)
{
    var colour = Vector4.Zero;
    // The tile: dark asphalt with rounded corners.
    colour = Over(colour, new Vector4(0.16f, 0.18f, 0.22f, 1), Box(p, new(0.5f, 0.5f), new(0.46f, 0.46f), 0.12f));
    // The bay's white lines: left, right and the back.
    var line = new Vector4(0.95f, 0.95f, 0.92f, 1);
    colour = Over(colour, line, Box(p, new(0.22f, 0.56f), new(0.025f, 0.3f), 0.01f));
    colour = Over(colour, line, Box(p, new(0.78f, 0.56f), new(0.025f, 0.3f), 0.01f));
    colour = Over(colour, line, Box(p, new(0.5f, 0.845f), new(0.305f, 0.025f), 0.01f));
    // Four tyres peeking out from under the body.
    var tyre = new Vector4(0.05f, 0.05f, 0.06f, 1);
    foreach (var wheel in (ReadOnlySpan<Vector2>)[new(0.33f, 0.33f), new(0.67f, 0.33f), new(0.33f, 0.7f), new(0.67f, 0.7f)])
        colour = Over(colour, tyre, Box(p, wheel, new(0.05f, 0.075f), 0.02f));
    // The body, its cabin glass and the two headlamps at the front (the top: it drove in forwards).
    colour = Over(colour, new Vector4(0.98f, 0.52f, 0.1f, 1), Box(p, new(0.5f, 0.52f), new(0.17f, 0.3f), 0.09f));
    colour = Over(colour, new Vector4(0.12f, 0.2f, 0.3f, 1), Box(p, new(0.5f, 0.5f), new(0.125f, 0.12f), 0.05f));
    colour = Over(colour, new Vector4(1f, 0.69f, 0.34f, 1), Box(p, new(0.5f, 0.5f), new(0.1f, 0.045f), 0.02f));
    var lamp = new Vector4(1f, 0.97f, 0.75f, 1);
    colour = Over(colour, lamp, Box(p, new(0.41f, 0.25f), new(0.035f, 0.018f), 0.012f));
    colour = Over(colour, lamp, Box(p, new(0.59f, 0.25f), new(0.035f, 0.018f), 0.012f));
    return colour;
}

// How much of a pixel-sized spot at p lies inside a rounded box (centre, half size, corner radius).
static float Box(Vector2 p, Vector2 centre, Vector2 half, float radius)
{
    var q = Vector2.Abs(p - centre) - half + new Vector2(radius);
    float distance = Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0) - radius;
    return Math.Clamp(0.5f - distance * size, 0, 1);
}

static Vector4 Over(Vector4 below, Vector4 above, float coverage)
{
    float a = above.W * coverage;
    float outAlpha = a + below.W * (1 - a);
    if (outAlpha <= 0) return Vector4.Zero;
    var rgb = (new Vector3(above.X, above.Y, above.Z) * a + new Vector3(below.X, below.Y, below.Z) * below.W * (1 - a)) / outAlpha;
    return new Vector4(rgb, outAlpha);
}

// An 8-bit RGBA PNG: signature, header, one compressed image chunk, end.
static byte[] Png(byte[] rgba)
{
    using var raw = new MemoryStream();
    using (var z = new ZLibStream(raw, CompressionLevel.SmallestSize, leaveOpen: true))
    {
        for (int y = 0; y < size; y++)
        {
            z.WriteByte(0); // no filter
            z.Write(rgba, y * size * 4, size * 4);
        }
    }
    var header = new byte[13];
    BinaryPrimitives.WriteInt32BigEndian(header, size);
    BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), size);
    header[8] = 8; // bits per channel
    header[9] = 6; // RGBA
    using var png = new MemoryStream();
    png.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
    Chunk(png, "IHDR", header);
    Chunk(png, "IDAT", raw.ToArray());
    Chunk(png, "IEND", []);
    return png.ToArray();
}

static void Chunk(Stream png, string type, byte[] data)
{
    Span<byte> word = stackalloc byte[4];
    BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
    png.Write(word);
    var typed = new byte[4 + data.Length];
    for (int i = 0; i < 4; i++) typed[i] = (byte)type[i];
    data.CopyTo(typed, 4);
    png.Write(typed);
    BinaryPrimitives.WriteUInt32BigEndian(word, Crc(typed));
    png.Write(word);
}

static uint Crc(byte[] bytes)
{
    uint crc = 0xFFFFFFFF;
    foreach (byte b in bytes)
    {
        crc ^= b;
        for (int k = 0; k < 8; k++) crc = (crc & 1) != 0 ? 0xEDB88320 ^ (crc >> 1) : crc >> 1;
    }
    return ~crc;
}
