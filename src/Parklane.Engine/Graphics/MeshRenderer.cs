using Parklane.Engine.Scenes;

namespace Parklane.Engine.Graphics;

/// <summary>Draws a mesh with a material at its object's transform. Switch it off with <see cref="Component.Enabled"/>.</summary>
public sealed class MeshRenderer : Component
{
    Mesh mesh = Mesh.Box;
    Material? material;
    bool castShadows = true;

    public Mesh Mesh { get => mesh; set => Set(ref mesh, value); }
    public Material? Material { get => material; set => Set(ref material, value); }
    public bool CastShadows { get => castShadows; set => Set(ref castShadows, value); }

    void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        GameObject?.NotifyChanged();
    }
}
