using Parklane.Engine.Graphics;
using StbImageSharp;

namespace Parklane.Engine.Web;

/// <summary>A picture decoded to RGBA, 8 bits a channel, rows from the top.</summary>
public sealed record DecodedImage(int Width, int Height, byte[] Rgba)
{
    public Texture ToTexture(string name) => Texture.FromPixels(name, Width, Height, Rgba);

    /// <summary>This picture, or a copy averaged down so that neither side exceeds <paramref name="maxSide"/>.</summary>
    public DecodedImage ShrunkTo(int maxSide)
    {
        int factor = (Math.Max(Width, Height) + maxSide - 1) / maxSide;
        if (factor <= 1) return this;
        int width = Math.Max(1, Width / factor), height = Math.Max(1, Height / factor);
        var rgba = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                for (int c = 0; c < 4; c++)
                {
                    int sum = 0;
                    for (int dy = 0; dy < factor; dy++)
                    {
                        int row = ((y * factor + dy) * Width + x * factor) * 4 + c;
                        for (int dx = 0; dx < factor; dx++) sum += Rgba[row + dx * 4];
                    }
                    rgba[(y * width + x) * 4 + c] = (byte)(sum / (factor * factor));
                }
            }
        }
        return new DecodedImage(width, height, rgba);
    }
}

/// <summary>
/// Decodes downloaded PNG and JPEG files in managed code. The size is read from the header
/// first, so a small file that claims a huge picture is refused before any memory is spent, and
/// a PNG's data is inflated once against that size before the decoder sees it.
/// </summary>
public static class ImageDecoder
{
    /// <param name="maxSide">A larger picture is refused.</param>
    /// <param name="keepSide">A picture larger than this is averaged down to it, so many downloads never hold much memory.</param>
    public static bool TryDecode(byte[] encoded, int maxSide, int keepSide, out DecodedImage image, out string reason)
    {
        image = null!;
        bool png = PngLayout.IsPng(encoded);
        if (!png && !IsJpeg(encoded)) { reason = "not a PNG or JPEG image"; return false; }
        try
        {
            if (png ? !PngImageData.TryCheck(encoded, maxSide, out reason) : !TryCheckJpegHeader(encoded, maxSide, out reason)) return false;
            var result = ImageResult.FromMemory(encoded, ColorComponents.RedGreenBlueAlpha);
            if (result.Data is null || result.Data.Length != result.Width * result.Height * 4) { reason = "the image could not be decoded"; return false; }
            image = new DecodedImage(result.Width, result.Height, result.Data).ShrunkTo(keepSide);
            reason = "";
            return true;
        }
        catch (Exception e)
        {
            // The decoder throws on damaged data of every kind; each is just a picture we cannot show.
            reason = "the image could not be decoded: " + e.Message;
            return false;
        }
    }

    static bool TryCheckJpegHeader(byte[] encoded, int maxSide, out string reason)
    {
        using var header = new MemoryStream(encoded, writable: false);
        var info = ImageInfo.FromStream(header);
        if (info is not { } size || size.Width <= 0 || size.Height <= 0) { reason = "the image header is damaged"; return false; }
        if (size.Width > maxSide || size.Height > maxSide) { reason = $"image of {size.Width}x{size.Height} is over {maxSide}x{maxSide}"; return false; }
        reason = "";
        return true;
    }

    static bool IsJpeg(byte[] b) => b.Length > 3 && b[0] == 0xFF && b[1] == 0xD8 && b[2] == 0xFF;
}
