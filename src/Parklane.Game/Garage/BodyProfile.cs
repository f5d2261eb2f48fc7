using System.Numerics;
using Parklane.Engine.Graphics;
using Parklane.Game.Vehicle;

namespace Parklane.Game.Garage;

/// <summary>
/// The shape of the car's body along its length (the nose at -Z): shoulder, glasshouse, sills,
/// wheel arches and width, and the panels lofted through them. Every part is placed against it.
/// </summary>
public static class BodyProfile
{
    /// <summary>Half the body's length: the nose is at -HalfLength, the tail at +HalfLength.</summary>
    public const float HalfLength = 2.15f;
    /// <summary>Where the windscreen starts and the rear screen ends, along the car.</summary>
    public const float CabinFront = -0.95f, CabinRear = 1.5f;
    /// <summary>Half the glasshouse's width, where the pillars stand.</summary>
    public const float CabinHalfWidth = 0.66f;
    /// <summary>Where the painted roof starts and ends over the glass, along the car.</summary>
    const float RoofFront = -0.2f, RoofRear = 0.9f;
    const float Axle = CarPrefab.RearAxle;
    const float ArchRadius = 0.43f;
    const float Crown = 0.03f;

    // Shoulder line of the body (bonnet, waist, boot lid) and the top of the glasshouse, along the car.
    static readonly (float z, float y)[] deckKeys =
        [(-2.15f, 0.66f), (-2.05f, 0.77f), (-1.9f, 0.8f), (-0.95f, 0.88f), (1.45f, 0.91f), (1.95f, 0.92f), (2.07f, 0.9f), (2.15f, 0.84f)];
    static readonly (float z, float y)[] glassKeys = [(CabinFront, 0.88f), (-0.2f, 1.3f), (0.4f, 1.32f), (0.9f, 1.3f), (CabinRear, 0.91f)];

    /// <summary>The shoulder line at the body's side: bonnet, waist or boot lid.</summary>
    public static float ShoulderHeight(float z) => Profile(deckKeys, z);

    /// <summary>The top of the glasshouse on its centre line.</summary>
    public static float GlassHeight(float z) => Profile(glassKeys, z);

    /// <summary>The body's top on its centre line: bonnet, waist or boot lid.</summary>
    public static float DeckHeight(float z) => ShoulderHeight(z) + Crown;

    /// <summary>The top of the painted roof on its centre line.</summary>
    public static float RoofHeight(float z) => GlassHeight(z) + 0.03f;

    /// <summary>The bottom edge of the body: the sills, the bumpers and the wheel arches over the wheels.</summary>
    public static float BottomHeight(float z)
    {
        float y = MathF.Abs(z) > 1.9f ? 0.25f : 0.27f;
        foreach (float axle in (ReadOnlySpan<float>)[-Axle, Axle])
        {
            float dz = z - axle;
            if (MathF.Abs(dz) <= ArchRadius) y = MathF.Max(y, CarPrefab.WheelRadius + MathF.Sqrt(ArchRadius * ArchRadius - dz * dz));
        }
        return y;
    }

    /// <summary>Half the body's width: flared over the wheels, rounded in towards the bumpers.</summary>
    public static float HalfWidth(float z)
    {
        float w = 0.82f;
        foreach (float axle in (ReadOnlySpan<float>)[-Axle, Axle])
        {
            float t = (z - axle) / 0.6f;
            if (MathF.Abs(t) < 1f) w += 0.025f * (1f - t * t);
        }
        // Tapered in plan towards both bumpers, so the tyres show past the corners from behind.
        float end = (MathF.Abs(z) - 1.5f) / 0.65f;
        if (end > 0f) w *= 1f - 0.2f * end * end;
        return w;
    }

    /// <summary>Where the glass meets the body's shoulder on one side.</summary>
    public static Vector3 GlassEdge(float side, float z) => new(side * (HalfWidth(z) - 0.05f), ShoulderHeight(z) - 0.01f, z);

    static float Profile((float z, float y)[] keys, float z)
    {
        if (z <= keys[0].z) return keys[0].y;
        for (int i = 1; i < keys.Length; i++)
            if (z <= keys[i].z) return keys[i - 1].y + (keys[i].y - keys[i - 1].y) * (z - keys[i - 1].z) / (keys[i].z - keys[i - 1].z);
        return keys[^1].y;
    }

    /// <summary>The body's lofted panels, the same for every car, so they are built once.</summary>
    public sealed record Panels(Mesh Shell, Mesh Underbody, Mesh Glass, Mesh Roof);

    static readonly Lazy<Panels> panels = new(BuildPanels);

    public static Panels Lofted => panels.Value;

    /// <summary>The panels as drawn near, each carrying a lighter loft (fewer stations) for far away.</summary>
    static Panels BuildPanels()
    {
        var near = Loft(stationStep: 0.1f, archSteps: 12, cabinStations: 49, roofStations: 22);
        // Far off only the profile's key stations and a four-step arch: the outline stays, and each station
        // would cost every parked car in town another ring of faces.
        var far = Loft(stationStep: HalfLength * 2f, archSteps: 4, cabinStations: 10, roofStations: 4);
        return new Panels(near.Shell.WithFarForm(far.Shell), near.Underbody.WithFarForm(far.Underbody),
            near.Glass.WithFarForm(far.Glass), near.Roof.WithFarForm(far.Roof));
    }

    static Panels Loft(float stationStep, int archSteps, int cabinStations, int roofStations)
    {
        var shell = new CarBodyMesh();
        foreach (float z in BodyStations(stationStep, archSteps))
        {
            float yb = BottomHeight(z), yt = ShoulderHeight(z), w = HalfWidth(z), h = yt - yb;
            shell.Station(z, [new(w - 0.06f, yb), new(w, yb + MathF.Min(0.07f, h * 0.3f)), new(w, yb + h * 0.62f),
                new(w - 0.03f, yt), new(w * 0.78f, yt + Crown * 0.7f), new(0, yt + Crown)]);
        }
        var glass = new CarBodyMesh();
        var roof = new CarBodyMesh();
        for (int i = 0; i <= cabinStations; i++)
        {
            float z = CabinFront + (CabinRear - CabinFront) * i / cabinStations;
            float yt = ShoulderHeight(z), yr = GlassHeight(z), wb = HalfWidth(z) - 0.05f;
            glass.Station(z, [new(wb, yt - 0.01f), new(CabinHalfWidth, MathF.Max(yr - 0.04f, yt)), new(CabinHalfWidth - 0.1f, MathF.Max(yr, yt)),
                new(0, MathF.Max(yr + 0.012f, yt))]);
        }
        // The roof's own stations, so a lighter loft still ends where the near one does, over the glass.
        for (int i = 0; i <= roofStations; i++)
        {
            float z = RoofFront + (RoofRear - RoofFront) * i / roofStations, yr = GlassHeight(z);
            roof.Station(z, [new(CabinHalfWidth + 0.012f, yr - 0.05f), new(CabinHalfWidth - 0.09f, yr + 0.02f), new(0, yr + 0.03f)]);
        }
        return new Panels(shell.Build("Shell", capEnds: true, closeBottom: false), shell.Build("Underbody", capEnds: false, closeBottom: true, bottomOnly: true),
            glass.Build("Glass", capEnds: false, closeBottom: false), roof.Build("Roof", capEnds: true, closeBottom: false));
    }

    /// <summary>The stations the body is lofted through: even steps, closer round the arches, one either side of each arch's foot.</summary>
    static List<float> BodyStations(float step, int archSteps)
    {
        var stations = new List<float>();
        for (float z = -HalfLength; z < HalfLength; z += step) stations.Add(z);
        stations.Add(HalfLength);
        foreach (var key in deckKeys) stations.Add(key.z);
        foreach (float axle in (ReadOnlySpan<float>)[-Axle, Axle])
        {
            for (int i = 0; i <= archSteps; i++) stations.Add(axle - ArchRadius * MathF.Cos(MathF.PI * i / archSteps));
            stations.Add(axle - ArchRadius - 0.004f);
            stations.Add(axle + ArchRadius + 0.004f);
        }
        stations.Sort();
        for (int i = stations.Count - 1; i > 0; i--)
            if (stations[i] - stations[i - 1] < 0.002f) stations.RemoveAt(i);
        return stations;
    }
}
