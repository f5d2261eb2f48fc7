using Parklane.Engine.Diagnostics;
using Parklane.Engine.Scenes;
using Raylib_cs;
using Camera = Parklane.Engine.Graphics.Camera;

namespace Parklane.Desktop;

/// <summary>
/// Draws the active scene through its cameras, lowest depth first: the sun's shadow map, a sky
/// gradient, every live mesh renderer in view with the lit shader, soft blob shadows under cars,
/// see-through surfaces, then 3D texts. The lists are refilled every frame from the scene's
/// objects, so objects made or destroyed mid-scene show at once, and nothing allocates once every
/// mesh and texture is on the GPU.
/// </summary>
sealed class SceneRenderer : IDisposable
{
    readonly Fonts fonts;
    readonly StaticBatches statics;
    readonly DrawLists lists;
    readonly ShadowPass shadows;
    readonly LitShader lit;
    readonly MeshPass meshes;
    readonly BlobShadowPass blobShadows;
    readonly Vignette vignette;
    readonly ScaledView scaledView = new();

    public SceneRenderer(GpuResources gpu, Fonts fonts, DebugLog log)
    {
        this.fonts = fonts;
        statics = new StaticBatches(gpu);
        lists = new DrawLists(statics);
        shadows = new ShadowPass(gpu, statics, log);
        lit = new LitShader(shadows.Map.Ready ? shadows.Map.Texture : gpu.White, log);
        meshes = new MeshPass(gpu, lit, statics);
        blobShadows = new BlobShadowPass();
        vignette = new Vignette();
    }

    /// <summary>Meshes drawn in the main views during the last frame (merged batches count once).</summary>
    public int DrawCalls => meshes.DrawCalls;

    /// <summary>Vertices sent for the main views during the last frame: the software rasteriser's cost per frame before any pixel.</summary>
    public int Vertices => meshes.Vertices;

    /// <summary>Times the surface changed between draws during the last frame.</summary>
    public int MaterialSwitches => meshes.MaterialSwitches;

    /// <summary>Main-view draws during the last frame that a lamp reached.</summary>
    public int LampDraws => meshes.LampDraws;

    /// <summary>Meshes drawn into the sun's shadow map during the last frame.</summary>
    public int ShadowDraws => shadows.Draws;

    /// <summary>How many scenery renderers are merged into batches, and into how many; how many times the scene was sorted into merged and loose since it began.</summary>
    public (int Renderers, int Batches, int Merges, int Scans) Merged => (statics.MergedRenderers, statics.All.Count, statics.Merges, lists.Scans);

    /// <summary>Quality knob: the sun's shadow map on or off (cars keep their blob shadows either way).</summary>
    public bool ShadowsEnabled { get; set; } = true;

    /// <summary>Quality knob: nothing farther than this many metres is drawn; the fog has swallowed it by then.</summary>
    public float DrawDistance { get; set; } = float.PositiveInfinity;

    /// <summary>Quality knob: the 3D views draw into a picture this fraction of the window's size (see <see cref="ScaledView"/>).</summary>
    public float RenderScale { get => scaledView.Scale; set => scaledView.Scale = value; }

    /// <summary>For measuring: the shadow's square slides along the road every frame, as while a car drives, so the map is drawn every frame.</summary>
    public bool ShadowSquareMovesEveryFrame { get => shadows.SquareMovesEveryFrame; set => shadows.SquareMovesEveryFrame = value; }

    public void Draw(Scene scene, int width, int height)
    {
        meshes.ResetCounts();
        shadows.ResetCount();
        if (lists.Collect(scene)) shadows.Forget();
        var cameras = lists.Cameras;
        if (cameras.Count == 0)
        {
            Sky.DrawEmpty(width, height);
            return;
        }
        int first = CameraView.FirstShown(cameras);
        var main = CameraView.For(cameras[first]);
        var light = lists.Lights;
        light.Finish(main.Position);
        lists.SortSeeThrough(main.Position);
        if (ShadowsEnabled) shadows.Render(ShadowMap.Focus(main.Position, main.Target - main.Position, light.SunDirection), light.SunDirection, lists.Opaque);
        if (scaledView.Begin(width, height, out int viewWidth, out int viewHeight))
        {
            for (int i = first; i < cameras.Count; i++) DrawView(cameras[i], viewWidth, viewHeight, viewWidth, viewHeight);
            // A soft gradient: stretched with the picture, it costs the smaller picture's pixels.
            vignette.Draw(viewWidth, viewHeight);
            scaledView.End(width, height);
            return;
        }
        int renderWidth = Raylib.GetRenderWidth(), renderHeight = Raylib.GetRenderHeight();
        for (int i = first; i < cameras.Count; i++) DrawView(cameras[i], width, height, renderWidth, renderHeight);
        vignette.Draw(width, height);
    }

    /// <summary>The game's vignette alone, for a plain loop that wants the same picture.</summary>
    public void DrawVignette(int width, int height) => vignette.Draw(width, height);

    /// <summary>One camera's view into a target of <paramref name="width"/> x <paramref name="height"/> screen units, <paramref name="renderWidth"/> x <paramref name="renderHeight"/> pixels.</summary>
    void DrawView(Camera camera, int width, int height, int renderWidth, int renderHeight)
    {
        if (!CameraView.Begin(camera, width, height, renderWidth, renderHeight, DrawDistance, out var view)) return;
        lit.SetFrame(lists.Lights, view.Eye, camera.Background, view.Horizon, shadows.Map, ShadowsEnabled, view.FogDensity);
        meshes.BeginView(view.Eye, view.Frustum);
        meshes.DrawOpaque(lists.Opaque);
        if (blobShadows.Draw(lists.BlobCasters, lit)) meshes.SurfaceChanged();
        meshes.DrawSeeThrough(lists.Transparent);
        TextPass.Draw(lists.Texts, fonts.Bold);
        view.End();
    }

    public void Dispose()
    {
        blobShadows.Dispose();
        vignette.Dispose();
        scaledView.Dispose();
        shadows.Dispose();
        statics.Dispose();
        lit.Dispose();
    }
}
