using System.Numerics;
using Parklane.Engine.Scenes;

namespace Parklane.Engine.Graphics;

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
