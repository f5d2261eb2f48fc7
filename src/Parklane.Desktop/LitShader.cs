using System.Numerics;
using Parklane.Engine.Diagnostics;
using Raylib_cs;
using Color = Parklane.Engine.Graphics.Color;
using RlMaterial = Raylib_cs.Material;

namespace Parklane.Desktop;

/// <summary>
/// The lit surface shaders with their uniform locations, and one raylib material for each: the full
/// one every loose mesh, car and shiny surface draws with, and the cheaper one for matte merged
/// scenery (see <see cref="Shaders"/>). The sun's shadow map rides in each material's second map slot.
/// </summary>
sealed class LitShader : IDisposable
{
    /// <summary>Haze that softens the horizon but leaves the far end of a lot in view.</summary>
    public const float FogDensity = 0.0085f;

    /// <summary>
    /// The haze for a view cut off at <paramref name="drawDistance"/>: thick enough that what lies at
    /// the cut shows less than an eighth of its own colour, so nothing pops into view there.
    /// </summary>
    public static float FogDensityFor(float drawDistance) => MathF.Max(FogDensity, MathF.Sqrt(MathF.Log(8f)) / drawDistance);

    /// <summary>Beyond this the fog leaves less than a thousandth of a surface's own colour: drawing it changes nothing.</summary>
    public static float FogOutDistance(float fogDensity) => MathF.Sqrt(MathF.Log(1000f)) / fogDensity;

    /// <summary>At and above this gloss a surface keeps its highlights and draws with the full shader.</summary>
    public const float GlossyFrom = 0.5f;

    readonly LitProgram full, scenery;
    FrameLight? frameLight;

    public LitShader(Texture2D shadowTexture, DebugLog log)
    {
        full = new LitProgram(Shaders.LitVertex, Shaders.LitFragment, shadowTexture, log, "lit");
        scenery = new LitProgram(Shaders.SceneryVertex, Shaders.SceneryFragment, shadowTexture, log, "scenery");
    }

    /// <summary>The full shader's material: loose meshes, cars, shiny scenery.</summary>
    public RlMaterial Material => full.Material;

    /// <summary>The matte scenery shader's material.</summary>
    public RlMaterial SceneryMaterial => scenery.Material;

    /// <summary>The light, fog and shadow of one view; every lamp of the frame lights until <see cref="SetLampsFor"/> narrows them.</summary>
    public void SetFrame(FrameLight light, Vector3 eye, Color background, Color horizon, ShadowMap shadowMap, bool shadows = true, float fogDensity = FogDensity)
    {
        frameLight = light;
        float strength = shadows && shadowMap.Ready && light.HasSun ? 0.72f : 0f;
        full.SetFrame(light, eye, background, horizon, shadowMap, strength, fogDensity);
        scenery.SetFrame(light, eye, background, horizon, shadowMap, strength, fogDensity);
    }

    /// <summary>Only the frame's lamps whose reach touches the sphere light the next draws with <paramref name="sceneryShader"/>.</summary>
    public void SetLampsFor(Vector3 centre, float radius, bool sceneryShader)
    {
        if (frameLight is not null) (sceneryShader ? scenery : full).SetLamps(frameLight, centre, radius);
    }

    /// <summary>The look of one material; null draws a plain light grey.</summary>
    public void SetSurface(Parklane.Engine.Graphics.Material? m, GpuResources gpu)
    {
        if (m is null)
        {
            SetSurface(new Color(0.8f, 0.8f, 0.8f), gpu.White, Vector2.Zero, Vector2.One, Color.Black, 0.2f, false);
            return;
        }
        SetSurface(m.Color, gpu.Texture(m.MainTexture), m.TextureOffset, m.TextureScale, m.Emission, m.Smoothness, m.Unlit);
    }

    /// <summary>A merged batch: its colours, glow, gloss and texture placement come with the vertices; only the texture is shared.</summary>
    public void SetBatchSurface(Texture2D texture, bool sceneryShader)
    {
        if (sceneryShader) scenery.SetTexture(texture);
        else full.SetLook(Color.White, texture, Vector2.Zero, Vector2.One, fromVertices: true);
    }

    public void SetSurface(Color color, Texture2D texture, Vector2 offset, Vector2 scale, Color emission, float smoothness, bool unlit)
    {
        full.SetLook(color, texture, offset, scale, fromVertices: false);
        full.SetOwnSurface(emission, smoothness, unlit);
    }

    public void Dispose()
    {
        full.Dispose();
        scenery.Dispose();
    }

    /// <summary>One compiled shader, its uniform locations, its material and the lamps it was last given.</summary>
    sealed class LitProgram : IDisposable
    {
        readonly Shader shader;
        RlMaterial material;
        readonly int locUvTransform, locSunDirection, locSunColor, locSkyAmbient, locGroundAmbient, locPointPosition, locPointColor,
            locPointRange, locPointDirection, locPointCone, locPointCount, locEmission, locUnlit, locSmoothness, locVertexSurface, locViewPosition, locFogColor, locFogDensity,
            locLightViewProj, locShadowStrength, locShadowTexel, locShadowOffset;
        readonly Vector3[] lampPositions = new Vector3[Shaders.MaxPointLights];
        readonly Vector3[] lampColors = new Vector3[Shaders.MaxPointLights];
        readonly float[] lampRanges = new float[Shaders.MaxPointLights];
        readonly Vector3[] lampDirections = new Vector3[Shaders.MaxPointLights];
        readonly float[] lampCones = new float[Shaders.MaxPointLights];
        // Which of the frame's lamps the shader holds now, one bit each.
        int lampMask;

        public LitProgram(string vertex, string fragment, Texture2D shadowTexture, DebugLog log, string name)
        {
            shader = Raylib.LoadShaderFromMemory(vertex, fragment);
            if (!Raylib.IsShaderValid(shader)) log.Write($"The {name} shader did not compile; the scene draws with raylib's plain shader.");
            unsafe
            {
                shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocation(shader, "matModel");
                shader.Locs[(int)ShaderLocationIndex.MatrixNormal] = Raylib.GetShaderLocation(shader, "matNormal");
                // The shadow map rides in the material's second map slot, so DrawMesh binds it with the colour texture.
                shader.Locs[(int)ShaderLocationIndex.MapMetalness] = Raylib.GetShaderLocation(shader, "shadowMap");
            }
            locUvTransform = Raylib.GetShaderLocation(shader, "uvTransform");
            locSunDirection = Raylib.GetShaderLocation(shader, "sunDirection");
            locSunColor = Raylib.GetShaderLocation(shader, "sunColor");
            locSkyAmbient = Raylib.GetShaderLocation(shader, "skyAmbient");
            locGroundAmbient = Raylib.GetShaderLocation(shader, "groundAmbient");
            locPointPosition = Raylib.GetShaderLocation(shader, "pointPosition");
            locPointColor = Raylib.GetShaderLocation(shader, "pointColor");
            locPointRange = Raylib.GetShaderLocation(shader, "pointRange");
            locPointDirection = Raylib.GetShaderLocation(shader, "pointDirection");
            locPointCone = Raylib.GetShaderLocation(shader, "pointCone");
            locPointCount = Raylib.GetShaderLocation(shader, "pointCount");
            locEmission = Raylib.GetShaderLocation(shader, "emission");
            locUnlit = Raylib.GetShaderLocation(shader, "unlit");
            locSmoothness = Raylib.GetShaderLocation(shader, "smoothness");
            locVertexSurface = Raylib.GetShaderLocation(shader, "vertexSurface");
            locViewPosition = Raylib.GetShaderLocation(shader, "viewPosition");
            locFogColor = Raylib.GetShaderLocation(shader, "fogColor");
            locFogDensity = Raylib.GetShaderLocation(shader, "fogDensity");
            locLightViewProj = Raylib.GetShaderLocation(shader, "lightViewProj");
            locShadowStrength = Raylib.GetShaderLocation(shader, "shadowStrength");
            locShadowTexel = Raylib.GetShaderLocation(shader, "shadowTexel");
            locShadowOffset = Raylib.GetShaderLocation(shader, "shadowOffset");

            material = Raylib.LoadMaterialDefault();
            if (Raylib.IsShaderValid(shader)) material.Shader = shader;
            unsafe
            {
                material.Maps[(int)MaterialMapIndex.Metalness].Texture = shadowTexture;
            }
        }

        public RlMaterial Material => material;

        public void SetFrame(FrameLight light, Vector3 eye, Color background, Color horizon, ShadowMap shadowMap, float shadowStrength, float fogDensity)
        {
            Raylib.SetShaderValue(shader, locSunDirection, light.SunDirection, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, locSunColor, light.SunColor, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, locSkyAmbient, FrameLight.Sky(background), ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, locGroundAmbient, light.Ground, ShaderUniformDataType.Vec3);
            lampMask = -1;
            SetLamps(light, (1 << light.PointCount) - 1);
            Raylib.SetShaderValue(shader, locViewPosition, eye, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, locFogColor, GpuResources.Rgb(horizon), ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, locFogDensity, fogDensity, ShaderUniformDataType.Float);
            Raylib.SetShaderValue(shader, locShadowStrength, shadowStrength, ShaderUniformDataType.Float);
            Raylib.SetShaderValueMatrix(shader, locLightViewProj, Matrix4x4.Transpose(shadowMap.LightViewProjection));
            Raylib.SetShaderValue(shader, locShadowTexel, 1f / ShadowMap.Size, ShaderUniformDataType.Float);
            Raylib.SetShaderValue(shader, locShadowOffset, ShadowMap.TexelWorldSize, ShaderUniformDataType.Float);
        }

        public void SetLamps(FrameLight light, Vector3 centre, float radius)
        {
            int mask = 0;
            for (int i = 0; i < light.PointCount; i++)
            {
                float reach = light.PointRanges[i] + radius;
                if (Vector3.DistanceSquared(light.PointPositions[i], centre) < reach * reach) mask |= 1 << i;
            }
            SetLamps(light, mask);
        }

        void SetLamps(FrameLight light, int mask)
        {
            if (mask == lampMask) return;
            lampMask = mask;
            int count = 0;
            for (int i = 0; i < light.PointCount; i++)
            {
                if ((mask & (1 << i)) == 0) continue;
                lampPositions[count] = light.PointPositions[i];
                lampColors[count] = light.PointColors[i];
                lampRanges[count] = light.PointRanges[i];
                lampDirections[count] = light.PointDirections[i];
                lampCones[count] = light.PointCones[i];
                count++;
            }
            Raylib.SetShaderValue(shader, locPointCount, count, ShaderUniformDataType.Int);
            if (count == 0) return;
            Raylib.SetShaderValueV(shader, locPointPosition, lampPositions, ShaderUniformDataType.Vec3, count);
            Raylib.SetShaderValueV(shader, locPointColor, lampColors, ShaderUniformDataType.Vec3, count);
            Raylib.SetShaderValueV(shader, locPointRange, lampRanges, ShaderUniformDataType.Float, count);
            Raylib.SetShaderValueV(shader, locPointDirection, lampDirections, ShaderUniformDataType.Vec3, count);
            Raylib.SetShaderValueV(shader, locPointCone, lampCones, ShaderUniformDataType.Float, count);
        }

        /// <summary>What every surface sets; glow, gloss and unlit come from the vertices or from <see cref="SetOwnSurface"/>.</summary>
        public unsafe void SetLook(Color color, Texture2D texture, Vector2 offset, Vector2 scale, bool fromVertices)
        {
            Raylib.SetShaderValue(shader, locVertexSurface, fromVertices ? 1f : 0f, ShaderUniformDataType.Float);
            material.Maps[(int)MaterialMapIndex.Albedo].Color = GpuResources.ToRaylib(color);
            material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
            Raylib.SetShaderValue(shader, locUvTransform, new Vector4(offset.X, offset.Y, scale.X, scale.Y), ShaderUniformDataType.Vec4);
        }

        /// <summary>A merged batch's shared texture, for the scenery shader, whose look otherwise all comes with the vertices.</summary>
        public unsafe void SetTexture(Texture2D texture) => material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;

        public void SetOwnSurface(Color emission, float smoothness, bool unlit)
        {
            Raylib.SetShaderValue(shader, locEmission, GpuResources.Rgb(emission), ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, locSmoothness, Math.Clamp(smoothness, 0f, 1f), ShaderUniformDataType.Float);
            Raylib.SetShaderValue(shader, locUnlit, unlit ? 1f : 0f, ShaderUniformDataType.Float);
        }

        public void Dispose()
        {
            if (Raylib.IsShaderValid(shader)) Raylib.UnloadShader(shader);
        }
    }
}
