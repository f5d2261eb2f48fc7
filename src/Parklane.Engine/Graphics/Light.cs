using Parklane.Engine.Scenes;

namespace Parklane.Engine.Graphics;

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
