using System.IO.Compression;
using System.Text;

namespace Parklane.Tests.Shared;

/// <summary>Writes small PNG files for tests: real ones, and ones whose header lies about the size.</summary>
public static class TestPng
{
    /// <summary>A <paramref name="width"/> x <paramref name="height"/> picture of one colour, its rows in order or interlaced.</summary>
    public static byte[] Solid(int width, int height, byte r, byte g, byte b, bool interlaced = false)
    {
        using var raw = new MemoryStream();
        foreach (var (w, h) in interlaced ? Adam7Passes(width, height) : [(width, height)])
        {
            for (int y = 0; y < h; y++)
            {
                raw.WriteByte(0);
                for (int x = 0; x < w; x++) raw.Write([r, g, b, 255]);
            }
        }
        return Encode(width, height, z => z.Write(raw.ToArray()), interlaced);
    }

    /// <summary>A header that claims a huge picture over a few bytes of data.</summary>
    public static byte[] ClaimingSize(int width, int height) => Encode(width, height, z => z.Write(new byte[64]));

    /// <summary>A header of <paramref name="width"/> x <paramref name="height"/> over image data that inflates to <paramref name="inflatedBytes"/> zeros: small to download, huge to unpack.</summary>
    public static byte[] Bomb(int width, int height, long inflatedBytes) => Encode(width, height, z =>
    {
        var zeros = new byte[1 << 20];
        for (long left = inflatedBytes; left > 0; left -= zeros.Length) z.Write(zeros, 0, (int)Math.Min(left, zeros.Length));
    }, level: CompressionLevel.SmallestSize);

    /// <summary>The sizes of the seven smaller pictures an interlaced PNG is sent as.</summary>
    static IEnumerable<(int, int)> Adam7Passes(int width, int height)
    {
        (int x, int y, int dx, int dy)[] passes = [(0, 0, 8, 8), (4, 0, 8, 8), (0, 4, 4, 8), (2, 0, 4, 4), (0, 2, 2, 4), (1, 0, 2, 2), (0, 1, 1, 2)];
        foreach (var p in passes)
        {
            int w = (width - p.x + p.dx - 1) / p.dx, h = (height - p.y + p.dy - 1) / p.dy;
            if (w > 0 && h > 0) yield return (w, h);
        }
    }

    static byte[] Encode(int width, int height, Action<Stream> writeRaw, bool interlaced = false, CompressionLevel level = CompressionLevel.Fastest)
    {
        using var png = new MemoryStream();
        png.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        WriteBigEndian(header, 0, width);
        WriteBigEndian(header, 4, height);
        (header[8], header[9], header[12]) = (8, 6, (byte)(interlaced ? 1 : 0)); // 8 bits, RGBA
        Chunk(png, "IHDR", header);
        using (var packed = new MemoryStream())
        {
            using (var z = new ZLibStream(packed, level, leaveOpen: true)) writeRaw(z);
            Chunk(png, "IDAT", packed.ToArray());
        }
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    static void Chunk(Stream png, string type, byte[] data)
    {
        var length = new byte[4];
        WriteBigEndian(length, 0, data.Length);
        png.Write(length);
        var typed = Encoding.ASCII.GetBytes(type).Concat(data).ToArray();
        png.Write(typed);
        var crc = new byte[4];
        WriteBigEndian(crc, 0, (int)Crc32(typed));
        png.Write(crc);
    }

    static uint Crc32(byte[] data)
    {
        uint crc = 0xFFFFFFFF;
        foreach (byte b in data)
        {
            crc ^= b;
            for (int k = 0; k < 8; k++) crc = (crc & 1) != 0 ? 0xEDB88320 ^ (crc >> 1) : crc >> 1;
        }
        return ~crc;
    }

    static void WriteBigEndian(byte[] target, int at, int value)
    {
        target[at] = (byte)(value >> 24);
        target[at + 1] = (byte)(value >> 16);
        target[at + 2] = (byte)(value >> 8);
        target[at + 3] = (byte)value;
    }
}
