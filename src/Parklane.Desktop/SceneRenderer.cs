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
    readonly Texture2D vignette;
    readonly ShadowMap shadowMap;
    readonly StaticBatches statics;
    readonly FrameLight light = new();

    // What the scene holds besides merged scenery, gathered again only when objects come or go.
    readonly List<MeshRenderer> looseRenderers = new();
    readonly List<TextMesh> allTexts = new();
    readonly List<Camera> allCameras = new();
    readonly List<Light> allLights = new();
    readonly List<GameObject> blobCasters = new();
    Scene? scannedScene;
    int scannedVersion = -1;
    bool scannedLive;

    readonly List<MeshRenderer> opaque = new();
    readonly List<MeshRenderer> transparent = new();
    readonly List<TextMesh> texts = new();
    readonly List<GameObject> shadowCasters = new();
    readonly List<Camera> cameras = new();
    EngineMaterial? boundMaterial;
    bool surfaceBound, boundBatchSurface;
    ViewFrustum frustum;
    Vector3 eye;

    readonly record struct BatchInView(StaticBatch Batch, Matrix4x4 World, float Far, int Order);

    readonly List<BatchInView> inView = new();

    // Ties keep the batches' own order, so coplanar surfaces never trade places between frames.
    static readonly Comparison<BatchInView> nearestFirst = (a, b) => a.Far != b.Far ? a.Far.CompareTo(b.Far) : a.Order.CompareTo(b.Order);

    // What the kept depth of the still scenery was drawn for.
    Vector3 stillFocus = new(float.NaN), stillSun;
    int stillMerges = -1, stillBatches = -1;
    bool stillKept;
    // The casters that may move, this frame and as last drawn into the map (over the kept scenery when mapFromStill).
    readonly record struct Caster(RlMesh Mesh, Matrix4x4 World);
    readonly List<Caster> movingCasters = new(), drawnCasters = new();
    bool mapFromStill;

    public SceneRenderer(GpuResources gpu, Fonts fonts, DebugLog log)
    {
        this.gpu = gpu;
        this.fonts = fonts;
        shadowMap = new ShadowMap(log);
        lit = new LitShader(shadowMap.Ready ? shadowMap.Texture : gpu.White, log);
        statics = new StaticBatches(gpu);

        shadowQuad = GpuResources.Upload(PrimitiveGeometry.Plane());
        var blob = Raylib.GenImageGradientRadial(128, 128, 0.1f, new RlColor(0, 0, 0, 210), new RlColor(0, 0, 0, 0));
        shadowTexture = Raylib.LoadTextureFromImage(blob);
        Raylib.UnloadImage(blob);
        Raylib.SetTextureFilter(shadowTexture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(shadowTexture, TextureWrap.Clamp);

        vignette = LoadVignette();
        Raylib.SetTextureFilter(vignette, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(vignette, TextureWrap.Clamp);
    }

    /// <summary>Meshes drawn in the main views during the last frame (merged batches count once).</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Vertices sent for the main views during the last frame: the software rasteriser's cost per frame before any pixel.</summary>
    public int Vertices { get; private set; }

    /// <summary>Times the surface changed between draws during the last frame.</summary>
    public int MaterialSwitches { get; private set; }

    /// <summary>Meshes drawn into the sun's shadow map during the last frame.</summary>
    public int ShadowDraws { get; private set; }

    /// <summary>How many scenery renderers are merged into batches, and into how many.</summary>
    public (int Renderers, int Batches, int Merges, int Scans) Merged => (statics.MergedRenderers, statics.All.Count, statics.Merges, Scans);

    /// <summary>How many times the scene was sorted into merged and loose since it began.</summary>
    public int Scans { get; private set; }

    /// <summary>Clear in the middle, darkening smoothly towards the corners.</summary>
    static unsafe Texture2D LoadVignette()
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

    /// <summary>Objects that get a blob shadow: cars by name, and whatever the game tags as a player or a racer.</summary>
    public static bool CastsBlobShadow(GameObject obj) => obj.Name == "Car" || obj.Tag == "Player" || obj.Tag == "Racer";

    /// <summary>Quality knob: the sun's shadow map on or off (cars keep their blob shadows either way).</summary>
    public bool ShadowsEnabled { get; set; } = true;

    /// <summary>Quality knob: nothing farther than this many metres is drawn; the fog has swallowed it by then.</summary>
    public float DrawDistance { get; set; } = float.PositiveInfinity;

    /// <summary>
    /// Quality knob: the 3D views draw into a picture this fraction of the window's size, stretched
    /// over it; the interface drawn afterwards stays sharp. The software rasteriser's cost is mostly
    /// its shaded pixels, and three quarters of the width and height is a little over half of them.
    /// </summary>
    public float RenderScale { get; set; } = 1f;

    RenderTexture2D scaledView;

    /// <summary>For measuring: the shadow map is drawn whole every frame, as if its square moved every frame.</summary>
    public bool RedrawShadowMapEveryFrame { get; set; }

    public void Draw(Scene scene, int width, int height)
    {
        DrawCalls = MaterialSwitches = ShadowDraws = Vertices = 0;
        Collect(scene);
        if (cameras.Count == 0)
        {
            var background = new Color(0.55f, 0.75f, 0.95f);
            Raylib.DrawRectangleGradientV(0, 0, width, height, GpuResources.ToRaylib(Zenith(background)), GpuResources.ToRaylib(Horizon(background)));
            return;
        }
        // A camera filling the screen hides every camera below it; smaller ones (a mirror, a map) draw over it.
        int first = 0;
        for (int i = 0; i < cameras.Count; i++)
            if (IsFullScreen(cameras[i].Viewport)) first = i;

        var main = CameraFor(cameras[first]);
        light.Finish(main.Position);
        SortFarthestFirst(transparent, main.Position);
        if (ShadowsEnabled) RenderShadowMap(ShadowMap.Focus(main.Position, main.Target - main.Position, light.SunDirection), light.SunDirection);
        if (BeginScaledView(width, height, out int viewWidth, out int viewHeight))
        {
            for (int i = first; i < cameras.Count; i++) DrawView(cameras[i], viewWidth, viewHeight, viewWidth, viewHeight);
            // A soft gradient: stretched with the picture, it costs the smaller picture's pixels.
            DrawVignette(viewWidth, viewHeight);
            EndScaledView(width, height);
            return;
        }
        int renderWidth = Raylib.GetRenderWidth(), renderHeight = Raylib.GetRenderHeight();
        for (int i = first; i < cameras.Count; i++) DrawView(cameras[i], width, height, renderWidth, renderHeight);
        DrawVignette(width, height);
    }

    /// <summary>Starts drawing into the smaller picture, (re)made at the window's scaled size; false at full scale.</summary>
    bool BeginScaledView(int width, int height, out int viewWidth, out int viewHeight)
    {
        viewWidth = Math.Max(1, (int)MathF.Round(width * RenderScale));
        viewHeight = Math.Max(1, (int)MathF.Round(height * RenderScale));
        if (RenderScale >= 0.999f || viewWidth >= width)
        {
            ReleaseScaledView();
            return false;
        }
        if (scaledView.Id == 0 || scaledView.Texture.Width != viewWidth || scaledView.Texture.Height != viewHeight)
        {
            ReleaseScaledView();
            scaledView = Raylib.LoadRenderTexture(viewWidth, viewHeight);
            if (!Raylib.IsRenderTextureValid(scaledView))
            {
                // No off-screen target on this driver: draw at full size instead.
                ReleaseScaledView();
                RenderScale = 1f;
                return false;
            }
            Raylib.SetTextureFilter(scaledView.Texture, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(scaledView.Texture, TextureWrap.Clamp);
        }
        Raylib.BeginTextureMode(scaledView);
        return true;
    }

    /// <summary>Stretches the smaller picture over the window, replacing what was there (its alpha is not coverage).</summary>
    void EndScaledView(int width, int height)
    {
        Raylib.EndTextureMode();
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        var texture = scaledView.Texture;
        // Render targets lie upside down.
        Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, -texture.Height), new Rectangle(0, 0, width, height), Vector2.Zero, 0f, RlColor.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    void ReleaseScaledView()
    {
        if (scaledView.Id == 0) return;
        Raylib.UnloadRenderTexture(scaledView);
        scaledView = default;
    }

    /// <summary>Darkened corners pull the eye to the middle of the view, as a camera lens would.</summary>
    public void DrawVignette(int width, int height) =>
        Raylib.DrawTexturePro(vignette, new Rectangle(0, 0, vignette.Width, vignette.Height), new Rectangle(0, 0, width, height), Vector2.Zero, 0f, RlColor.White);

    /// <summary>See-through surfaces blend correctly only over what lies behind them, so the far ones draw first.</summary>
    static void SortFarthestFirst(List<MeshRenderer> renderers, Vector3 eye)
    {
        for (int i = 1; i < renderers.Count; i++)
        {
            var item = renderers[i];
            float d = Vector3.DistanceSquared(item.Transform.Position, eye);
            int j = i - 1;
            while (j >= 0 && Vector3.DistanceSquared(renderers[j].Transform.Position, eye) < d)
            {
                renderers[j + 1] = renderers[j];
                j--;
            }
            renderers[j + 1] = item;
        }
    }

    public static Color Zenith(Color background) => new(background.R * 0.62f, background.G * 0.78f, background.B * 0.98f);

    public static Color Horizon(Color background) => Color.Lerp(background, Color.White, 0.5f);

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

    /// <summary>One camera's view into a target of <paramref name="width"/> x <paramref name="height"/> screen units, <paramref name="renderWidth"/> x <paramref name="renderHeight"/> pixels.</summary>
    void DrawView(Camera camera, int width, int height, int renderWidth, int renderHeight)
    {
        var (x, y, w, h) = PixelRect(camera.Viewport, width, height);
        if (w <= 0 || h <= 0) return;
        bool full = w == width && h == height;
        var background = camera.Background;
        var zenith = Zenith(background);
        var horizon = Horizon(background);
        var view = CameraFor(camera);
        float near = Math.Max(0.01f, camera.NearClip), far = Math.Max(camera.NearClip + 1f, Math.Min(camera.FarClip, DrawDistance));
        // Clears colour and depth (inside the scissor only for a smaller view), so this view starts from the haze.
        if (!full) Raylib.BeginScissorMode(x, y, w, h);
        Raylib.ClearBackground(GpuResources.ToRaylib(horizon));
        DrawSky(view, x, y, w, h, zenith, horizon);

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
        float fog = LitShader.FogDensityFor(DrawDistance);
        lit.SetFrame(light, view.Position, background, horizon, shadowMap, ShadowsEnabled, fog);
        eye = view.Position;
        surfaceBound = false;
        // Culled where the fog has swallowed everything; the depth range itself stays as the camera asks.
        frustum = ViewFrustum.ForCamera(view.Position, view.Target - view.Position, view.Up, camera.FieldOfView, w / (float)h, near,
            Math.Min(far, Math.Max(near + 1f, LitShader.FogOutDistance(fog))));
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
        inView.Sort(nearestFirst);
        for (int i = 0; i < inView.Count; i++)
        {
            var item = inView[i];
            BindBatchSurface(item.Batch.Material);
            Raylib.DrawMesh(item.Batch.Mesh, lit.Material, Matrix4x4.Transpose(item.World));
            DrawCalls++;
            Vertices += item.Batch.Mesh.VertexCount;
        }
        for (int i = 0; i < opaque.Count; i++) DrawRenderer(opaque[i]);
        DrawShadows();
        // Merged see-through layers (shadows painted on the ground) lie under the loose ones.
        for (int i = 0; i < merged.Count; i++)
            if (merged[i].Transparent) DrawBatch(merged[i]);
        for (int i = 0; i < transparent.Count; i++) DrawRenderer(transparent[i]);
        DrawTexts();
        Raylib.EndMode3D();
        if (!full)
        {
            Rlgl.Viewport(0, 0, renderWidth, renderHeight);
            Raylib.EndScissorMode();
        }
    }

    void Collect(Scene scene)
    {
        if (!ReferenceEquals(scene, scannedScene))
        {
            statics.Reset(scene);
            stillMerges = -1;
        }
        // Leaving a batch and joining the loose list happen in the same frame, so nothing blinks.
        statics.Refresh();
        if (!ReferenceEquals(scene, scannedScene) || scene.ContentVersion != scannedVersion || scene.IsLive != scannedLive
            || statics.TakeMembershipChange())
        {
            Scan(scene);
            statics.Refresh();
        }

        opaque.Clear();
        transparent.Clear();
        texts.Clear();
        shadowCasters.Clear();
        cameras.Clear();
        light.Clear();
        for (int i = 0; i < looseRenderers.Count; i++)
        {
            var renderer = looseRenderers[i];
            if (!renderer.IsActiveAndEnabled) continue;
            if (renderer.Material is { } m && m.Color.A < 0.999f) transparent.Add(renderer);
            else opaque.Add(renderer);
        }
        for (int i = 0; i < allTexts.Count; i++)
            if (allTexts[i].IsActiveAndEnabled && allTexts[i].Text.Length > 0) texts.Add(allTexts[i]);
        for (int i = 0; i < allCameras.Count; i++)
            if (allCameras[i].IsActiveAndEnabled) AddCamera(allCameras[i]);
        for (int i = 0; i < allLights.Count; i++)
            if (allLights[i].IsActiveAndEnabled) light.Add(allLights[i]);
        for (int i = 0; i < blobCasters.Count; i++)
            if (blobCasters[i].ActiveInHierarchy && !blobCasters[i].IsDestroyed) shadowCasters.Add(blobCasters[i]);
    }

    /// <summary>Sorts the scene's drawables into merged scenery and loose lists; runs only when objects come, go or leave a batch.</summary>
    void Scan(Scene scene)
    {
        Scans = ReferenceEquals(scene, scannedScene) ? Scans + 1 : 1;
        scannedScene = scene;
        scannedVersion = scene.ContentVersion;
        scannedLive = scene.IsLive;
        looseRenderers.Clear();
        allTexts.Clear();
        allCameras.Clear();
        allLights.Clear();
        blobCasters.Clear();
        var objects = scene.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var obj = objects[i];
            if (obj.IsDestroyed) continue;
            if (CastsBlobShadow(obj)) blobCasters.Add(obj);
            var components = obj.Components;
            for (int c = 0; c < components.Count; c++)
            {
                switch (components[c])
                {
                    case { IsDestroyed: true }:
                        break;
                    case MeshRenderer renderer:
                        if (!statics.Offer(renderer)) looseRenderers.Add(renderer);
                        break;
                    case TextMesh text:
                        allTexts.Add(text);
                        break;
                    case Camera cam:
                        allCameras.Add(cam);
                        break;
                    case Light lamp:
                        allLights.Add(lamp);
                        break;
                }
            }
        }
        // Offering may have merged nothing new, but any leave seen during the scan is already accounted for.
        statics.TakeMembershipChange();
    }

    /// <summary>Keeps the cameras in depth order, the lowest first; equal depths keep creation order.</summary>
    void AddCamera(Camera camera)
    {
        int i = cameras.Count;
        while (i > 0 && cameras[i - 1].Depth > camera.Depth) i--;
        cameras.Insert(i, camera);
    }

    static Camera3D CameraFor(Camera camera)
    {
        var transform = camera.Transform;
        var position = transform.Position;
        return new Camera3D(position, position + transform.Forward, transform.Up, camera.FieldOfView, CameraProjection.Perspective);
    }

    /// <summary>A gradient from the zenith down to the horizon line of this camera, haze below it.</summary>
    static void DrawSky(Camera3D view, int x, int y, int width, int height, Color zenith, Color horizon)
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

    /// <summary>
    /// The sun's depth: merged scenery and loose meshes that can throw a shadow into the shadowed
    /// square; whatever lies beside it cannot, so it is skipped. While the square, the sun and the
    /// merged scenery stay as they were, the scenery's depth is kept from an earlier frame and only
    /// what moves (cars, loose meshes) is drawn over it.
    /// </summary>
    void RenderShadowMap(Vector3 focus, Vector3 sunDirection)
    {
        bool same = !RedrawShadowMapEveryFrame && focus == stillFocus && sunDirection == stillSun && statics.Merges == stillMerges && statics.All.Count == stillBatches;
        if (!same)
        {
            stillFocus = focus;
            stillSun = sunDirection;
            stillMerges = statics.Merges;
            stillBatches = statics.All.Count;
            stillKept = false;
        }
        // A square that moves every frame would pay for keeping the scenery and copying it in; one that stops pays once.
        else if (!stillKept && shadowMap.BeginStill(focus, sunDirection))
        {
            DrawShadowBatches();
            shadowMap.End();
            stillKept = true;
        }
        CollectMovingCasters(new ViewFrustum(ShadowMap.LightMatrix(focus, sunDirection)));
        // The map holds the kept scenery with the same casters over it (a car waiting at the start, the garage): it still holds.
        if (same && stillKept && mapFromStill && SameCasters(movingCasters, drawnCasters)) return;
        if (!shadowMap.Begin(focus, sunDirection, fromStill: stillKept)) return;
        if (!stillKept) DrawShadowBatches();
        for (int i = 0; i < movingCasters.Count; i++)
        {
            shadowMap.Draw(movingCasters[i].Mesh, Matrix4x4.Transpose(movingCasters[i].World));
            ShadowDraws++;
        }
        shadowMap.End();
        mapFromStill = stillKept;
        drawnCasters.Clear();
        drawnCasters.AddRange(movingCasters);
    }

    /// <summary>What can throw a shadow into the square and may move: meshes merged on a body, and loose meshes.</summary>
    void CollectMovingCasters(ViewFrustum reach)
    {
        movingCasters.Clear();
        var merged = statics.All;
        for (int i = 0; i < merged.Count; i++)
        {
            var batch = merged[i];
            if (batch.Anchor is null || !CastsMapShadow(batch)) continue;
            if (batch.Place(out var world, out var centre, out float radius) && reach.Intersects(centre, radius))
                movingCasters.Add(new Caster(batch.Mesh, world));
        }
        for (int i = 0; i < opaque.Count; i++)
        {
            var renderer = opaque[i];
            if (!renderer.CastShadows || renderer.Material is { Unlit: true }) continue;
            var world = renderer.Transform.LocalToWorld;
            var sphere = gpu.WorldSphere(renderer.Mesh, world);
            if (reach.Intersects(sphere.Centre, sphere.Radius)) movingCasters.Add(new Caster(gpu.Mesh(renderer.Mesh), world));
        }
    }

    /// <summary>
    /// The same meshes where they were, give or take a tenth of a millimetre: a car settling on its
    /// springs moves by less than that from frame to frame, and a shadow texel is over a centimetre.
    /// Compared with where they were last drawn, so a slow creep still redraws once it adds up.
    /// </summary>
    static bool SameCasters(List<Caster> now, List<Caster> drawn)
    {
        if (now.Count != drawn.Count) return false;
        for (int i = 0; i < now.Count; i++)
            if (now[i].Mesh.VaoId != drawn[i].Mesh.VaoId || !Near(now[i].World, drawn[i].World)) return false;
        return true;
    }

    static bool Near(in Matrix4x4 a, in Matrix4x4 b)
    {
        const float tolerance = 1e-4f;
        return MathF.Abs(a.M11 - b.M11) < tolerance && MathF.Abs(a.M12 - b.M12) < tolerance && MathF.Abs(a.M13 - b.M13) < tolerance
            && MathF.Abs(a.M21 - b.M21) < tolerance && MathF.Abs(a.M22 - b.M22) < tolerance && MathF.Abs(a.M23 - b.M23) < tolerance
            && MathF.Abs(a.M31 - b.M31) < tolerance && MathF.Abs(a.M32 - b.M32) < tolerance && MathF.Abs(a.M33 - b.M33) < tolerance
            && MathF.Abs(a.M41 - b.M41) < tolerance && MathF.Abs(a.M42 - b.M42) < tolerance && MathF.Abs(a.M43 - b.M43) < tolerance;
    }

    static bool CastsMapShadow(StaticBatch batch) =>
        batch.CastShadows && !batch.Transparent && batch.Level != Detail.Near && batch.Material is not { Unlit: true };

    /// <summary>The merged casters that hold still: the scenery.</summary>
    void DrawShadowBatches()
    {
        var reach = new ViewFrustum(shadowMap.LightViewProjection);
        var merged = statics.All;
        for (int i = 0; i < merged.Count; i++)
        {
            var batch = merged[i];
            if (batch.Anchor is not null || !CastsMapShadow(batch)) continue;
            if (!batch.Place(out var world, out var centre, out float radius) || !reach.Intersects(centre, radius)) continue;
            shadowMap.Draw(batch.Mesh, Matrix4x4.Transpose(world));
            ShadowDraws++;
        }
    }

    /// <summary>A soft dark disc on the ground under each car, sized to the car's parts and turning with it.</summary>
    void DrawShadows()
    {
        if (shadowCasters.Count == 0) return;
        surfaceBound = false;
        lit.SetSurface(Color.White, shadowTexture, Vector2.Zero, Vector2.One, Color.Black, 0f, true);
        Rlgl.DisableDepthMask();
        for (int i = 0; i < shadowCasters.Count; i++)
        {
            var caster = shadowCasters[i];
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
        if (texts.Count == 0) return;
        Rlgl.DisableBackfaceCulling();
        var font = fonts.Bold;
        float size = font.BaseSize;
        for (int i = 0; i < texts.Count; i++)
        {
            var text = texts[i];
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
        Raylib.UnloadTexture(vignette);
        ReleaseScaledView();
        shadowMap.Dispose();
        statics.Dispose();
        Raylib.UnloadMesh(shadowQuad);
        lit.Dispose();
    }
}
