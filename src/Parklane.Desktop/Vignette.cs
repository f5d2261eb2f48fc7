using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Parklane.Desktop;

/// <summary>Darkened corners pull the eye to the middle of the view, as a camera lens would.</summary>
sealed class Vignette : IDisposable
{
    readonly Texture2D texture;

    public Vignette()
    {
        texture = Load();
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
    }

    public void Draw(int width, int height) =>
        Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, texture.Height), new Rectangle(0, 0, width, height), Vector2.Zero, 0f, RlColor.White);

    /// <summary>Clear in the middle, darkening smoothly towards the corners.</summary>
    static unsafe Texture2D Load()
    {
        const int size = 128;
        var pixels = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float u = (x + 0.5f) / size * 2f - 1f, v = (y + 0.5f) / size * 2f - 1f;
                float d = MathF.Sqrt(u * u + v * v) / MathF.Sqrt(2f);
                float t = Math.Clamp((d - 0.4f) / 0.6f, 0f, 1f);
                int i = (y * size + x) * 4;
                pixels[i] = 6;
                pixels[i + 1] = 10;
                pixels[i + 2] = 20;
                pixels[i + 3] = (byte)(t * t * (3f - 2f * t) * 120f);
            }
        }
        fixed (byte* data = pixels)
        {
            var image = new Raylib_cs.Image { Data = data, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            return Raylib.LoadTextureFromImage(image);
        }
    }

    public void Dispose() => Raylib.UnloadTexture(texture);
}
