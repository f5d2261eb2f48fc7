using System.Numerics;
using Parklane.Engine.Diagnostics;
using Raylib_cs;
using Color = Parklane.Engine.Graphics.Color;
using RlMaterial = Raylib_cs.Material;

namespace Parklane.Desktop;

/// <summary>
/// The lit surface shaders with their uniform locations, and one raylib material for each: the full
/// one every loose mesh, car and shiny surface draws with, and the cheaper one for matte merged
/// scenery (see <see cref="Shaders"/>). Each comes in eight builds, with and without the lamp loop, the
/// texture lookup and the shadow lookups, and a draw gets the lightest that shows it right: the software
/// rasteriser runs a shader's every line for every pixel, branches it can never take included. The sun's
/// shadow map rides in each material's second map slot.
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

    const int Builds = (int)Shaders.Features.All + 1;

    // Indexed by the features each build holds.
    readonly LitProgram[] full = new LitProgram[Builds], scenery = new LitProgram[Builds];
    readonly uint plainTexture = Rlgl.GetTextureIdDefault();
    FrameLight? frameLight;
    // What the frame's shadow map covers; null without one.
    ViewFrustum? shadowReach;

    // The surface of the next draws, handed to whichever build draws them; each build remembers the last it was given.
    Surface surface, scenerySurface;
    int surfaceVersion, scenerySurfaceVersion;

    // The view being drawn, handed over the same way.
    View frame;
    int frameVersion;

    readonly record struct View(FrameLight Light, Vector3 Eye, Color Background, Color Horizon, Matrix4x4 LightViewProjection, float ShadowStrength, float FogDensity);

    record struct Surface(Color Color, Texture2D Texture, Vector2 Offset, Vector2 Scale, bool FromVertices, Color Emission, float Smoothness, bool Unlit);

    public LitShader(Texture2D shadowTexture, DebugLog log)
    {
        for (int build = 0; build < Builds; build++)
        {
            var features = (Shaders.Features)build;
            full[build] = new LitProgram(Shaders.Build(Shaders.LitVertex, features), Shaders.Build(Shaders.LitFragment, features),
                shadowTexture, log, $"lit ({features})");
            scenery[build] = new LitProgram(Shaders.Build(Shaders.SceneryVertex, features), Shaders.Build(Shaders.SceneryFragment, features),
                shadowTexture, log, $"scenery ({features})");
        }
    }

    /// <summary>The full shader with everything in it, the frame's every lamp and the surface last set: for a plain loop that draws all alike.</summary>
    public RlMaterial Material => Ready(full[(int)Shaders.Features.All], lampMask: -1, sceneryShader: false);

    /// <summary>The light, fog and shadow of one view; every lamp of the frame lights until <see cref="MaterialFor(Vector3, float, bool)"/> narrows them.</summary>
    public void SetFrame(FrameLight light, Vector3 eye, Color background, Color horizon, ShadowMap shadowMap, bool shadows = true, float fogDensity = FogDensity)
    {
        frameLight = light;
        float strength = shadows && shadowMap.Ready && light.HasSun ? 0.72f : 0f;
        shadowReach = strength > 0f ? new ViewFrustum(shadowMap.LightViewProjection) : null;
        // Handed to each build as it first draws in the view: most of the sixteen draw nothing in a frame.
        frame = new View(light, eye, background, horizon, shadowMap.LightViewProjection, strength, fogDensity);
        frameVersion++;
    }

    /// <summary>
    /// The material for the next draw, a mesh within the sphere at <paramref name="centre"/>: the build of
    /// <paramref name="sceneryShader"/>'s shader that holds only the lamps reaching it, samples the
    /// surface's picture only if it has one and the shadow map only where it covers, given the surface set last.
    /// </summary>
    public RlMaterial MaterialFor(Vector3 centre, float radius, bool sceneryShader) => MaterialFor(centre, radius, sceneryShader, out _);

    /// <param name="lamps">Whether any lamp lights the draw (its build runs the lamp loop).</param>
    public RlMaterial MaterialFor(Vector3 centre, float radius, bool sceneryShader, out bool lamps)
    {
        var look = sceneryShader ? scenerySurface : surface;
        // An unlit surface takes neither lamps nor shadow.
        bool lit = sceneryShader || !look.Unlit;
        int lampMask = frameLight is null || !lit ? 0 : LampsReaching(frameLight, centre, radius);
        lamps = lampMask != 0;
        var features = (lamps ? Shaders.Features.Lamps : 0) | (look.Texture.Id != plainTexture ? Shaders.Features.Texture : 0)
            | (lit && shadowReach is { } reach && reach.Intersects(centre, radius) ? Shaders.Features.Shadows : 0);
        return Ready((sceneryShader ? scenery : full)[(int)features], lampMask, sceneryShader);
    }

    RlMaterial Ready(LitProgram program, int lampMask, bool sceneryShader)
    {
        if (frameLight is not null)
        {
            if (program.FrameVersion != frameVersion) program.SetFrame(frame, frameVersion);
            program.SetLamps(frameLight, lampMask);
        }
        if (sceneryShader)
        {
            if (program.SurfaceVersion != scenerySurfaceVersion) program.SetTexture(scenerySurface.Texture, scenerySurfaceVersion);
        }
        else if (program.SurfaceVersion != surfaceVersion)
        {
            var s = surface;
            program.SetLook(s.Color, s.Texture, s.Offset, s.Scale, s.FromVertices, surfaceVersion);
            if (!s.FromVertices) program.SetOwnSurface(s.Emission, s.Smoothness, s.Unlit);
        }
        return program.Material;
    }

    static int LampsReaching(FrameLight light, Vector3 centre, float radius)
    {
        int mask = 0;
        for (int i = 0; i < light.PointCount; i++)
            if (Reaches(light.PointPositions[i], light.PointRanges[i], light.PointDirections[i], light.PointCones[i], centre, radius)) mask |= 1 << i;
        return mask;
    }

    /// <summary>
    /// Whether a lamp at <paramref name="lamp"/> can light anything in the sphere: within its range and, for a spot
    /// (<paramref name="coneCos"/> the cosine of its cone's half-angle, -1 all round), inside its cone widened by the
    /// sphere's own angular size. A car's headlamps light the road ahead, not the lot behind it.
    /// </summary>
    public static bool Reaches(Vector3 lamp, float range, Vector3 direction, float coneCos, Vector3 centre, float radius)
    {
        var toCentre = centre - lamp;
        float reach = range + radius, distanceSquared = toCentre.LengthSquared();
        if (distanceSquared >= reach * reach) return false;
        // A cone over a right angle wide is left whole: the widened angle could pass half a turn.
        if (coneCos <= 0f || distanceSquared <= radius * radius) return true;
        float distance = MathF.Sqrt(distanceSquared);
        float sinSphere = radius / distance, cosSphere = MathF.Sqrt(1f - sinSphere * sinSphere);
        float sinCone = MathF.Sqrt(1f - coneCos * coneCos);
        // cos(cone + sphere): the sphere reaches into the cone when the angle to its centre is under the sum.
        float widenedCos = coneCos * cosSphere - sinCone * sinSphere;
        return Vector3.Dot(toCentre, direction) >= widenedCos * distance;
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
        if (sceneryShader)
        {
            scenerySurface = new Surface(Color.White, texture, Vector2.Zero, Vector2.One, true, Color.Black, 0f, false);
            scenerySurfaceVersion++;
        }
        else
        {
            surface = new Surface(Color.White, texture, Vector2.Zero, Vector2.One, true, Color.Black, 0f, false);
            surfaceVersion++;
        }
    }

    public void SetSurface(Color color, Texture2D texture, Vector2 offset, Vector2 scale, Color emission, float smoothness, bool unlit)
    {
        surface = new Surface(color, texture, offset, scale, false, emission, smoothness, unlit);
        surfaceVersion++;
    }

    public void Dispose()
    {
        for (int build = 0; build < Builds; build++)
        {
            full[build].Dispose();
            scenery[build].Dispose();
        }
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
        readonly bool hasLamps;
        // Which of the frame's lamps the shader holds now, one bit each.
        int lampMask;

        /// <summary>Which of the surfaces set on the <see cref="LitShader"/> this build holds (0: none yet).</summary>
        public int SurfaceVersion { get; private set; }

        public LitProgram(string vertex, string fragment, Texture2D shadowTexture, DebugLog log, string name)
        {
            shader = Raylib.LoadShaderFromMemory(vertex, fragment);
            material = Raylib.LoadMaterialDefault();
            bool valid = Raylib.IsShaderValid(shader);
            // A build that did not compile leaves its draws to raylib's plain shader, and every uniform of its own unset.
            int Location(string uniform) => valid ? Raylib.GetShaderLocation(shader, uniform) : -1;
            if (!valid)
            {
                log.Write($"The {name} shader did not compile; the scene draws with raylib's plain shader.");
            }
            else
            {
                material.Shader = shader;
                unsafe
                {
                    shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Location("matModel");
                    shader.Locs[(int)ShaderLocationIndex.MatrixNormal] = Location("matNormal");
                    // The shadow map rides in the material's second map slot, so DrawMesh binds it with the colour texture.
                    shader.Locs[(int)ShaderLocationIndex.MapMetalness] = Location("shadowMap");
                }
            }
            locUvTransform = Location("uvTransform");
            locSunDirection = Location("sunDirection");
            locSunColor = Location("sunColor");
            locSkyAmbient = Location("skyAmbient");
            locGroundAmbient = Location("groundAmbient");
            locPointPosition = Location("pointPosition");
            locPointColor = Location("pointColor");
            locPointRange = Location("pointRange");
            locPointDirection = Location("pointDirection");
            locPointCone = Location("pointCone");
            locPointCount = Location("pointCount");
            hasLamps = locPointCount >= 0;
            locEmission = Location("emission");
            locUnlit = Location("unlit");
            locSmoothness = Location("smoothness");
            locVertexSurface = Location("vertexSurface");
            locViewPosition = Location("viewPosition");
            locFogColor = Location("fogColor");
            locFogDensity = Location("fogDensity");
            locLightViewProj = Location("lightViewProj");
            locShadowStrength = Location("shadowStrength");
            locShadowTexel = Location("shadowTexel");
            locShadowOffset = Location("shadowOffset");

            unsafe
            {
                material.Maps[(int)MaterialMapIndex.Metalness].Texture = shadowTexture;
            }
        }

        public RlMaterial Material => material;

        /// <summary>Which of the views set on the <see cref="LitShader"/> this build holds (0: none yet).</summary>
        public int FrameVersion { get; private set; }

        /// <summary>The light, fog and shadow of <paramref name="view"/>; the lamps are set again by the next <see cref="SetLamps"/>.</summary>
        public void SetFrame(in View view, int version)
        {
            FrameVersion = version;
            Raylib.SetShaderValue(shader, locSunDirection, view.Light.SunDirection, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, locSunColor, view.Light.SunColor, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, locSkyAmbient, FrameLight.Sky(view.Background), ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, locGroundAmbient, view.Light.Ground, ShaderUniformDataType.Vec3);
            lampMask = -1;
            Raylib.SetShaderValue(shader, locViewPosition, view.Eye, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, locFogColor, GpuResources.Rgb(view.Horizon), ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, locFogDensity, view.FogDensity, ShaderUniformDataType.Float);
            Raylib.SetShaderValue(shader, locShadowStrength, view.ShadowStrength, ShaderUniformDataType.Float);
            Raylib.SetShaderValueMatrix(shader, locLightViewProj, Matrix4x4.Transpose(view.LightViewProjection));
            Raylib.SetShaderValue(shader, locShadowTexel, 1f / ShadowMap.Size, ShaderUniformDataType.Float);
            Raylib.SetShaderValue(shader, locShadowOffset, ShadowMap.TexelWorldSize, ShaderUniformDataType.Float);
        }

        /// <summary>The frame's lamps of <paramref name="mask"/> (one bit each; -1 all of them) light the next draws; a build without the lamp loop ignores them.</summary>
        public void SetLamps(FrameLight light, int mask)
        {
            mask &= (1 << light.PointCount) - 1;
            if (!hasLamps || mask == lampMask) return;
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
        public unsafe void SetLook(Color color, Texture2D texture, Vector2 offset, Vector2 scale, bool fromVertices, int version)
        {
            SurfaceVersion = version;
            Raylib.SetShaderValue(shader, locVertexSurface, fromVertices ? 1f : 0f, ShaderUniformDataType.Float);
            material.Maps[(int)MaterialMapIndex.Albedo].Color = GpuResources.ToRaylib(color);
            material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
            Raylib.SetShaderValue(shader, locUvTransform, new Vector4(offset.X, offset.Y, scale.X, scale.Y), ShaderUniformDataType.Vec4);
        }

        /// <summary>A merged batch's shared texture, for the scenery shader, whose look otherwise all comes with the vertices.</summary>
        public unsafe void SetTexture(Texture2D texture, int version)
        {
            SurfaceVersion = version;
            material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
        }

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
