using System.Buffers.Binary;

namespace Parklane.Engine.Hosting;

/// <summary>
/// Whether a PNG just written is whole: the image library reports success for a file a full disk cut
/// short, so the file is read back, chunk by chunk, before the screenshot is called saved.
/// </summary>
public static class PngCheck
{
    static ReadOnlySpan<byte> Signature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];
    const int HeaderDataBytes = 13;

    /// <summary>Why the file at <paramref name="path"/> is not a whole PNG, or null when it is.</summary>
    public static string? Problem(string path)
    {
        try
        {
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, bufferSize: 4096);
            if (file.Length == 0) return "the file is empty";
            Span<byte> head = stackalloc byte[8];
            if (!ReadAll(file, head) || !head.SequenceEqual(Signature)) return "the file does not start as a PNG";
            bool first = true;
            // Every chunk: its data's length, its type, the data, a checksum; the last is IEND.
            while (ReadAll(file, head))
            {
                long length = BinaryPrimitives.ReadUInt32BigEndian(head);
                var type = head[4..];
                if (first && (!type.SequenceEqual("IHDR"u8) || length != HeaderDataBytes)) return "the file has no PNG header";
                first = false;
                if (file.Position + length + 4 > file.Length) return $"the file is cut short at {file.Length} bytes";
                file.Seek(length + 4, SeekOrigin.Current);
                if (type.SequenceEqual("IEND"u8)) return file.Position == file.Length ? null : "the file goes on past its end";
            }
            return $"the file is cut short at {file.Length} bytes";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"the file could not be read back ({e.Message})";
        }
    }

    static bool ReadAll(Stream stream, Span<byte> buffer)
    {
        int total = 0, read;
        while (total < buffer.Length && (read = stream.Read(buffer[total..])) > 0) total += read;
        return total == buffer.Length;
    }
}
