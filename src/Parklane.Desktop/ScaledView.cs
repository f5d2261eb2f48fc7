using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Parklane.Desktop;

/// <summary>
/// The 3D views drawn into a picture <see cref="Scale"/> of the window's size and stretched over
/// it; the interface drawn afterwards stays sharp. The software rasteriser's cost is mostly its
/// shaded pixels, and three quarters of the width and height is a little over half of them.
/// </summary>
sealed class ScaledView : IDisposable
{
    RenderTexture2D target;

    /// <summary>The picture's share of the window's width and height; 1 draws straight into the window.</summary>
    public float Scale { get; set; } = 1f;

    /// <summary>Starts drawing into the smaller picture, (re)made at the window's scaled size; false at full scale.</summary>
    public bool Begin(int width, int height, out int viewWidth, out int viewHeight)
    {
        viewWidth = Math.Max(1, (int)MathF.Round(width * Scale));
        viewHeight = Math.Max(1, (int)MathF.Round(height * Scale));
        if (Scale >= 0.999f || viewWidth >= width)
        {
            Release();
            return false;
        }
        if (target.Id == 0 || target.Texture.Width != viewWidth || target.Texture.Height != viewHeight)
        {
            Release();
            target = Raylib.LoadRenderTexture(viewWidth, viewHeight);
            if (!Raylib.IsRenderTextureValid(target))
            {
                // No off-screen target on this driver: draw at full size instead.
                Release();
                Scale = 1f;
                return false;
            }
            Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(target.Texture, TextureWrap.Clamp);
        }
        Raylib.BeginTextureMode(target);
        return true;
    }

    /// <summary>Stretches the smaller picture over the window, replacing what was there (its alpha is not coverage).</summary>
    public void End(int width, int height)
    {
        Raylib.EndTextureMode();
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        var texture = target.Texture;
        // Render targets lie upside down.
        Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, -texture.Height), new Rectangle(0, 0, width, height), Vector2.Zero, 0f, RlColor.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    void Release()
    {
        if (target.Id == 0) return;
        Raylib.UnloadRenderTexture(target);
        target = default;
    }

    public void Dispose() => Release();
}
