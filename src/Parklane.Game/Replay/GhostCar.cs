using System.Numerics;
using Parklane.Engine.Graphics;
using Parklane.Engine.Scenes;
using Parklane.Game.Garage;
using Parklane.Game.Vehicle;

namespace Parklane.Game.Replay;

/// <summary>
/// A see-through copy of the player's car that drives a <see cref="PoseTrack"/>: no body, no
/// collider, no shadow, so nothing can touch it and it hides nothing behind it.
/// </summary>
public sealed class GhostCar : Component
{
    /// <summary>How much of the car shows through: enough to read its line, little enough to never take it for a car.</summary>
    public const float Opacity = 0.38f;
    static readonly Color tint = Color.FromHex("#CFE8FF");

    public PoseTrack Track = null!;

    public static GhostCar Build(Scene scene, PoseTrack track, string name = "Ghost")
    {
        var root = scene.Create(name);
        root.MovesFreely = true;
        var model = CarModel.Build(scene, root, scene.Engine.GetService<CarPaint>().Body, "Model");
        model.Root.Transform.LocalPosition = new Vector3(0, -CarPrefab.OriginHeight, 0);
        // The player's own fitted parts, as the player's car shows them.
        root.AddComponent(model.WireTune(new TunePrefs()));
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
        var ghost = root.AddComponent(new GhostCar { Track = track });
        ghost.ShowAt(0);
        return ghost;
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

    /// <summary>Puts the car where the track was <paramref name="seconds"/> after its start.</summary>
    public void ShowAt(double seconds)
    {
        var (position, rotation) = Track.At(seconds);
        Transform.Position = position;
        Transform.Rotation = rotation;
    }
}
