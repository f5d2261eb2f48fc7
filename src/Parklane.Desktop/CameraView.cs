using System.Numerics;
using Raylib_cs;
using Camera = Parklane.Engine.Graphics.Camera;
using Color = Parklane.Engine.Graphics.Color;

namespace Parklane.Desktop;

/// <summary>
/// One camera's part of the picture, begun and ended: its rectangle cleared to the haze with the sky
/// behind, 3D drawing set to its clip planes and, for a view smaller than the screen, its own
/// viewport and projection. Also the screen geometry every view shares.
/// </summary>
readonly struct CameraView
{
    readonly bool full;
    readonly int renderWidth, renderHeight;

    CameraView(Camera3D view, Color horizon, float fogDensity, ViewFrustum frustum, bool full, int renderWidth, int renderHeight)
    {
        View = view;
        Horizon = horizon;
        FogDensity = fogDensity;
        Frustum = frustum;
        this.full = full;
        this.renderWidth = renderWidth;
        this.renderHeight = renderHeight;
    }

    public Camera3D View { get; }
    public Vector3 Eye => View.Position;

    /// <summary>The haze the view was cleared to, where the sky meets the ground.</summary>
    public Color Horizon { get; }
    public float FogDensity { get; }

    /// <summary>What the view can see, cut off where the fog has swallowed everything.</summary>
    public ViewFrustum Frustum { get; }

    /// <summary>
    /// Starts <paramref name="camera"/>'s view into a target of <paramref name="width"/> x <paramref name="height"/> screen units,
    /// <paramref name="renderWidth"/> x <paramref name="renderHeight"/> pixels; false when its rectangle is empty.
    /// </summary>
    public static bool Begin(Camera camera, int width, int height, int renderWidth, int renderHeight, float drawDistance, out CameraView started)
    {
        started = default;
        var (x, y, w, h) = PixelRect(camera.Viewport, width, height);
        if (w <= 0 || h <= 0) return false;
        bool full = w == width && h == height;
        var background = camera.Background;
        var zenith = Sky.Zenith(background);
        var horizon = Sky.Horizon(background);
        var view = For(camera);
        float near = Math.Max(0.01f, camera.NearClip), far = Math.Max(camera.NearClip + 1f, Math.Min(camera.FarClip, drawDistance));
        // Clears colour and depth (inside the scissor only for a smaller view), so this view starts from the haze.
        if (!full) Raylib.BeginScissorMode(x, y, w, h);
        Raylib.ClearBackground(GpuResources.ToRaylib(horizon));
        Sky.Draw(view, x, y, w, h, zenith, horizon);

        // Raylib builds the projection in BeginMode3D from these.
        Rlgl.SetClipPlanes(near, far);
        if (!full)
        {
            // GL counts viewport pixels of the drawable from the bottom; the screen counts from the top.
            float sx = renderWidth / (float)width, sy = renderHeight / (float)height;
            Rlgl.Viewport((int)(x * sx), (int)(renderHeight - (y + h) * sy), (int)(w * sx), (int)(h * sy));
        }
        Raylib.BeginMode3D(view);
        // BeginMode3D takes the whole screen's shape; a smaller view needs its own.
        if (!full) Rlgl.SetMatrixProjection(PerspectiveGl(camera.FieldOfView, w / (float)h, near, far));
        float fog = LitShader.FogDensityFor(drawDistance);
        // Culled where the fog has swallowed everything; the depth range itself stays as the camera asks.
        var frustum = ViewFrustum.ForCamera(view.Position, view.Target - view.Position, view.Up, camera.FieldOfView, w / (float)h, near,
            Math.Min(far, Math.Max(near + 1f, LitShader.FogOutDistance(fog))));
        started = new CameraView(view, horizon, fog, frustum, full, renderWidth, renderHeight);
        return true;
    }

    public void End()
    {
        Raylib.EndMode3D();
        if (!full)
        {
            Rlgl.Viewport(0, 0, renderWidth, renderHeight);
            Raylib.EndScissorMode();
        }
    }

    public static Camera3D For(Camera camera)
    {
        var transform = camera.Transform;
        var position = transform.Position;
        return new Camera3D(position, position + transform.Forward, transform.Up, camera.FieldOfView, CameraProjection.Perspective);
    }

    /// <summary>The lowest of <paramref name="cameras"/> (in depth order) that shows: a camera filling the screen hides every camera below it; smaller ones (a mirror, a map) draw over it.</summary>
    public static int FirstShown(IReadOnlyList<Camera> cameras)
    {
        int first = 0;
        for (int i = 0; i < cameras.Count; i++)
            if (IsFullScreen(cameras[i].Viewport)) first = i;
        return first;
    }

    public static bool IsFullScreen(Vector4 viewport) =>
        viewport.X <= 0f && viewport.Y <= 0f && viewport.X + viewport.Z >= 1f && viewport.Y + viewport.W >= 1f;

    /// <summary>A camera's viewport (fractions from the top-left) in whole pixels, kept on the screen.</summary>
    public static (int X, int Y, int Width, int Height) PixelRect(Vector4 viewport, int width, int height)
    {
        int x0 = (int)MathF.Round(Math.Clamp(viewport.X, 0f, 1f) * width);
        int y0 = (int)MathF.Round(Math.Clamp(viewport.Y, 0f, 1f) * height);
        int x1 = (int)MathF.Round(Math.Clamp(viewport.X + viewport.Z, 0f, 1f) * width);
        int y1 = (int)MathF.Round(Math.Clamp(viewport.Y + viewport.W, 0f, 1f) * height);
        return (x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    /// <summary>An OpenGL perspective projection in raylib's matrix layout (rows of the column-vector matrix).</summary>
    public static Matrix4x4 PerspectiveGl(float fieldOfViewDegrees, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(fieldOfViewDegrees * MathF.PI / 360f);
        return new Matrix4x4(
            f / aspect, 0f, 0f, 0f,
            0f, f, 0f, 0f,
            0f, 0f, (far + near) / (near - far), 2f * far * near / (near - far),
            0f, 0f, -1f, 0f);
    }
}
