namespace Parklane.Desktop;

/// <summary>The lit surface shader: a sun, a sky-and-ground ambient, up to four point lights, emission and fog.</summary>
static class Shaders
{
    public const int MaxPointLights = 4;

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

    public const string LitFragment = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec4 fragColor;
        flat in vec4 fragSurface;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 sunDirection;   // the way the light travels
        uniform vec3 sunColor;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        uniform vec3 pointPosition[4];
        uniform vec3 pointColor[4];
        uniform float pointRange[4];
        uniform vec3 pointDirection[4];  // a spot lamp's way; with its cone's half-angle cosine (-1: all round)
        uniform float pointCone[4];
        uniform int pointCount;
        uniform vec3 emission;
        uniform float unlit;
        uniform float smoothness;
        uniform float vertexSurface;  // 1: emission, smoothness and unlit come with each vertex
        uniform vec3 viewPosition;
        uniform vec3 fogColor;
        uniform float fogDensity;
        uniform sampler2D shadowMap;
        uniform mat4 lightViewProj;
        uniform float shadowStrength;  // 0 without a shadow map
        uniform float shadowTexel;     // one texel of the map, in texture space
        uniform float shadowOffset;    // one texel of the map, in metres
        out vec4 finalColor;

        // 1 in sunlight, down to 1 - shadowStrength in full shadow, softened over a 3 x 3 texel filter.
        float sunlight(vec3 n, vec3 l)
        {
            if (shadowStrength <= 0.0) return 1.0;
            float facing = max(dot(n, l), 0.0);
            vec3 p = fragPosition + n * shadowOffset * (2.0 - facing);
            vec4 clip = lightViewProj * vec4(p, 1.0);
            vec3 c = clip.xyz / clip.w;
            vec2 uv = c.xy * 0.5 + 0.5;
            float depth = c.z * 0.5 + 0.5;
            if (uv.x <= 0.0 || uv.x >= 1.0 || uv.y <= 0.0 || uv.y >= 1.0 || depth >= 1.0) return 1.0;
            float lit = 0.0;
            for (int x = -1; x <= 1; x++)
                for (int y = -1; y <= 1; y++)
                    lit += depth - 0.0004 <= texture(shadowMap, uv + vec2(x, y) * shadowTexel * 1.25).r ? 1.0 : 0.0;
            lit /= 9.0;
            // Fade out towards the map's border, so its edge never shows as a line.
            vec2 edge = min(uv, 1.0 - uv);
            lit = mix(1.0, lit, clamp(min(edge.x, edge.y) * 12.0, 0.0, 1.0));
            return mix(1.0, lit, shadowStrength);
        }

        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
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
                float sun = wrap > 0.0 ? sunlight(n, l) : 1.0;
                vec3 light = mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5) + sunColor * wrap * sun;
                float shininess = mix(12.0, 160.0, gloss);
                vec3 h = normalize(l + v);
                vec3 specular = sunColor * pow(max(dot(n, h), 0.0), shininess) * gloss * step(0.0, dot(n, l)) * sun;
                for (int i = 0; i < 4; i++)
                {
                    if (i >= pointCount) break;
                    vec3 d = pointPosition[i] - fragPosition;
                    // Out of a lamp's reach it adds nothing; where a whole block of pixels is, the rasteriser skips the rest.
                    if (dot(d, d) >= pointRange[i] * pointRange[i]) continue;
                    float dist = length(d);
                    vec3 pl = d / max(dist, 1e-4);
                    float fade = clamp(1.0 - dist / pointRange[i], 0.0, 1.0);
                    fade *= fade;
                    // A spot's edge softens over a few degrees inside its cone.
                    float along = dot(-pl, pointDirection[i]);
                    fade *= pointCone[i] < -0.5 ? 1.0 : smoothstep(pointCone[i], mix(pointCone[i], 1.0, 0.15), along);
                    light += pointColor[i] * max(dot(n, pl), 0.0) * fade;
                    specular += pointColor[i] * pow(max(dot(n, normalize(pl + v)), 0.0), shininess) * gloss * fade;
                }
                float fresnel = pow(1.0 - max(dot(n, v), 0.0), 4.0) * gloss * 0.5;
                color = base.rgb * light + specular * 0.6 + skyAmbient * fresnel;
            }
            color += glow;
            float fog = 1.0 - exp(-pow(distance * fogDensity, 2.0));
            color = mix(color, fogColor, clamp(fog, 0.0, 1.0));
            finalColor = vec4(color, base.a);
        }
        """;
}
