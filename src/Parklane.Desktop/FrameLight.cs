using System.Numerics;
using Parklane.Engine.Graphics;
using Color = Parklane.Engine.Graphics.Color;

namespace Parklane.Desktop;

/// <summary>A scene's lights for one frame: the first sun and the four point lights that reach nearest the eye.</summary>
sealed class FrameLight
{
    static readonly Vector3 defaultSunDirection = Vector3.Normalize(new Vector3(-0.4f, -1f, -0.3f));

    public readonly Vector3[] PointPositions = new Vector3[Shaders.MaxPointLights];
    public readonly Vector3[] PointColors = new Vector3[Shaders.MaxPointLights];
    public readonly float[] PointRanges = new float[Shaders.MaxPointLights];
    /// <summary>The way a spot lamp shines, and the cosine of its cone's half-angle; a point lamp shines all round (cosine -1).</summary>
    public readonly Vector3[] PointDirections = new Vector3[Shaders.MaxPointLights];
    public readonly float[] PointCones = new float[Shaders.MaxPointLights];
    Light? sun;
    readonly List<Light> lamps = new();

    public int PointCount { get; private set; }
    public bool HasSun => sun is not null;
    public Vector3 SunDirection { get; private set; } = defaultSunDirection;
    public Vector3 SunColor { get; private set; }
    public Vector3 Ground => new(0.30f, 0.27f, 0.24f);

    public void Clear()
    {
        sun = null;
        PointCount = 0;
        lamps.Clear();
    }

    public void Add(Light light)
    {
        if (light.Kind == LightKind.Directional) sun ??= light;
        else lamps.Add(light);
    }

    /// <summary>
    /// Settles the sun and picks the lamps once every light of the frame is in: with more than the
    /// shader takes (a street of parked cars with their headlamps on), those whose reach comes
    /// nearest the eye, so the player's own lamps are never the ones left out.
    /// </summary>
    public void Finish(Vector3 eye)
    {
        for (int picked = 0; picked < Shaders.MaxPointLights && picked < lamps.Count; picked++)
        {
            int best = picked;
            for (int i = picked + 1; i < lamps.Count; i++)
                if (Gap(lamps[i], eye) < Gap(lamps[best], eye)) best = i;
            (lamps[picked], lamps[best]) = (lamps[best], lamps[picked]);
            var lamp = lamps[picked];
            PointPositions[picked] = lamp.Transform.Position;
            var color = lamp.Color;
            PointColors[picked] = new Vector3(color.R, color.G, color.B) * (lamp.Intensity * 0.5f);
            PointRanges[picked] = Math.Max(0.01f, lamp.Range);
            (PointDirections[picked], PointCones[picked]) = Cone(lamp);
            PointCount = picked + 1;
        }
        var direction = sun is not null ? sun.Transform.Forward : defaultSunDirection;
        SunDirection = direction.LengthSquared() < 1e-6f ? defaultSunDirection : Vector3.Normalize(direction);
        SunColor = sun is not null ? GpuResources.Rgb(sun.Color) * (sun.Intensity * 0.78f) : new Vector3(0.85f, 0.82f, 0.76f);
    }

    /// <summary>
    /// A spot lamp lights only what lies inside its cone (<see cref="Light.SpotAngle"/> across, along the lamp's
    /// forward): the car's own nose behind its headlamp stays dark.
    /// </summary>
    public static (Vector3 Direction, float Cone) Cone(Light lamp)
    {
        var forward = lamp.Transform.Forward;
        if (lamp.Kind != LightKind.Spot || forward.LengthSquared() < 1e-6f) return (Vector3.UnitY, -1f);
        return (Vector3.Normalize(forward), MathF.Cos(Math.Clamp(lamp.SpotAngle, 1f, 179f) * MathF.PI / 360f));
    }

    static float Gap(Light lamp, Vector3 eye) => Vector3.Distance(lamp.Transform.Position, eye) - lamp.Range;

    /// <summary>The ambient light from above, tinted by a view's sky.</summary>
    public static Vector3 Sky(Color background) => Vector3.Lerp(GpuResources.Rgb(background), Vector3.One, 0.3f) * 0.42f;
}
