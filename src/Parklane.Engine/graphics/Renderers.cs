using System.Numerics;

namespace Parklane.Engine;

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

/// <summary>A view of the scene. The renderer draws every active camera, lowest <see cref="Depth"/> first.</summary>
public sealed class Camera : Component
{
    public float FieldOfView { get; set; } = 60f;
    public float NearClip { get; set; } = 0.1f;
    public float FarClip { get; set; } = 1000f;
    public float Depth { get; set; }
    public Color Background { get; set; } = new(0.55f, 0.75f, 0.95f);

    /// <summary>Part of the screen this camera fills, as fractions (x, y, width, height) from the top-left.</summary>
    public Vector4 Viewport { get; set; } = new(0, 0, 1, 1);
}

public enum LightKind { Directional, Point, Spot }

/// <summary>A light source; directional lights shine along the object's forward.</summary>
public sealed class Light : Component
{
    public LightKind Kind { get; set; } = LightKind.Point;
    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = 1f;
    public float Range { get; set; } = 10f;
    public float SpotAngle { get; set; } = 45f;
}

/// <summary>3D text in the world, e.g. the licence plate.</summary>
public sealed class TextMesh : Component
{
    public string Text { get; set; } = "";
    public Color Color { get; set; } = Color.Black;
    /// <summary>Height of a line in world units.</summary>
    public float CharacterSize { get; set; } = 0.1f;
    /// <summary>Longest line drawn before the text is squeezed to fit, in world units; 0 for no limit.</summary>
    public float MaxWidth { get; set; }
}
