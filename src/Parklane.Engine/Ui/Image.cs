using Parklane.Engine.Graphics;

namespace Parklane.Engine.Ui;

/// <summary>A coloured or textured rectangle: panels, icons, badges, bars.</summary>
public sealed class Image : UiElement
{
    public Color Color { get; set; } = Color.White;
    public Texture? Texture { get; set; }
    /// <summary>Corner radius in reference pixels.</summary>
    public float CornerRadius { get; set; }
    /// <summary>Shows this fraction from the left (a progress bar), or clockwise from the top for a ring.</summary>
    public float FillAmount { get; set; } = 1f;
    public bool PreserveAspect { get; set; }
    /// <summary>Above 0 the image is a ring this many reference pixels thick, inside its rectangle.</summary>
    public float RingThickness { get; set; }
}
