using System.Numerics;

namespace Parklane.Engine.Ui;

/// <summary>
/// The root of a UI tree. It covers the screen and scales its reference resolution to fit the
/// window whole (the smaller of the two ratios), so a 16:9 layout reads the same at any size and
/// gains room, not overlap, at 4:3.
/// </summary>
public sealed class Canvas : UiElement
{
    public static readonly Vector2 DefaultReference = new(1920, 1080);

    public Vector2 ReferenceResolution { get; set; } = DefaultReference;

    /// <summary>Canvases with a higher order draw on top and get taps first.</summary>
    public int SortOrder { get; set; }

    /// <summary>False for a canvas whose buttons the keyboard focus never visits (the driving controls, whose keys drive).</summary>
    public bool Navigable { get; set; } = true;

    public override bool BlocksPointer { get; set; }

    public static float ScaleFor(Vector2 screen, Vector2 reference) =>
        Math.Max(1e-4f, Math.Min(screen.X / reference.X, screen.Y / reference.Y));

    protected internal override void OnEnable() => Engine.Ui.Register(this);
    protected internal override void OnDisable() => Engine.Ui.Unregister(this);
}
