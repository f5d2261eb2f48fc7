using Parklane.Engine.Graphics;

namespace Parklane.Engine.Hosting;

/// <summary>
/// Whether a PNG just written is whole: the image library reports success for a file a full disk cut
/// short, so the file is read back, chunk by chunk, before the screenshot is called saved.
/// </summary>
public static class WrittenPng
{
    /// <summary>Why the file at <paramref name="path"/> is not a whole PNG, or null when it is.</summary>
    public static string? Problem(string path)
    {
        byte[] file;
        try
        {
            file = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"the file could not be read back ({e.Message})";
        }
        if (file.Length == 0) return "the file is empty";
        return PngLayout.Walk(file, out _) switch
        {
            PngLayout.Fault.None => null,
            PngLayout.Fault.NotPng => "the file does not start as a PNG",
            PngLayout.Fault.NoHeader => "the file has no PNG header",
            PngLayout.Fault.PastEnd => "the file goes on past its end",
            _ => $"the file is cut short at {file.Length} bytes",
        };
    }
}
