using Parklane.Engine.Graphics;
using Parklane.Engine.Physics;
using Parklane.Engine.Scenes;
using EngineMaterial = Parklane.Engine.Graphics.Material;

namespace Parklane.Desktop;

/// <summary>Which renderers may be merged, in whose space, and which of them may share a merged mesh.</summary>
static class MergeRules
{
    /// <summary>
    /// A live renderer on an object that holds nothing but renderers and colliders. Under a rigid
    /// body, a car or something seen moving (<paramref name="movers"/>) it merges in the space of the
    /// nearest such object (the anchor); under none it is scenery, in world space.
    /// </summary>
    public static bool CanMerge(MeshRenderer renderer, out GameObject? anchor, HashSet<GameObject>? movers = null)
    {
        anchor = null;
        if (!renderer.IsActiveAndEnabled || renderer.IsDestroyed) return false;
        var obj = renderer.GameObject;
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is not (MeshRenderer or Collider)) return false;
        for (var node = obj; node is not null; node = node.Parent)
        {
            if (!IsAnchor(node) && movers?.Contains(node) != true) continue;
            // A body that is a single mesh gains nothing from merging.
            if (node == obj) return false;
            anchor = node;
            return true;
        }
        return true;
    }

    /// <summary>A body that moves as one: anything with a rigid body, and a car (what casts a blob shadow or moves freely) even without one.</summary>
    static bool IsAnchor(GameObject obj)
    {
        if (obj.CastsBlobShadow || obj.MovesFreely) return true;
        var parts = obj.Components;
        for (int i = 0; i < parts.Count; i++)
            if (parts[i] is Rigidbody) return true;
        return false;
    }

    public static bool IsSeeThrough(EngineMaterial? material) => material is { } m && m.Color.A < 0.999f;

    /// <summary>Shiny enough that its highlights and rim show: drawn with the full lit shader, the rest of the scenery with the cheaper one.</summary>
    public static bool IsGlossy(EngineMaterial? material) => material is not { Unlit: true } && (material?.Smoothness ?? 0.2f) >= LitShader.GlossyFrom;

    /// <summary>
    /// Opaque surfaces on the same texture share a merged mesh whatever their colour, glow, gloss or
    /// texture placement, which all ride in the vertices; lit and unlit ones apart, as only lit ones
    /// throw shadows, and shiny and matte ones apart, as they draw with different shaders. See-through
    /// ones merge only with one material, whose layers then blend the same in any order.
    /// </summary>
    public static bool SameKind(MeshRenderer a, MeshRenderer b)
    {
        if (a.CastShadows != b.CastShadows) return false;
        var x = a.Material;
        var y = b.Material;
        if (ReferenceEquals(x, y)) return true;
        return !IsSeeThrough(x) && !IsSeeThrough(y) && LookAlike(x, y) && IsGlossy(x) == IsGlossy(y);
    }

    /// <summary>Drawn with the same shared state as merged meshes: the texture, and whether the sun's light and shadow apply.</summary>
    public static bool LookAlike(EngineMaterial? x, EngineMaterial? y) =>
        ReferenceEquals(x, y) || (ReferenceEquals(x?.MainTexture, y?.MainTexture) && (x?.Unlit ?? false) == (y?.Unlit ?? false));
}
