using System.Buffers.Binary;
using System.IO.Compression;
using Parklane.Engine.Graphics;

namespace Parklane.Engine.Web;

/// <summary>
/// Reads a PNG's header and inflates its image data once, without keeping it, before the decoder
/// sees the file. The decoder grows its inflate buffer for as long as the data goes on, so a tiny
/// picture whose data inflates to gigabytes would take the game down; here inflating stops one
/// byte past what the header's width, height and pixel format need.
/// </summary>
static class PngImageData
{
    /// <summary>True when the header's size is within <paramref name="maxSide"/> and the image data inflates to just what that size needs.</summary>
    public static bool TryCheck(byte[] file, int maxSide, out string reason)
    {
        var data = new List<Range>();
        var fault = PngLayout.Walk(file, out var headerAt, data);
        if (fault is PngLayout.Fault.NoHeader or PngLayout.Fault.NotPng) { reason = "the image header is damaged"; return false; }
        if (fault == PngLayout.Fault.CutShort) { reason = "the PNG file is cut short"; return false; }
        if (data.Count == 0) { reason = "the PNG file holds no image data"; return false; }
        var header = file.AsSpan(headerAt);
        uint w = BinaryPrimitives.ReadUInt32BigEndian(header), h = BinaryPrimitives.ReadUInt32BigEndian(header[4..]);
        if (w == 0 || h == 0) { reason = "the image header is damaged"; return false; }
        if (w > maxSide || h > maxSide) { reason = $"image of {w}x{h} is over {maxSide}x{maxSide}"; return false; }
        int width = (int)w, height = (int)h;
        int bitsPerPixel = BitsPerPixel(header[8], header[9]);
        if (bitsPerPixel == 0 || header[10] != 0 || header[11] != 0 || header[12] > 1) { reason = "the image header is damaged"; return false; }
        long needed = header[12] == 1 ? InterlacedBytes(width, height, bitsPerPixel) : ScanlineBytes(width, height, bitsPerPixel);
        return TryInflate(file, data, needed, width, height, out reason);
    }

    static bool TryInflate(byte[] file, List<Range> data, long needed, int width, int height, out string reason)
    {
        long inflated = 0;
        try
        {
            using var z = new ZLibStream(new ChunkDataStream(file, data), CompressionMode.Decompress);
            var buffer = new byte[16 * 1024];
            int read;
            while ((read = z.Read(buffer)) > 0)
            {
                inflated += read;
                if (inflated > needed) { reason = $"the image data inflates past the {needed} bytes a {width}x{height} picture needs"; return false; }
            }
        }
        catch (InvalidDataException)
        {
            reason = "the image data is damaged";
            return false;
        }
        reason = inflated < needed ? "the image data is cut short" : "";
        return inflated == needed;
    }

    /// <summary>Bits a pixel for a valid colour type and bit depth, else 0.</summary>
    static int BitsPerPixel(byte depth, byte colourType)
    {
        int channels = colourType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, 6 => 4, _ => 0 };
        bool depthFits = colourType switch
        {
            0 => depth is 1 or 2 or 4 or 8 or 16,
            3 => depth is 1 or 2 or 4 or 8,
            _ => depth is 8 or 16,
        };
        return depthFits ? channels * depth : 0;
    }

    /// <summary>Each row is a filter byte and its packed pixels.</summary>
    static long ScanlineBytes(int width, int height, int bitsPerPixel) =>
        width == 0 || height == 0 ? 0 : height * (1 + ((long)width * bitsPerPixel + 7) / 8);

    /// <summary>Adam7: seven smaller pictures one after another; an empty one takes no bytes.</summary>
    static long InterlacedBytes(int width, int height, int bitsPerPixel)
    {
        ReadOnlySpan<int> passes = [0, 0, 8, 8, 4, 0, 8, 8, 0, 4, 4, 8, 2, 0, 4, 4, 0, 2, 2, 4, 1, 0, 2, 2, 0, 1, 1, 2];
        long total = 0;
        for (int p = 0; p < passes.Length; p += 4)
        {
            int w = (width - passes[p] + passes[p + 2] - 1) / passes[p + 2];
            int h = (height - passes[p + 1] + passes[p + 3] - 1) / passes[p + 3];
            total += ScanlineBytes(w, h, bitsPerPixel);
        }
        return total;
    }

    /// <summary>The image data chunks read as one stream, without copying them together.</summary>
    sealed class ChunkDataStream(byte[] file, List<Range> pieces) : Stream
    {
        int piece, offset;

        public override int Read(byte[] buffer, int start, int count) => Read(buffer.AsSpan(start, count));

        public override int Read(Span<byte> buffer)
        {
            while (piece < pieces.Count)
            {
                var rest = file.AsSpan(pieces[piece])[offset..];
                if (rest.IsEmpty) { piece++; offset = 0; continue; }
                int n = Math.Min(rest.Length, buffer.Length);
                rest[..n].CopyTo(buffer);
                offset += n;
                return n;
            }
            return 0;
        }

        public override bool CanRead => true;
        public override bool CanSeek => false;
        public override bool CanWrite => false;
        public override long Length => throw new NotSupportedException();
        public override long Position { get => throw new NotSupportedException(); set => throw new NotSupportedException(); }
        public override void Flush() { }
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    }
}
