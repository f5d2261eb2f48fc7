using System.Numerics;
using Parklane.Engine;
using Raylib_cs;
using Camera = Parklane.Engine.Camera;
using Color = Parklane.Engine.Color;
using EngineMaterial = Parklane.Engine.Material;
using RlColor = Raylib_cs.Color;
using RlMaterial = Raylib_cs.Material;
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
    // Haze that softens the horizon but leaves the far end of a lot in view.
    const float FogDensity = 0.0085f;
    static readonly Vector3 DefaultSunDirection = Vector3.Normalize(new Vector3(-0.4f, -1f, -0.3f));

    readonly GpuResources gpu;
    readonly Fonts fonts;
    readonly Shader shader;
    RlMaterial material;
    readonly RlMesh shadowQuad;
    readonly Texture2D shadowTexture;
    readonly Texture2D vignette;
    readonly ShadowMap shadowMap;

    readonly int locUvTransform, locSunDirection, locSunColor, locSkyAmbient, locGroundAmbient, locPointPosition, locPointColor,
        locPointRange, locPointCount, locEmission, locUnlit, locSmoothness, locViewPosition, locFogColor, locFogDensity,
        locLightViewProj, locShadowStrength, locShadowTexel, locShadowOffset;

    readonly List<MeshRenderer> opaque = new();
    readonly List<MeshRenderer> transparent = new();
    readonly List<TextMesh> texts = new();
    readonly List<GameObject> shadowCasters = new();
    readonly Vector3[] pointPositions = new Vector3[Shaders.MaxPointLights];
    readonly Vector3[] pointColors = new Vector3[Shaders.MaxPointLights];
    readonly float[] pointRanges = new float[Shaders.MaxPointLights];
    readonly List<Camera> cameras = new();
    Light? sun;
    int pointCount;
    EngineMaterial? boundMaterial;
    ViewFrustum frustum;

    public SceneRenderer(GpuResources gpu, Fonts fonts, DebugLog log)
    {
        this.gpu = gpu;
        this.fonts = fonts;
        shader = Raylib.LoadShaderFromMemory(Shaders.LitVertex, Shaders.LitFragment);
        if (!Raylib.IsShaderValid(shader)) log.Write("The lit shader did not compile; the scene draws with raylib's plain shader.");
        unsafe
        {
            shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocation(shader, "matModel");
            shader.Locs[(int)ShaderLocationIndex.MatrixNormal] = Raylib.GetShaderLocation(shader, "matNormal");
        }
        locUvTransform = Raylib.GetShaderLocation(shader, "uvTransform");
        locSunDirection = Raylib.GetShaderLocation(shader, "sunDirection");
        locSunColor = Raylib.GetShaderLocation(shader, "sunColor");
        locSkyAmbient = Raylib.GetShaderLocation(shader, "skyAmbient");
        locGroundAmbient = Raylib.GetShaderLocation(shader, "groundAmbient");
        locPointPosition = Raylib.GetShaderLocation(shader, "pointPosition");
        locPointColor = Raylib.GetShaderLocation(shader, "pointColor");
        locPointRange = Raylib.GetShaderLocation(shader, "pointRange");
        locPointCount = Raylib.GetShaderLocation(shader, "pointCount");
        locEmission = Raylib.GetShaderLocation(shader, "emission");
        locUnlit = Raylib.GetShaderLocation(shader, "unlit");
        locSmoothness = Raylib.GetShaderLocation(shader, "smoothness");
        locViewPosition = Raylib.GetShaderLocation(shader, "viewPosition");
        locFogColor = Raylib.GetShaderLocation(shader, "fogColor");
        locFogDensity = Raylib.GetShaderLocation(shader, "fogDensity");
        locLightViewProj = Raylib.GetShaderLocation(shader, "lightViewProj");
        locShadowStrength = Raylib.GetShaderLocation(shader, "shadowStrength");
        locShadowTexel = Raylib.GetShaderLocation(shader, "shadowTexel");
        locShadowOffset = Raylib.GetShaderLocation(shader, "shadowOffset");
        unsafe
        {
            // The shadow map rides in the material's second map slot, so DrawMesh binds it with the colour texture.
            shader.Locs[(int)ShaderLocationIndex.MapMetalness] = Raylib.GetShaderLocation(shader, "shadowMap");
        }
        shadowMap = new ShadowMap(log);

        material = Raylib.LoadMaterialDefault();
        if (Raylib.IsShaderValid(shader)) material.Shader = shader;
        unsafe
        {
            material.Maps[(int)MaterialMapIndex.Metalness].Texture = shadowMap.Ready ? shadowMap.Texture : gpu.White;
        }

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

    /// <summary>Clear in the middle, darkening smoothly towards the corners.</summary>
    static unsafe Texture2D LoadVignette()
    {
        const int Size = 128;
        var pixels = new byte[Size * Size * 4];
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                float u = (x + 0.5f) / Size * 2f - 1f, v = (y + 0.5f) / Size * 2f - 1f;
                float d = MathF.Sqrt(u * u + v * v) / MathF.Sqrt(2f);
                float t = Math.Clamp((d - 0.4f) / 0.6f, 0f, 1f);
                int i = (y * Size + x) * 4;
                pixels[i] = 6;
                pixels[i + 1] = 10;
                pixels[i + 2] = 20;
                pixels[i + 3] = (byte)(t * t * (3f - 2f * t) * 120f);
            }
        }
        fixed (byte* data = pixels)
        {
            var image = new Raylib_cs.Image { Data = data, Width = Size, Height = Size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            return Raylib.LoadTextureFromImage(image);
        }
    }

    /// <summary>Objects that get a blob shadow: cars by name, and whatever the game tags as a player or a racer.</summary>
    public static bool CastsBlobShadow(GameObject obj) => obj.Name == "Car" || obj.Tag == "Player" || obj.Tag == "Racer";

    /// <summary>Quality knob: the sun's shadow map on or off (cars keep their blob shadows either way).</summary>
    public bool ShadowsEnabled { get; set; } = true;

    /// <summary>Quality knob: nothing farther than this many metres is drawn; the fog has swallowed it by then.</summary>
    public float DrawDistance { get; set; } = float.PositiveInfinity;

    public void Draw(Scene scene, int width, int height)
    {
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
        SortFarthestFirst(transparent, main.Position);
        var sunDirection = SunDirection();
        if (ShadowsEnabled) shadowMap.Render(opaque, gpu, ShadowMap.Focus(main.Position, main.Target - main.Position, sunDirection), sunDirection);
        for (int i = first; i < cameras.Count; i++) DrawView(cameras[i], width, height);
        // Darkened corners pull the eye to the middle of the view, as a camera lens would.
        Raylib.DrawTexturePro(vignette, new Rectangle(0, 0, vignette.Width, vignette.Height), new Rectangle(0, 0, width, height), Vector2.Zero, 0f, RlColor.White);
    }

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

    static Color Zenith(Color background) => new(background.R * 0.62f, background.G * 0.78f, background.B * 0.98f);

    static Color Horizon(Color background) => Color.Lerp(background, Color.White, 0.5f);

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

    void DrawView(Camera camera, int width, int height)
    {
        var (x, y, w, h) = PixelRect(camera.Viewport, width, height);
        if (w <= 0 || h <= 0) return;
        bool full = w == width && h == height;
        var background = camera.Background;
        var zenith = Zenith(background);
        var horizon = Horizon(background);
        var view = CameraFor(camera);
        float near = Math.Max(0.01f, camera.NearClip), far = Math.Max(camera.NearClip + 1f, Math.Min(camera.FarClip, DrawDistance));
        if (!full)
        {
            Raylib.BeginScissorMode(x, y, w, h);
            // Clears colour and depth inside the scissor only, so this view starts from nothing.
            Raylib.ClearBackground(GpuResources.ToRaylib(horizon));
        }
        DrawSky(view, x, y, w, h, zenith, horizon);

        // Raylib builds the projection in BeginMode3D from these.
        Rlgl.SetClipPlanes(near, far);
        if (!full)
        {
            // GL counts viewport pixels of the drawable from the bottom; the screen counts from the top.
            int renderWidth = Raylib.GetRenderWidth(), renderHeight = Raylib.GetRenderHeight();
            float sx = renderWidth / (float)width, sy = renderHeight / (float)height;
            Rlgl.Viewport((int)(x * sx), (int)(renderHeight - (y + h) * sy), (int)(w * sx), (int)(h * sy));
        }
        Raylib.BeginMode3D(view);
        // BeginMode3D takes the whole screen's shape; a smaller view needs its own.
        if (!full) Rlgl.SetMatrixProjection(PerspectiveGl(camera.FieldOfView, w / (float)h, near, far));
        SetFrameUniforms(view.Position, background, horizon);
        boundMaterial = null;
        frustum = ViewFrustum.ForCamera(view.Position, view.Target - view.Position, view.Up, camera.FieldOfView, w / (float)h, near, far);
        for (int i = 0; i < opaque.Count; i++) DrawRenderer(opaque[i]);
        DrawShadows();
        for (int i = 0; i < transparent.Count; i++) DrawRenderer(transparent[i]);
        DrawTexts();
        Raylib.EndMode3D();
        if (!full)
        {
            Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
            Raylib.EndScissorMode();
        }
    }

    void Collect(Scene scene)
    {
        opaque.Clear();
        transparent.Clear();
        texts.Clear();
        shadowCasters.Clear();
        cameras.Clear();
        sun = null;
        pointCount = 0;
        var objects = scene.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var obj = objects[i];
            if (!obj.ActiveInHierarchy || obj.IsDestroyed) continue;
            if (CastsBlobShadow(obj)) shadowCasters.Add(obj);
            var components = obj.Components;
            for (int c = 0; c < components.Count; c++)
            {
                var component = components[c];
                if (!component.IsActiveAndEnabled) continue;
                switch (component)
                {
                    case MeshRenderer renderer:
                        if (renderer.Material is { } m && m.Color.A < 0.999f) transparent.Add(renderer);
                        else opaque.Add(renderer);
                        break;
                    case TextMesh text:
                        if (text.Text.Length > 0) texts.Add(text);
                        break;
                    case Camera cam:
                        AddCamera(cam);
                        break;
                    case Light light:
                        if (light.Kind == LightKind.Directional) sun ??= light;
                        else if (pointCount < Shaders.MaxPointLights)
                        {
                            pointPositions[pointCount] = light.Transform.Position;
                            var color = light.Color;
                            pointColors[pointCount] = new Vector3(color.R, color.G, color.B) * (light.Intensity * 0.5f);
                            pointRanges[pointCount] = Math.Max(0.01f, light.Range);
                            pointCount++;
                        }
                        break;
                }
            }
        }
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
        if (h < height) Raylib.DrawRectangle(x, y + h, width, height - h, GpuResources.ToRaylib(horizon));
    }

    Vector3 SunDirection()
    {
        var direction = sun is not null ? sun.Transform.Forward : DefaultSunDirection;
        return direction.LengthSquared() < 1e-6f ? DefaultSunDirection : Vector3.Normalize(direction);
    }

    void SetFrameUniforms(Vector3 eye, Color background, Color horizon)
    {
        var sunDirection = SunDirection();
        var sunColor = sun is not null ? GpuResources.Rgb(sun.Color) * (sun.Intensity * 0.78f) : new Vector3(0.85f, 0.82f, 0.76f);
        var sky = Vector3.Lerp(GpuResources.Rgb(background), Vector3.One, 0.3f) * 0.42f;
        var ground = new Vector3(0.30f, 0.27f, 0.24f);

        Raylib.SetShaderValue(shader, locSunDirection, sunDirection, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, locSunColor, sunColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, locSkyAmbient, sky, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, locGroundAmbient, ground, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, locPointCount, pointCount, ShaderUniformDataType.Int);
        if (pointCount > 0)
        {
            Raylib.SetShaderValueV(shader, locPointPosition, pointPositions, ShaderUniformDataType.Vec3, pointCount);
            Raylib.SetShaderValueV(shader, locPointColor, pointColors, ShaderUniformDataType.Vec3, pointCount);
            Raylib.SetShaderValueV(shader, locPointRange, pointRanges, ShaderUniformDataType.Float, pointCount);
        }
        Raylib.SetShaderValue(shader, locViewPosition, eye, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, locFogColor, GpuResources.Rgb(horizon), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, locFogDensity, FogDensity, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, locShadowStrength, ShadowsEnabled && shadowMap.Ready && sun is not null ? 0.72f : 0f, ShaderUniformDataType.Float);
        Raylib.SetShaderValueMatrix(shader, locLightViewProj, Matrix4x4.Transpose(shadowMap.LightViewProjection));
        Raylib.SetShaderValue(shader, locShadowTexel, 1f / ShadowMap.Size, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, locShadowOffset, ShadowMap.TexelWorldSize, ShaderUniformDataType.Float);
    }

    void DrawRenderer(MeshRenderer renderer)
    {
        var world = renderer.Transform.LocalToWorld;
        var (centre, radius) = gpu.Sphere(renderer.Mesh);
        var sphere = ViewFrustum.WorldSphere(world, centre, radius);
        if (!frustum.Intersects(sphere.Centre, sphere.Radius)) return;
        var surface = renderer.Material;
        if (!ReferenceEquals(surface, boundMaterial))
        {
            boundMaterial = surface;
            if (surface is null)
            {
                SetSurface(new Color(0.8f, 0.8f, 0.8f), gpu.White, Vector2.Zero, Vector2.One, Color.Black, 0.2f, false);
            }
            else
            {
                SetSurface(surface.Color, gpu.Texture(surface.MainTexture), surface.TextureOffset, surface.TextureScale,
                    surface.Emission, surface.Smoothness, surface.Unlit);
            }
        }
        Raylib.DrawMesh(gpu.Mesh(renderer.Mesh), material, Matrix4x4.Transpose(world));
    }

    unsafe void SetSurface(Color color, Texture2D texture, Vector2 offset, Vector2 scale, Color emission, float smoothness, bool unlit)
    {
        material.Maps[(int)MaterialMapIndex.Albedo].Color = GpuResources.ToRaylib(color);
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
        Raylib.SetShaderValue(shader, locUvTransform, new Vector4(offset.X, offset.Y, scale.X, scale.Y), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(shader, locEmission, GpuResources.Rgb(emission), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, locSmoothness, Math.Clamp(smoothness, 0f, 1f), ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, locUnlit, unlit ? 1f : 0f, ShaderUniformDataType.Float);
    }

    /// <summary>A soft dark disc on the ground under each car, sized to the car's parts and turning with it.</summary>
    void DrawShadows()
    {
        if (shadowCasters.Count == 0) return;
        boundMaterial = null;
        SetSurface(Color.White, shadowTexture, Vector2.Zero, Vector2.One, Color.Black, 0f, true);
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
            Raylib.DrawMesh(shadowQuad, material, Matrix4x4.Transpose(local * world));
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
        shadowMap.Dispose();
        Raylib.UnloadMesh(shadowQuad);
        if (Raylib.IsShaderValid(shader)) Raylib.UnloadShader(shader);
    }
}
