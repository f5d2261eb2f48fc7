using System.Numerics;
using Raylib_cs;
using Color = Parklane.Engine.Graphics.Color;

namespace Parklane.Desktop;

/// <summary>The sky behind every view: a gradient from the zenith down to the camera's horizon line, haze below it.</summary>
static class Sky
{
    /// <summary>What shows while the scene has no camera.</summary>
    static readonly Color emptyBackground = new(0.55f, 0.75f, 0.95f);

    public static Color Zenith(Color background) => new(background.R * 0.62f, background.G * 0.78f, background.B * 0.98f);

    public static Color Horizon(Color background) => Color.Lerp(background, Color.White, 0.5f);

    /// <summary>The whole screen, for a scene without a camera.</summary>
    public static void DrawEmpty(int width, int height) =>
        Raylib.DrawRectangleGradientV(0, 0, width, height, GpuResources.ToRaylib(Zenith(emptyBackground)), GpuResources.ToRaylib(Horizon(emptyBackground)));

    /// <summary>Down to this camera's horizon line, over a view already cleared to the haze.</summary>
    public static void Draw(Camera3D view, int x, int y, int width, int height, Color zenith, Color horizon)
    {
        var forward = view.Target - view.Position;
        var flat = new Vector3(forward.X, 0f, forward.Z);
        float horizonY = -1f;
        if (flat.LengthSquared() > 1e-6f)
        {
            var far = view.Position + Vector3.Normalize(flat) * 10000f;
            horizonY = Raylib.GetWorldToScreenEx(far, view, width, height).Y;
        }
        else if (forward.Y > 0f)
        {
            horizonY = height + 1f;
        }
        int h = (int)Math.Clamp(horizonY, 0f, height);
        if (h > 0)
        {
            // Stretch the gradient over at least the top half, so a downward camera still sees a sky and not a band.
            int gradientTop = h - Math.Max(h, height / 2);
            Raylib.DrawRectangleGradientV(x, y + gradientTop, width, h - gradientTop, GpuResources.ToRaylib(zenith), GpuResources.ToRaylib(horizon));
        }
        // Below the horizon the view was cleared to the haze colour: a clear costs far less than a fill.
    }
}
