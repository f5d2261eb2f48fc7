using System.Numerics;
using System.Runtime.InteropServices;
using Parklane.Engine.Diagnostics;
using Raylib_cs;
using RlMaterial = Raylib_cs.Material;

namespace Parklane.Desktop;

/// <summary>
/// The sun's shadows: the scene's opaque meshes drawn into a depth texture from the sun's side, over a
/// square of the world around where the camera looks. The lit shader compares against it with a soft
/// filter. The square moves in whole texels so shadow edges do not crawl as the camera moves. The
/// casters that hold still can be kept in a wider map of the same texels (<see cref="BeginStill"/>),
/// from which each frame's square is copied while it lies inside.
/// </summary>
sealed class ShadowMap : IDisposable
{
    public const int Size = 2048;

    /// <summary>Half the side of the shadowed square, in metres: a showroom or a stretch of road.</summary>
    public const float Radius = 16f;

    /// <summary>How many texels the kept map of still casters reaches past the square on each side: 8 m of driving before it is drawn again.</summary>
    public const int StillMargin = 512;

    /// <summary>The side of the kept map, in texels of the same size as the square's.</summary>
    public const int StillSize = Size + 2 * StillMargin;

    /// <summary>Half the side of the kept map, in metres.</summary>
    public const float StillRadius = Radius * StillSize / Size;

    // How far back towards the sun the light's eye sits, so tall things between it and the ground still cast.
    const float Reach = 60f;

    const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0); }
        """;

    // GL's names for the two framebuffer bindings and for the depth part of a blit.
    (int X, int Y) restoreCorner;

    const uint ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9;
    const int DepthBufferBit = 0x100;

    // Raylib-cs binds rlBlitFramebuffer without its arguments; the native one takes both rectangles (as
    // glBlitFramebuffer's corners) and the buffer mask.
    [DllImport("raylib", EntryPoint = "rlBlitFramebuffer")]
    static extern void BlitFramebuffer(int srcX0, int srcY0, int srcX1, int srcY1, int dstX0, int dstY0, int dstX1, int dstY1, int bufferMask);

    readonly uint framebuffer;
    readonly uint depthTexture;
    // The casters that hold still, kept while the square and the sun stay put, so a frame starts from them.
    readonly uint stillFramebuffer;
    readonly uint stillDepthTexture;
    readonly Shader depthShader;
    RlMaterial depthMaterial;
    Matrix4x4 savedProjection, savedModelview;

    public ShadowMap(DebugLog log)
    {
        depthShader = Raylib.LoadShaderFromMemory(DepthVertex, DepthFragment);
        depthMaterial = Raylib.LoadMaterialDefault();
        framebuffer = Rlgl.LoadFramebuffer();
        depthTexture = Rlgl.LoadTextureDepth(Size, Size, false);
        if (framebuffer != 0 && depthTexture != 0 && Raylib.IsShaderValid(depthShader))
        {
            Rlgl.EnableFramebuffer(framebuffer);
            Rlgl.FramebufferAttach(framebuffer, depthTexture, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
            Ready = Rlgl.FramebufferComplete(framebuffer);
            Rlgl.DisableFramebuffer();
        }
        if (Ready)
        {
            stillFramebuffer = Rlgl.LoadFramebuffer();
            stillDepthTexture = Rlgl.LoadTextureDepth(StillSize, StillSize, false);
            if (stillFramebuffer != 0 && stillDepthTexture != 0)
            {
                Rlgl.EnableFramebuffer(stillFramebuffer);
                Rlgl.FramebufferAttach(stillFramebuffer, stillDepthTexture, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
                CanKeepStill = Rlgl.FramebufferComplete(stillFramebuffer);
                Rlgl.DisableFramebuffer();
            }
        }
        if (Ready) depthMaterial.Shader = depthShader;
        else log.Write("Shadow maps are not available on this graphics driver; cars keep their soft ground shadows only.");
        Texture = new Texture2D { Id = depthTexture, Width = Size, Height = Size, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
    }

    public bool Ready { get; }

    /// <summary>Whether the casters that hold still can be kept apart and copied in (<see cref="BeginStill"/>).</summary>
    public bool CanKeepStill { get; }

    /// <summary>The depth texture, for the lit shader to sample.</summary>
    public Texture2D Texture { get; }

    /// <summary>World to the sun's clip space of the square last begun (<see cref="Begin"/>): what the lit shader samples with.</summary>
    public Matrix4x4 LightViewProjection { get; private set; }

    /// <summary>World to the sun's clip space of the kept map last begun (<see cref="BeginStill"/>).</summary>
    public Matrix4x4 StillViewProjection { get; private set; }

    /// <summary>The world size of one texel, which the lit shader uses to push its lookups off the surface.</summary>
    public static float TexelWorldSize => 2f * Radius / Size;

    /// <summary>
    /// How far the square steps across the sun's rays: a whole number of texels, so shadow edges hold still,
    /// and a metre, so a driving car's map is copied out of the kept one every few frames rather than every
    /// frame; the square's faded rim (over 2.5 m wide) hides where it stops.
    /// </summary>
    public const float FocusStep = 1f;

    /// <summary>The centre of the shadowed square for a camera: ahead of it on the ground, snapped to <see cref="FocusStep"/> on a sun-facing grid.</summary>
    public static Vector3 Focus(Vector3 cameraPosition, Vector3 cameraForward, Vector3 sunDirection)
    {
        var flat = new Vector3(cameraForward.X, 0f, cameraForward.Z);
        var ahead = flat.LengthSquared() > 1e-6f ? Vector3.Normalize(flat) * (Radius * 0.5f) : Vector3.Zero;
        return Snapped(new Vector3(cameraPosition.X, 0f, cameraPosition.Z) + ahead, sunDirection);
    }

    /// <summary><paramref name="focus"/> on the sun-facing grid of <see cref="FocusStep"/>, kept at its depth along the rays.</summary>
    public static Vector3 Snapped(Vector3 focus, Vector3 sunDirection)
    {
        var (right, up) = Basis(sunDirection);
        float x = MathF.Round(Vector3.Dot(focus, right) / FocusStep) * FocusStep;
        float y = MathF.Round(Vector3.Dot(focus, up) / FocusStep) * FocusStep;
        float z = Vector3.Dot(focus, sunDirection);
        return right * x + up * y + sunDirection * z;
    }

    /// <summary>Two axes across the sun's rays.</summary>
    public static (Vector3 Right, Vector3 Up) Basis(Vector3 sunDirection)
    {
        var reference = MathF.Abs(sunDirection.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var right = Vector3.Normalize(Vector3.Cross(sunDirection, reference));
        var up = Vector3.Cross(right, sunDirection);
        return (right, up);
    }

    public static Matrix4x4 LightMatrix(Vector3 focus, Vector3 sunDirection, float radius = Radius)
    {
        var (_, up) = Basis(sunDirection);
        var view = Matrix4x4.CreateLookAt(focus - sunDirection * Reach, focus, up);
        var projection = Matrix4x4.CreateOrthographicOffCenter(-radius, radius, -radius, radius, 0.1f, Reach * 2f);
        return view * projection;
    }

    /// <summary>
    /// The square's focus moved along the sun's rays to the kept map's depth: the same square seen by the
    /// sun, whose depths now match the kept map's, so its texels can be copied over unchanged.
    /// </summary>
    public static Vector3 AtStillDepth(Vector3 focus, Vector3 stillFocus, Vector3 sunDirection) =>
        focus + sunDirection * Vector3.Dot(stillFocus - focus, sunDirection);

    /// <summary>
    /// Where the square around <paramref name="focus"/> (at the kept map's depth) lies in the kept map
    /// around <paramref name="stillFocus"/>: its lower left texel; false when it reaches out of it.
    /// </summary>
    public static bool StillCorner(Vector3 focus, Vector3 stillFocus, Vector3 sunDirection, out int x, out int y)
    {
        var clip = Vector4.Transform(new Vector4(focus, 1f), LightMatrix(stillFocus, sunDirection, StillRadius));
        x = (int)MathF.Round((clip.X * 0.5f + 0.5f) * StillSize - Size / 2f);
        y = (int)MathF.Round((clip.Y * 0.5f + 0.5f) * StillSize - Size / 2f);
        return x >= 0 && y >= 0 && x <= StillSize - Size && y <= StillSize - Size;
    }

    /// <summary>
    /// Starts drawing depth from the sun over the square around <paramref name="focus"/>; false when there is no map.
    /// With <paramref name="stillCorner"/> the map starts as a copy of the kept map's texels from that corner on
    /// (see <see cref="StillCorner"/>), so only what moves is drawn on top. Call outside any 3D or texture mode.
    /// </summary>
    public bool Begin(Vector3 focus, Vector3 sunDirection, (int X, int Y)? stillCorner = null)
    {
        if (!Ready) return false;
        LightViewProjection = LightMatrix(focus, sunDirection);
        Start(framebuffer, Size, LightViewProjection, clear: stillCorner is null);
        if (stillCorner is var (x, y))
        {
            Rlgl.BindFramebuffer(ReadFramebuffer, stillFramebuffer);
            Rlgl.BindFramebuffer(DrawFramebuffer, framebuffer);
            BlitFramebuffer(x, y, x + Size, y + Size, 0, 0, Size, Size, DepthBufferBit);
            Rlgl.EnableFramebuffer(framebuffer);
        }
        return true;
    }

    /// <summary>
    /// Starts drawing over the map as it was last begun for the same square, from the kept map's corner
    /// <paramref name="stillCorner"/>: <see cref="Restore"/> then puts back the kept texels where the casters
    /// were, and they are drawn again where they are now.
    /// </summary>
    public bool BeginOver((int X, int Y) stillCorner)
    {
        if (!Ready) return false;
        Start(framebuffer, Size, LightViewProjection, clear: false);
        Rlgl.BindFramebuffer(ReadFramebuffer, stillFramebuffer);
        Rlgl.BindFramebuffer(DrawFramebuffer, framebuffer);
        restoreCorner = stillCorner;
        return true;
    }

    /// <summary>Puts the kept map's texels back over what a sphere at <paramref name="centre"/> can have covered in the square, after <see cref="BeginOver"/>.</summary>
    public void Restore(Vector3 centre, float radius)
    {
        var clip = Vector4.Transform(new Vector4(centre, 1f), LightViewProjection);
        float middleX = (clip.X * 0.5f + 0.5f) * Size, middleY = (clip.Y * 0.5f + 0.5f) * Size;
        // Two texels more each way for the rasteriser's rounding.
        float half = radius / TexelWorldSize + 2f;
        int x0 = Math.Max(0, (int)MathF.Floor(middleX - half)), y0 = Math.Max(0, (int)MathF.Floor(middleY - half));
        int x1 = Math.Min(Size, (int)MathF.Ceiling(middleX + half)), y1 = Math.Min(Size, (int)MathF.Ceiling(middleY + half));
        if (x0 >= x1 || y0 >= y1) return;
        var (x, y) = restoreCorner;
        BlitFramebuffer(x + x0, y + y0, x + x1, y + y1, x0, y0, x1, y1, DepthBufferBit);
    }

    /// <summary>After the last <see cref="Restore"/>: the casters are drawn next.</summary>
    public void EndRestore() => Rlgl.EnableFramebuffer(framebuffer);

    /// <summary>Starts drawing the casters that hold still into the kept map around <paramref name="focus"/>, for later frames' <see cref="Begin"/> to copy from.</summary>
    public bool BeginStill(Vector3 focus, Vector3 sunDirection)
    {
        if (!CanKeepStill) return false;
        StillViewProjection = LightMatrix(focus, sunDirection, StillRadius);
        Start(stillFramebuffer, StillSize, StillViewProjection, clear: true);
        return true;
    }

    void Start(uint target, int size, Matrix4x4 viewProjection, bool clear)
    {
        Rlgl.DrawRenderBatchActive();
        savedProjection = Rlgl.GetMatrixProjection();
        savedModelview = Rlgl.GetMatrixModelview();
        Rlgl.EnableFramebuffer(target);
        Rlgl.Viewport(0, 0, size, size);
        if (clear) Rlgl.ClearScreenBuffers();
        Rlgl.EnableDepthTest();
        // Drawing back faces keeps the lit surfaces from shadowing themselves.
        Rlgl.SetCullFace(0);
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(viewProjection));
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
    }

    /// <summary>One caster, between <see cref="Begin"/> and <see cref="End"/>; <paramref name="transform"/> in raylib's layout.</summary>
    public void Draw(Raylib_cs.Mesh mesh, Matrix4x4 transform) => Raylib.DrawMesh(mesh, depthMaterial, transform);

    public void End()
    {
        Rlgl.SetCullFace(1);
        Rlgl.DisableFramebuffer();
        // Raylib's own framebuffer size goes stale after a resize; the render size follows the window.
        Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedModelview);
        Rlgl.DisableDepthTest();
    }

    public void Dispose()
    {
        if (framebuffer != 0) Rlgl.UnloadFramebuffer(framebuffer);
        if (depthTexture != 0) Rlgl.UnloadTexture(depthTexture);
        if (stillFramebuffer != 0) Rlgl.UnloadFramebuffer(stillFramebuffer);
        if (stillDepthTexture != 0) Rlgl.UnloadTexture(stillDepthTexture);
        if (Raylib.IsShaderValid(depthShader)) Raylib.UnloadShader(depthShader);
    }
}
