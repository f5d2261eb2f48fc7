/*
 * Holds the GLSL sources as constant strings and turns one into a compilable build by writing its
 * feature switches in after the version line. The two fragment shaders are joined from the same
 * pieces, a shared start, the shadow filter, the lamp code and the fog, so a change to a piece
 * reaches both surfaces. Each vertex shader feeds the fragment shader of its own name: outputs and
 * inputs are matched by name and type, so an edit on one side needs the same edit on the other.
 * Uniforms, too, are found by name by whoever sets them.
 */
namespace Parklane.Desktop;

/// <summary>
/// The lit surface shaders: a sun with its shadow, a sky-and-ground ambient, up to four point lights,
/// emission and fog. <see cref="LitVertex"/>/<see cref="LitFragment"/> add the sun's and lamps'
/// highlights and a glossy rim for cars and shiny things; <see cref="SceneryVertex"/>/<see cref="SceneryFragment"/>
/// light matte merged scenery per vertex (its faces are flat, so nothing is lost) and leave the pixels
/// only the shadow, the lamps that reach and the fog: the software rasteriser's cost is per pixel.
/// </summary>
static class Shaders
{
    /// <summary>
    /// The GLSL text cannot see this constant and spells the number out: five arrays in the lamp
    /// piece and the loop bound in each fragment shader. Raise it here alone and a fifth lamp would
    /// have no slot in the arrays, so all of those places change together.
    /// </summary>
    public const int MaxPointLights = 4;

    /// <summary>What a build of a shader holds beyond the plain lit surface; the software rasteriser runs every line of a shader for every pixel, branches it cannot take included, so each draw gets the build with only what it shows.</summary>
    [Flags]
    public enum Features
    {
        /// <summary>
        /// With no bits set, Build hands back the source's own text. The preprocessor then takes
        /// the other branches: the surface colour comes from the material and vertex alone, the sun
        /// counts as unshadowed (1.0), and the lamp uniforms are not declared.
        /// </summary>
        None = 0,
        /// <summary>The lamp loop.</summary>
        Lamps = 1,
        /// <summary>The surface's picture.</summary>
        Texture = 2,
        /// <summary>The sun's shadow map.</summary>
        Shadows = 4,
        /// <summary>
        /// Each feature owns one bit, so they combine freely: 1 | 2 | 4 = 7, and the values 0 to 7
        /// name eight different builds. A further feature would take the next free bit, 8, and need
        /// adding here and as a define in Build.
        /// </summary>
        All = Lamps | Texture | Shadows,
    }

    /// <summary>One build of a shader, with <paramref name="features"/> in it.</summary>
    public static string Build(string source, Features features)
    {
        // GLSL wants the version directive ahead of all other code, so defines cannot simply be
        // put in front of a source; they go between this line and the rest. The line end is part
        // of the match. Raw string literals take their line ends from the source file, so this
        // file has to be saved with bare line feeds.
        const string version = "#version 330\n";
        // The comparison is exact, byte for byte in effect. The four public sources pass, the
        // fragment ones because they open with the shared start; a bare piece such as the fog or
        // the shadow filter is refused here rather than failing later in the driver's compiler.
        if (!source.StartsWith(version, StringComparison.Ordinal)) throw new ArgumentException("A shader starts with its version line.", nameof(source));
        // Lamps | Shadows (5) gives the version line, then the LAMPS and SHADOWS defines on lines
        // of their own, then the source from its 14th character on, the version line being 13
        // long. The vertex sources test none of these names, so the same features can be given to
        // both halves of a pair.
        return version + ((features & Features.Lamps) != 0 ? "#define LAMPS\n" : "") + ((features & Features.Texture) != 0 ? "#define TEXTURED\n" : "")
            + ((features & Features.Shadows) != 0 ? "#define SHADOWS\n" : "") + source[version.Length..];
    }

    // One filter for both shaders, so a shadow looks the same on a car as on the road: four taps on a
    // rotated grid spread as wide as a 3 x 3 filter, for under half its lookups.
    const string ShadowFilter = """
        uniform sampler2D shadowMap;
        uniform float shadowStrength;  // 0 without a shadow map
        uniform float shadowTexel;     // one texel of the map, in texture space

        // 1 in sunlight, down to 1 - shadowStrength in full shadow; c is the point in the map's texture space.
        float shadowed(vec3 c)
        {
            if (c.x <= 0.0 || c.x >= 1.0 || c.y <= 0.0 || c.y >= 1.0 || c.z >= 1.0) return 1.0;
            float depth = c.z - 0.0004;
            vec2 a = vec2(0.625, 1.875) * shadowTexel;
            vec2 b = vec2(1.875, -0.625) * shadowTexel;
            float lit = (step(depth, texture(shadowMap, c.xy - a).r) + step(depth, texture(shadowMap, c.xy + a).r)
                + step(depth, texture(shadowMap, c.xy - b).r) + step(depth, texture(shadowMap, c.xy + b).r)) * 0.25;
            // Fade out towards the map's border, so its edge never shows as a line.
            vec2 edge = min(c.xy, 1.0 - c.xy);
            lit = mix(1.0, lit, clamp(min(edge.x, edge.y) * 12.0, 0.0, 1.0));
            return mix(1.0, lit, shadowStrength);
        }
        """;

    // Blank first and last lines: the pieces join end to end, and a directive needs a line of its own.
    const string Lamps = """

        #ifdef LAMPS
        uniform vec3 pointPosition[4];
        uniform vec3 pointColor[4];
        uniform float pointRange[4];
        uniform vec3 pointDirection[4];  // a spot lamp's way; with its cone's half-angle cosine (-1: all round)
        uniform float pointCone[4];
        uniform int pointCount;         // only the lamps that reach what is drawn

        // How far a lamp's light reaches a point, from 1 at the lamp to 0 at its range; 0 out of reach
        // or outside a spot's cone, whose edge softens over a few degrees inside it.
        float lampFade(int i, vec3 d)
        {
            float dist = length(d);
            float fade = clamp(1.0 - dist / pointRange[i], 0.0, 1.0);
            float along = dot(-d / max(dist, 1e-4), pointDirection[i]);
            float cone = pointCone[i] < -0.5 ? 1.0 : smoothstep(pointCone[i], mix(pointCone[i], 1.0, 0.15), along);
            return fade * fade * cone;
        }
        #endif

        """;

    /// <summary>
    /// Fog thickens with the square of distance times density, so near things stay clear: a product
    /// of 0.5 gives about 0.22 fog, 1 gives 0.63 and 2 gives 0.98. A density of 0 leaves the colour
    /// as it was. GLSL leaves pow undefined for a negative base, so the density must not be
    /// negative.
    /// </summary>
    const string Fog = """
        uniform vec3 fogColor;
        uniform float fogDensity;

        vec3 fogged(vec3 color, float distance)
        {
            float fog = 1.0 - exp(-pow(distance * fogDensity, 2.0));
            return mix(color, fogColor, clamp(fog, 0.0, 1.0));
        }
        """;

    // What both fragment shaders take from their vertex shaders and the material.
    const string FragmentStart = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec4 fragColor;
        flat in vec4 fragSurface;       // emission (rgb) and smoothness (a; below 0 unlit) of merged meshes
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 viewPosition;
        out vec4 finalColor;

        // The surface's own colour: its picture (in builds that sample one), the material's and the vertex's.
        vec4 surfaceColour()
        {
        #ifdef TEXTURED
            return texture(texture0, fragTexCoord) * colDiffuse * fragColor;
        #else
            return colDiffuse * fragColor;
        #endif
        }

        """;

    /// <summary>
    /// Texture coordinates are scaled first and then shifted: 0.5 with scale 2 and offset 0.25
    /// lands on 1.25. Leaving them alone takes an offset of 0 and a scale of 1; a scale of 0 would
    /// put the whole mesh on one point of the picture. The surface value is flat, taken from one
    /// vertex of the triangle and not blended, so a triangle's vertices should agree on it.
    /// </summary>
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;         // white unless merged scenery carries its colours here
        in vec4 vertexTangent;       // merged scenery's emission (rgb) and smoothness (a; below 0 unlit)
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 uvTransform; // offset in xy, scale in zw
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec4 fragColor;
        flat out vec4 fragSurface;
        void main()
        {
            fragColor = vertexColor;
            fragSurface = vertexTangent;
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord * uvTransform.zw + uvTransform.xy;
            fragNormal = normalize(mat3(matNormal) * vertexNormal);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The wrapped sun term is 1 facing the sun, 0.2 side on and 0 once the cosine falls to -0.25,
    /// so faces just past side on still get some sun; the step keeps highlights off them.
    /// Smoothness 0 removes both highlight and rim. The shadow lookup is pushed one texel outwards
    /// facing the sun and two when grazed. The squared range test comes before lampFade, so a lamp
    /// of range 0 is skipped before anything divides by its range.
    /// </summary>
    public const string LitFragment = FragmentStart + """
        uniform vec3 sunDirection;   // the way the light travels
        uniform vec3 sunColor;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        uniform vec3 emission;
        uniform float unlit;
        uniform float smoothness;
        uniform float vertexSurface;  // 1: emission, smoothness and unlit come with each vertex
        uniform mat4 lightViewProj;
        uniform float shadowOffset;    // one texel of the map, in metres

        """ + ShadowFilter + Lamps + Fog + """

        // Pushed off the surface along its normal, more so where the sun grazes it, so it never shadows itself.
        float sunlight(vec3 n, vec3 l)
        {
            if (shadowStrength <= 0.0) return 1.0;
            vec3 p = fragPosition + n * shadowOffset * (2.0 - max(dot(n, l), 0.0));
            vec4 clip = lightViewProj * vec4(p, 1.0);
            return shadowed(clip.xyz / clip.w * 0.5 + 0.5);
        }

        void main()
        {
            vec4 base = surfaceColour();
            vec3 color = base.rgb;
            vec3 toEye = viewPosition - fragPosition;
            float distance = length(toEye);
            vec3 glow = emission;
            float gloss = smoothness;
            bool lit = unlit < 0.5;
            if (vertexSurface > 0.5)
            {
                glow = fragSurface.rgb;
                gloss = max(fragSurface.a, 0.0);
                lit = fragSurface.a > -0.5;
            }
            if (lit)
            {
                vec3 n = normalize(fragNormal);
                if (!gl_FrontFacing) n = -n;
                vec3 v = toEye / max(distance, 1e-4);
                vec3 l = -sunDirection;
                // Wrapped diffuse keeps the shaded side soft, as in a diorama under a skylight.
                float wrap = max((dot(n, l) + 0.25) / 1.25, 0.0);
                // Facing away from the sun, neither its light nor its highlight reach: skip the shadow lookups.
        #ifdef SHADOWS
                float sun = wrap > 0.0 ? sunlight(n, l) : 1.0;
        #else
                float sun = 1.0;
        #endif
                vec3 light = mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5) + sunColor * wrap * sun;
                float shininess = mix(12.0, 160.0, gloss);
                vec3 h = normalize(l + v);
                vec3 specular = sunColor * pow(max(dot(n, h), 0.0), shininess) * gloss * step(0.0, dot(n, l)) * sun;
        #ifdef LAMPS
                for (int i = 0; i < 4; i++)
                {
                    if (i >= pointCount) break;
                    vec3 d = pointPosition[i] - fragPosition;
                    // Out of a lamp's reach it adds nothing; where a whole block of pixels is, the rasteriser skips the rest.
                    if (dot(d, d) >= pointRange[i] * pointRange[i]) continue;
                    float fade = lampFade(i, d);
                    vec3 pl = normalize(d);
                    light += pointColor[i] * max(dot(n, pl), 0.0) * fade;
                    specular += pointColor[i] * pow(max(dot(n, normalize(pl + v)), 0.0), shininess) * gloss * fade;
                }
        #endif
                float fresnel = pow(1.0 - max(dot(n, v), 0.0), 4.0) * gloss * 0.5;
                color = base.rgb * light + specular * 0.6 + skyAmbient * fresnel;
            }
            finalColor = vec4(fogged(color + glow, distance), base.a);
        }
        """;

    /// <summary>
    /// Sun and ambient stay in separate outputs because the shadow, known per pixel, may dim the
    /// sun alone. Ambient follows the normal's height: sky colour facing up, ground colour facing
    /// down, an even mix for a wall. The shadow point skips the divide by w, which holds while the
    /// sun's projection is orthographic and w is 1; a perspective one would need the divide done
    /// per pixel.
    /// </summary>
    public const string SceneryVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;      // texture placement already baked in
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in vec4 vertexTangent;       // emission (rgb) and smoothness (a; below 0 unlit)
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        uniform mat4 lightViewProj;
        uniform float shadowOffset;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec4 fragColor;
        out vec3 fragAmbient;
        out vec3 fragSun;            // the sun's light before its shadow
        out vec3 fragShadow;         // the point in the shadow map: the sun's projection is flat, so it interpolates exactly
        flat out vec4 fragSurface;
        void main()
        {
            fragColor = vertexColor;
            fragSurface = vertexTangent;
            fragTexCoord = vertexTexCoord;
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            vec3 n = normalize(mat3(matNormal) * vertexNormal);
            fragNormal = n;
            vec3 l = -sunDirection;
            float facing = dot(n, l);
            fragAmbient = mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5);
            fragSun = sunColor * max((facing + 0.25) / 1.25, 0.0);
            fragShadow = (lightViewProj * vec4(fragPosition + n * shadowOffset * (2.0 - max(facing, 0.0)), 1.0)).xyz * 0.5 + 0.5;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// A face whose sun term came out as zero skips the four shadow lookups, since there is no
    /// sunlight left to dim. Of the surface's fourth value just the side of -0.5 matters here: at
    /// -1 the lighting is passed over and the base colour shows as it is, while 0 and up is lit,
    /// with no highlight whatever the smoothness. Emission is added after the light, so shadows do
    /// not darken it, but before the fog, so glowing things still fade with distance.
    /// </summary>
    public const string SceneryFragment = FragmentStart + """
        in vec3 fragAmbient;
        in vec3 fragSun;
        in vec3 fragShadow;

        """ + ShadowFilter + Lamps + Fog + """

        void main()
        {
            vec4 base = surfaceColour();
            vec3 color = base.rgb;
            if (fragSurface.a > -0.5)
            {
        #ifdef SHADOWS
                float sun = shadowStrength > 0.0 && dot(fragSun, fragSun) > 0.0 ? shadowed(fragShadow) : 1.0;
        #else
                float sun = 1.0;
        #endif
                vec3 light = fragAmbient + fragSun * sun;
        #ifdef LAMPS
                if (pointCount > 0)
                {
                    vec3 n = normalize(fragNormal);
                    for (int i = 0; i < 4; i++)
                    {
                        if (i >= pointCount) break;
                        vec3 d = pointPosition[i] - fragPosition;
                        if (dot(d, d) >= pointRange[i] * pointRange[i]) continue;
                        light += pointColor[i] * max(dot(n, normalize(d)), 0.0) * lampFade(i, d);
                    }
                }
        #endif
                color *= light;
            }
            finalColor = vec4(fogged(color + fragSurface.rgb, length(viewPosition - fragPosition)), base.a);
        }
        """;
}
