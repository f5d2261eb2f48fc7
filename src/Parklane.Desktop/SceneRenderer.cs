using System.Numerics;
using Parklane.Engine.Diagnostics;
using Parklane.Engine.Graphics;
using Parklane.Engine.Scenes;
using Raylib_cs;
using Camera = Parklane.Engine.Graphics.Camera;
using Color = Parklane.Engine.Graphics.Color;
using EngineMaterial = Parklane.Engine.Graphics.Material;
using RlColor = Raylib_cs.Color;
using RlMesh = Raylib_cs.Mesh;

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
    readonly GpuResources gpu;
    readonly Fonts fonts;
    readonly LitShader lit;
    readonly RlMesh shadowQuad;
    readonly Texture2D shadowTexture;
    readonly Vignette vignette;
    readonly ScaledView scaledView = new();
    readonly ShadowPass shadows;
    readonly StaticBatches statics;
    readonly DrawLists lists;
    EngineMaterial? boundMaterial;
    bool surfaceBound, boundBatchSurface;
    ViewFrustum frustum;
    Vector3 eye;

    readonly record struct BatchInView(StaticBatch Batch, Matrix4x4 World, float Far, int Order);

    readonly List<BatchInView> inView = new();

    // Ties keep the batches' own order, so coplanar surfaces never trade places between frames.
    static readonly Comparison<BatchInView> NearestFirst = (a, b) => a.Far != b.Far ? a.Far.CompareTo(b.Far) : a.Order.CompareTo(b.Order);

    public SceneRenderer(GpuResources gpu, Fonts fonts, DebugLog log)
    {
        this.gpu = gpu;
        this.fonts = fonts;
        statics = new StaticBatches(gpu);
        shadows = new ShadowPass(gpu, statics, log);
        lit = new LitShader(shadows.Map.Ready ? shadows.Map.Texture : gpu.White, log);
        lists = new DrawLists(statics);

        shadowQuad = GpuResources.Upload(PrimitiveGeometry.Plane());
        var blob = Raylib.GenImageGradientRadial(128, 128, 0.1f, new RlColor(0, 0, 0, 210), new RlColor(0, 0, 0, 0));
        shadowTexture = Raylib.LoadTextureFromImage(blob);
        Raylib.UnloadImage(blob);
        Raylib.SetTextureFilter(shadowTexture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(shadowTexture, TextureWrap.Clamp);

        vignette = new Vignette();
    }

    /// <summary>Meshes drawn in the main views during the last frame (merged batches count once).</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Vertices sent for the main views during the last frame: the software rasteriser's cost per frame before any pixel.</summary>
    public int Vertices { get; private set; }

    /// <summary>Times the surface changed between draws during the last frame.</summary>
    public int MaterialSwitches { get; private set; }

    /// <summary>Meshes drawn into the sun's shadow map during the last frame.</summary>
    public int ShadowDraws => shadows.Draws;

    /// <summary>How many scenery renderers are merged into batches, and into how many; how many times the scene was sorted into merged and loose since it began.</summary>
    public (int Renderers, int Batches, int Merges, int Scans) Merged => (statics.MergedRenderers, statics.All.Count, statics.Merges, lists.Scans);

    /// <summary>Objects that get a blob shadow: cars by name, and whatever the game tags as a player or a racer.</summary>
    public static bool CastsBlobShadow(GameObject obj) => obj.Name == "Car" || obj.Tag == "Player" || obj.Tag == "Racer";

    /// <summary>Quality knob: the sun's shadow map on or off (cars keep their blob shadows either way).</summary>
    public bool ShadowsEnabled { get; set; } = true;

    /// <summary>Quality knob: nothing farther than this many metres is drawn; the fog has swallowed it by then.</summary>
    public float DrawDistance { get; set; } = float.PositiveInfinity;

    /// <summary>Quality knob: the 3D views draw into a picture this fraction of the window's size (see <see cref="ScaledView"/>).</summary>
    public float RenderScale { get => scaledView.Scale; set => scaledView.Scale = value; }

    /// <summary>For measuring: the shadow map is drawn whole every frame, as if its square moved every frame.</summary>
    public bool RedrawShadowMapEveryFrame { get => shadows.RedrawEveryFrame; set => shadows.RedrawEveryFrame = value; }

    public void Draw(Scene scene, int width, int height)
    {
        DrawCalls = MaterialSwitches = Vertices = 0;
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
        var light = lists.Light;
        light.Finish(main.Position);
        lists.SortSeeThrough(main.Position);
        if (ShadowsEnabled) shadows.Render(ShadowMap.Focus(main.Position, main.Target - main.Position, light.SunDirection), light.SunDirection, lists.Opaque);
        if (scaledView.Begin(width, height, out int viewWidth, out int viewHeight))
        {
            for (int i = first; i < cameras.Count; i++) DrawView(cameras[i], viewWidth, viewHeight, viewWidth, viewHeight);
            // A soft gradient: stretched with the picture, it costs the smaller picture's pixels.
            DrawVignette(viewWidth, viewHeight);
            scaledView.End(width, height);
            return;
        }
        int renderWidth = Raylib.GetRenderWidth(), renderHeight = Raylib.GetRenderHeight();
        for (int i = first; i < cameras.Count; i++) DrawView(cameras[i], width, height, renderWidth, renderHeight);
        DrawVignette(width, height);
    }

    /// <summary>Darkened corners pull the eye to the middle of the view, as a camera lens would.</summary>
    public void DrawVignette(int width, int height) => vignette.Draw(width, height);

    /// <summary>One camera's view into a target of <paramref name="width"/> x <paramref name="height"/> screen units, <paramref name="renderWidth"/> x <paramref name="renderHeight"/> pixels.</summary>
    void DrawView(Camera camera, int width, int height, int renderWidth, int renderHeight)
    {
        if (!CameraView.Begin(camera, width, height, renderWidth, renderHeight, DrawDistance, out var view)) return;
        lit.SetFrame(lists.Light, view.Eye, camera.Background, view.Horizon, shadows.Map, ShadowsEnabled, view.FogDensity);
        eye = view.Eye;
        surfaceBound = false;
        frustum = view.Frustum;
        var merged = statics.All;
        // Nearest first, so the depth test turns away what lies behind before it is shaded: the software
        // rasteriser's cost is the pixels it shades, and a fixed order left it shading hidden ground.
        inView.Clear();
        for (int i = 0; i < merged.Count; i++)
        {
            var batch = merged[i];
            if (batch.Transparent || !batch.ServesAt(eye) || !batch.Place(out var world, out var centre, out float radius)
                || !frustum.Intersects(centre, radius)) continue;
            // Where the batch ends away from the eye: a wide stretch of ground sorts behind what stands on it.
            inView.Add(new BatchInView(batch, world, Vector3.Distance(centre, eye) + radius, i));
        }
        inView.Sort(NearestFirst);
        for (int i = 0; i < inView.Count; i++)
        {
            var item = inView[i];
            BindBatchSurface(item.Batch.Material);
            Raylib.DrawMesh(item.Batch.Mesh, lit.Material, Matrix4x4.Transpose(item.World));
            DrawCalls++;
            Vertices += item.Batch.Mesh.VertexCount;
        }
        for (int i = 0; i < lists.Opaque.Count; i++) DrawRenderer(lists.Opaque[i]);
        DrawShadows();
        // Merged see-through layers (shadows painted on the ground) lie under the loose ones.
        for (int i = 0; i < merged.Count; i++)
            if (merged[i].Transparent) DrawBatch(merged[i]);
        for (int i = 0; i < lists.Transparent.Count; i++) DrawRenderer(lists.Transparent[i]);
        DrawTexts();
        view.End();
    }

    void DrawBatch(StaticBatch batch)
    {
        if (!batch.ServesAt(eye) || !batch.Place(out var world, out var centre, out float radius) || !frustum.Intersects(centre, radius)) return;
        BindBatchSurface(batch.Material);
        Raylib.DrawMesh(batch.Mesh, lit.Material, Matrix4x4.Transpose(world));
        DrawCalls++;
        Vertices += batch.Mesh.VertexCount;
    }

    void DrawRenderer(MeshRenderer renderer)
    {
        var world = renderer.Transform.LocalToWorld;
        var sphere = gpu.WorldSphere(renderer.Mesh, world);
        if (!frustum.Intersects(sphere.Centre, sphere.Radius)) return;
        BindSurface(renderer.Material);
        var mesh = gpu.Mesh(renderer.Mesh);
        Raylib.DrawMesh(mesh, lit.Material, Matrix4x4.Transpose(world));
        DrawCalls++;
        Vertices += mesh.VertexCount;
    }

    /// <summary>A merged batch's look: its members' shared texture; the rest comes with the vertices.</summary>
    void BindBatchSurface(EngineMaterial? surface)
    {
        if (surfaceBound && boundBatchSurface && StaticBatches.LookAlike(surface, boundMaterial)) return;
        surfaceBound = boundBatchSurface = true;
        boundMaterial = surface;
        lit.SetBatchSurface(gpu.Texture(surface?.MainTexture));
        MaterialSwitches++;
    }

    void BindSurface(EngineMaterial? surface)
    {
        if (surfaceBound && !boundBatchSurface && ReferenceEquals(surface, boundMaterial)) return;
        surfaceBound = true;
        boundBatchSurface = false;
        boundMaterial = surface;
        lit.SetSurface(surface, gpu);
        MaterialSwitches++;
    }

    /// <summary>A soft dark disc on the ground under each car, sized to the car's parts and turning with it.</summary>
    void DrawShadows()
    {
        if (lists.BlobCasters.Count == 0) return;
        surfaceBound = false;
        lit.SetSurface(Color.White, shadowTexture, Vector2.Zero, Vector2.One, Color.Black, 0f, true);
        Rlgl.DisableDepthMask();
        for (int i = 0; i < lists.BlobCasters.Count; i++)
        {
            var caster = lists.BlobCasters[i];
            var world = caster.Transform.LocalToWorld;
            if (!Matrix4x4.Invert(world, out var toLocal)) continue;
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            AccumulateBounds(caster, toLocal, ref min, ref max);
            if (min.X > max.X) continue;
            var size = max - min;
            var centre = (min + max) * 0.5f;
            var local = Matrix4x4.CreateScale(size.X * 1.35f + 0.3f, 1f, size.Z * 1.2f + 0.3f)
                * Matrix4x4.CreateTranslation(centre.X, min.Y + 0.012f, centre.Z);
            Raylib.DrawMesh(shadowQuad, lit.Material, Matrix4x4.Transpose(local * world));
        }
        Rlgl.EnableDepthMask();
    }

    static void AccumulateBounds(GameObject obj, Matrix4x4 toLocal, ref Vector3 min, ref Vector3 max)
    {
        if (!obj.ActiveInHierarchy) return;
        var components = obj.Components;
        for (int c = 0; c < components.Count; c++)
        {
            if (components[c] is not MeshRenderer renderer || !renderer.IsActiveAndEnabled) continue;
            var m = renderer.Transform.LocalToWorld * toLocal;
            for (int corner = 0; corner < 8; corner++)
            {
                var p = Vector3.Transform(new Vector3((corner & 1) - 0.5f, ((corner >> 1) & 1) - 0.5f, ((corner >> 2) & 1) - 0.5f), m);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
        }
        var children = obj.Children;
        for (int i = 0; i < children.Count; i++) AccumulateBounds(children[i], toLocal, ref min, ref max);
    }

    /// <summary>3D texts lie in their object's XY plane, readable from its +Z side, a line <see cref="TextMesh.CharacterSize"/> tall.</summary>
    unsafe void DrawTexts()
    {
        if (lists.Texts.Count == 0) return;
        Rlgl.DisableBackfaceCulling();
        var font = fonts.Bold;
        float size = font.BaseSize;
        for (int i = 0; i < lists.Texts.Count; i++)
        {
            var text = lists.Texts[i];
            var extent = Raylib.MeasureTextEx(font, text.Text, size, 0f);
            if (extent.X <= 0f) continue;
            float k = Math.Max(1e-4f, text.CharacterSize) / size;
            float squeeze = text.MaxWidth > 0f && extent.X * k > text.MaxWidth ? text.MaxWidth / (extent.X * k) : 1f;
            // Raylib puts 2D glyphs at its layer depth (about z = -1); a zero z scale lays them on the object's plane.
            var m = Matrix4x4.CreateTranslation(-extent.X / 2f, -extent.Y / 2f, 0f)
                * Matrix4x4.CreateScale(k * squeeze, -k, 0f)
                * text.Transform.LocalToWorld;
            Rlgl.PushMatrix();
            Rlgl.MultMatrixf(&m.M11);
            Raylib.DrawTextEx(font, text.Text, Vector2.Zero, size, 0f, GpuResources.ToRaylib(text.Color));
            Rlgl.PopMatrix();
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    public void Dispose()
    {
        Raylib.UnloadTexture(shadowTexture);
        vignette.Dispose();
        scaledView.Dispose();
        shadows.Dispose();
        statics.Dispose();
        Raylib.UnloadMesh(shadowQuad);
        lit.Dispose();
    }
}
