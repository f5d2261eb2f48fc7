using System.Numerics;
using Parklane.Engine.Diagnostics;
using Raylib_cs;
using Color = Parklane.Engine.Graphics.Color;
using RlMaterial = Raylib_cs.Material;

namespace Parklane.Desktop;

/// <summary>
/// The lit surface shader with its uniform locations and the one raylib material every lit mesh
/// draws with; the sun's shadow map rides in the material's second map slot.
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

    readonly Shader shader;
    RlMaterial material;

    readonly int locUvTransform, locSunDirection, locSunColor, locSkyAmbient, locGroundAmbient, locPointPosition, locPointColor,
        locPointRange, locPointDirection, locPointCone, locPointCount, locEmission, locUnlit, locSmoothness, locVertexSurface, locViewPosition, locFogColor, locFogDensity,
        locLightViewProj, locShadowStrength, locShadowTexel, locShadowOffset;

    public LitShader(Texture2D shadowTexture, DebugLog log)
    {
        shader = Raylib.LoadShaderFromMemory(Shaders.LitVertex, Shaders.LitFragment);
        if (!Raylib.IsShaderValid(shader)) log.Write("The lit shader did not compile; the scene draws with raylib's plain shader.");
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

    /// <summary>The light, fog and shadow of one view.</summary>
    public void SetFrame(FrameLight light, Vector3 eye, Color background, Color horizon, ShadowMap shadowMap, bool shadows = true, float fogDensity = FogDensity)
    {
        Raylib.SetShaderValue(shader, locSunDirection, light.SunDirection, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, locSunColor, light.SunColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, locSkyAmbient, FrameLight.Sky(background), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, locGroundAmbient, light.Ground, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, locPointCount, light.PointCount, ShaderUniformDataType.Int);
        if (light.PointCount > 0)
        {
            Raylib.SetShaderValueV(shader, locPointPosition, light.PointPositions, ShaderUniformDataType.Vec3, light.PointCount);
            Raylib.SetShaderValueV(shader, locPointColor, light.PointColors, ShaderUniformDataType.Vec3, light.PointCount);
            Raylib.SetShaderValueV(shader, locPointRange, light.PointRanges, ShaderUniformDataType.Float, light.PointCount);
            Raylib.SetShaderValueV(shader, locPointDirection, light.PointDirections, ShaderUniformDataType.Vec3, light.PointCount);
            Raylib.SetShaderValueV(shader, locPointCone, light.PointCones, ShaderUniformDataType.Float, light.PointCount);
        }
        Raylib.SetShaderValue(shader, locViewPosition, eye, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, locFogColor, GpuResources.Rgb(horizon), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, locFogDensity, fogDensity, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, locShadowStrength, shadows && shadowMap.Ready && light.HasSun ? 0.72f : 0f, ShaderUniformDataType.Float);
        Raylib.SetShaderValueMatrix(shader, locLightViewProj, Matrix4x4.Transpose(shadowMap.LightViewProjection));
        Raylib.SetShaderValue(shader, locShadowTexel, 1f / ShadowMap.Size, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, locShadowOffset, ShadowMap.TexelWorldSize, ShaderUniformDataType.Float);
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
    public void SetBatchSurface(Texture2D texture) => SetLook(Color.White, texture, Vector2.Zero, Vector2.One, fromVertices: true);

    public void SetSurface(Color color, Texture2D texture, Vector2 offset, Vector2 scale, Color emission, float smoothness, bool unlit)
    {
        SetLook(color, texture, offset, scale, fromVertices: false);
        Raylib.SetShaderValue(shader, locEmission, GpuResources.Rgb(emission), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, locSmoothness, Math.Clamp(smoothness, 0f, 1f), ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, locUnlit, unlit ? 1f : 0f, ShaderUniformDataType.Float);
    }

    /// <summary>What every surface sets; glow, gloss and unlit come from the vertices or from <see cref="SetSurface(Parklane.Engine.Graphics.Material?, GpuResources)"/>.</summary>
    unsafe void SetLook(Color color, Texture2D texture, Vector2 offset, Vector2 scale, bool fromVertices)
    {
        Raylib.SetShaderValue(shader, locVertexSurface, fromVertices ? 1f : 0f, ShaderUniformDataType.Float);
        material.Maps[(int)MaterialMapIndex.Albedo].Color = GpuResources.ToRaylib(color);
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
        Raylib.SetShaderValue(shader, locUvTransform, new Vector4(offset.X, offset.Y, scale.X, scale.Y), ShaderUniformDataType.Vec4);
    }

    public void Dispose()
    {
        if (Raylib.IsShaderValid(shader)) Raylib.UnloadShader(shader);
    }
}
