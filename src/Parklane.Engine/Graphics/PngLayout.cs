using System.Buffers.Binary;

namespace Parklane.Engine.Graphics;

/// <summary>How a PNG file is laid out: its signature, then chunks (length, type, data, checksum), the 13-byte header first and IEND last.</summary>
public static class PngLayout
{
    public static ReadOnlySpan<byte> Signature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    public const int HeaderBytes = 13;

    public enum Fault { None, NotPng, NoHeader, CutShort, PastEnd }

    public static bool IsPng(ReadOnlySpan<byte> file) => file.StartsWith(Signature);

    /// <summary>
    /// Walks the chunks of <paramref name="file"/> to its IEND: where the header's data lies, and, if
    /// <paramref name="imageData"/> is given, where each piece of image data lies. A file whole up to
    /// its IEND with bytes after it is <see cref="Fault.PastEnd"/>, its header and data still found.
    /// </summary>
    public static Fault Walk(ReadOnlySpan<byte> file, out Range header, List<Range>? imageData = null)
    {
        header = default;
        if (!IsPng(file)) return Fault.NotPng;
        int at = Signature.Length;
        while (true)
        {
            if (file.Length - at < 12) return Fault.CutShort;
            uint length = BinaryPrimitives.ReadUInt32BigEndian(file[at..]);
            var type = file.Slice(at + 4, 4);
            if (length > file.Length - at - 12) return Fault.CutShort;
            var body = new Range(at + 8, at + 8 + (int)length);
            bool first = at == Signature.Length;
            if (first != type.SequenceEqual("IHDR"u8) || (first && length != HeaderBytes)) return Fault.NoHeader;
            if (first) header = body;
            else if (type.SequenceEqual("IDAT"u8)) imageData?.Add(body);
            at = body.End.Value + 4;
            if (type.SequenceEqual("IEND"u8)) return at == file.Length ? Fault.None : Fault.PastEnd;
        }
    }
}
