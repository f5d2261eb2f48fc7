using System.Numerics;
using Parklane.Engine.Graphics;
using Parklane.Engine.Scenes;
using Parklane.Game.Garage;
using Parklane.Game.Vehicle;

namespace Parklane.Game.Replay;

/// <summary>
/// A copy of the player's car that drives a <see cref="PoseTrack"/>, its wheels rolling with the
/// ground it covers and, given the angles, its front wheels steering. No body, no collider, so
/// nothing can touch it. As a ghost it is see-through and casts no shadow, hiding nothing behind
/// it; in a replay it is the car itself, solid and shadowed.
/// </summary>
public sealed class GhostCar : Component
{
    /// <summary>How much of the car shows through: enough to read its line, little enough to never take it for a car.</summary>
    public const float Opacity = 0.38f;
    static readonly Color tint = Color.FromHex("#CFE8FF");

    public PoseTrack Track = null!;
    /// <summary>The front wheels' angle at each sample of the track, degrees; none keeps them straight.</summary>
    public IReadOnlyList<float> Steering = [];

    GameObject[] pivots = [];
    // Ground covered along the car's nose up to each sample, metres: negative backing up.
    float[] rolled = [];

    public static GhostCar Build(Scene scene, PoseTrack track, string name = "Ghost", bool solid = false, IReadOnlyList<float>? steering = null)
    {
        var root = scene.Create(name);
        root.MovesFreely = true;
        root.CastsBlobShadow = solid;
        var model = CarModel.Build(scene, root, scene.Engine.GetService<CarPaint>().Body, "Model");
        model.Root.Transform.LocalPosition = new Vector3(0, -CarPrefab.OriginHeight, 0);
        // The player's own fitted parts, as the player's car shows them.
        root.AddComponent(model.WireTune(new TunePrefs()));
        if (!solid) SeeThrough(root);
        var ghost = root.AddComponent(new GhostCar { Track = track, Steering = steering ?? [], pivots = model.WheelPivots, rolled = Rolled(track) });
        ghost.ShowAt(0);
        return ghost;
    }

    static void SeeThrough(GameObject root)
    {
        var renderers = new List<MeshRenderer>();
        root.GetComponentsInChildren(renderers, includeInactive: true);
        var seeThrough = new Dictionary<Material, Material>(ReferenceEqualityComparer.Instance);
        foreach (var renderer in renderers)
        {
            renderer.CastShadows = false;
            if (renderer.Material is not { } solid) continue;
            if (!seeThrough.TryGetValue(solid, out var ghostly))
                seeThrough[solid] = ghostly = Ghostly(solid);
            renderer.Material = ghostly;
        }
    }

    /// <summary>The car's own colours washed pale and made see-through, with a faint glow so it reads in shade.</summary>
    static Material Ghostly(Material solid)
    {
        var ghostly = solid.Clone(solid.Name + " (ghost)");
        var c = solid.Color;
        ghostly.Color = new Color(c.R + (tint.R - c.R) * 0.6f, c.G + (tint.G - c.G) * 0.6f, c.B + (tint.B - c.B) * 0.6f, Opacity);
        ghostly.Emission = new Color(0.16f, 0.22f, 0.3f);
        return ghostly;
    }

    static float[] Rolled(PoseTrack track)
    {
        var rolled = new float[track.Count];
        for (int i = 1; i < track.Count; i++)
        {
            var moved = track.Position(i) - track.Position(i - 1);
            var nose = Vector3.Transform(-Vector3.UnitZ, track.Rotation(i - 1));
            rolled[i] = rolled[i - 1] + Vector3.Dot(moved, nose);
        }
        return rolled;
    }

    /// <summary>Puts the car where the track was <paramref name="seconds"/> after its start, its wheels turned to match.</summary>
    public void ShowAt(double seconds)
    {
        var (position, rotation) = Track.At(seconds);
        Transform.Position = position;
        Transform.Rotation = rotation;
        if (pivots.Length < 4 || rolled.Length == 0) return;
        var spin = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -PoseTrack.Between(rolled, seconds) / CarPrefab.WheelRadius);
        var steer = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -PoseTrack.Between(Steering, seconds) * MathUtil.Deg2Rad);
        for (int w = 0; w < 4; w++) pivots[w].Transform.LocalRotation = w < 2 ? steer * spin : spin;
    }
}
