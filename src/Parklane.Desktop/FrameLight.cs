using System.Numerics;
using Parklane.Engine;
using Color = Parklane.Engine.Color;

namespace Parklane.Desktop;

/// <summary>A scene's lights for one frame: the first sun and up to four point lights.</summary>
sealed class FrameLight
{
    static readonly Vector3 DefaultSunDirection = Vector3.Normalize(new Vector3(-0.4f, -1f, -0.3f));

    public readonly Vector3[] PointPositions = new Vector3[Shaders.MaxPointLights];
    public readonly Vector3[] PointColors = new Vector3[Shaders.MaxPointLights];
    public readonly float[] PointRanges = new float[Shaders.MaxPointLights];
    Light? sun;

    public int PointCount { get; private set; }
    public bool HasSun => sun is not null;
    public Vector3 SunDirection { get; private set; } = DefaultSunDirection;
    public Vector3 SunColor { get; private set; }
    public Vector3 Ground => new(0.30f, 0.27f, 0.24f);

    public void Clear()
    {
        sun = null;
        PointCount = 0;
    }

    public void Add(Light light)
    {
        if (light.Kind == LightKind.Directional)
        {
            sun ??= light;
            return;
        }
        if (PointCount >= Shaders.MaxPointLights) return;
        PointPositions[PointCount] = light.Transform.Position;
        var color = light.Color;
        PointColors[PointCount] = new Vector3(color.R, color.G, color.B) * (light.Intensity * 0.5f);
        PointRanges[PointCount] = Math.Max(0.01f, light.Range);
        PointCount++;
    }

    /// <summary>Settles the sun once every light of the frame is in.</summary>
    public void Finish()
    {
        var direction = sun is not null ? sun.Transform.Forward : DefaultSunDirection;
        SunDirection = direction.LengthSquared() < 1e-6f ? DefaultSunDirection : Vector3.Normalize(direction);
        SunColor = sun is not null ? GpuResources.Rgb(sun.Color) * (sun.Intensity * 0.78f) : new Vector3(0.85f, 0.82f, 0.76f);
    }

    /// <summary>The ambient light from above, tinted by a view's sky.</summary>
    public static Vector3 Sky(Color background) => Vector3.Lerp(GpuResources.Rgb(background), Vector3.One, 0.3f) * 0.42f;
}
