/*
 * Checks that WrittenPng.Problem reads a file back and returns null for a complete PNG, or else a
 * reason in words. One theory cuts or pads a tiny valid image to a given length; the other tries a
 * file with the wrong start and a path where no file exists. Each case writes its own temporary
 * file and deletes it in a finally block, so a failed assertion leaves nothing behind.
 */
using Parklane.Engine.Hosting;

namespace Parklane.Engine.Tests.Hosting;

public sealed class WrittenPngTests
{
    // A whole 1×1 PNG: signature, IHDR, IDAT, IEND.
    static readonly byte[] whole = Convert.FromBase64String("iVBORw0KGgoAAAANSUhEUgAAAAEAAAABCAQAAAC1HAwCAAAAC0lEQVR42mNkYAAAAAYAAjCB0C8AAAAASUVORK5CYII=");

    // What a full disk or a broken export leaves: the bytes kept, and the reason given (null: whole).
    public static TheoryData<string, int, string?> Files => new()
    {
        { "whole", whole.Length, null },
        { "empty", 0, "the file is empty" },
        { "the signature only", 8, "the file is cut short at 8 bytes" },
        { "cut inside the header", 20, "the file is cut short at 20 bytes" },
        { "cut inside the image data", 50, "the file is cut short at 50 bytes" },
        { "all but the last byte", whole.Length - 1, $"the file is cut short at {whole.Length - 1} bytes" },
        { "whole, then more", whole.Length + 4, "the file goes on past its end" },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void ReadsTheFileBackToTellWhetherItIsWhole(string kept, int bytes, string? problem)
    {
        var path = Path.GetTempFileName();
        try
        {
            // Take stops at the end of the image, so a larger count is made up with zeros:
            // whole.Length + 4 gives the image and four zero bytes. Math.Max is needed because
            // Repeat throws on a negative count.
            File.WriteAllBytes(path, [.. whole.Take(bytes), .. Enumerable.Repeat((byte)0, Math.Max(0, bytes - whole.Length))]);

            // A plain comparison covers the null row too, and the message names the failing row
            // with the reason actually given.
            Assert.True(problem == WrittenPng.Problem(path), $"{kept}: {WrittenPng.Problem(path)}");
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Theory]
    [InlineData("GIF89a not a png", "the file does not start as a PNG")]
    [InlineData(null, "the file could not be read back (")]
    public void AFileThatIsNoPngOrIsGoneIsNoScreenshot(string? text, string problem)
    {
        var path = Path.Combine(Path.GetTempPath(), "parklane-png-" + Guid.NewGuid().ToString("N"));
        if (text is not null) File.WriteAllText(path, text);
        try
        {
            // Only the start is compared, because what follows the bracket depends on the system's
            // own error.
            Assert.StartsWith(problem, WrittenPng.Problem(path));
        }
        finally
        {
            // Delete does nothing when the file doesn't exist, so the null row needs no special
            // case.
            File.Delete(path);
        }
    }
}
