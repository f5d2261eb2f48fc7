using System.Numerics;
using Parklane.Engine.Scenes;

namespace Parklane.Engine.Ui;

/// <summary>
/// A rectangle of the UI, placed in its parent's rectangle by anchors as fractions of the parent
/// (0,0 top-left to 1,1 bottom-right), a pivot, an offset and a size added to the anchored span,
/// both in reference pixels of the canvas (1920 x 1080). The layout pass fills <see cref="Rect"/>.
/// </summary>
public abstract class UiElement : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 Position { get; set; }
    public Vector2 Size { get; set; } = new(100, 100);

    /// <summary>Whether a tap on this element stops there (panels and buttons) or passes through (labels).</summary>
    public virtual bool BlocksPointer { get; set; } = true;

    /// <summary>Where the element was laid out this frame, in screen pixels.</summary>
    public ScreenRect Rect { get; internal set; }

    /// <summary>The visible part of the screen for this element (inside every scroll view above it).</summary>
    public ScreenRect Clip { get; internal set; }

    /// <summary>Screen pixels per reference pixel, from the canvas.</summary>
    public float Scale { get; internal set; } = 1f;

    /// <summary>The canvas this element was laid out under this frame.</summary>
    public Canvas? OwnerCanvas { get; internal set; }

    /// <summary>Fills the parent's rectangle, inset by <paramref name="inset"/> reference pixels.</summary>
    public void Stretch(float inset = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        Position = Vector2.Zero;
        Size = new Vector2(-2 * inset, -2 * inset);
    }

    /// <summary>Places the element at a fixed size, its pivot at an anchor of the parent plus an offset.</summary>
    public void Place(Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        AnchorMin = AnchorMax = anchor;
        Pivot = pivot ?? anchor;
        Position = position;
        Size = size;
    }

    /// <summary>The rectangle inside <paramref name="parent"/>, with <paramref name="scale"/> screen pixels per reference pixel.</summary>
    public ScreenRect Resolve(ScreenRect parent, float scale)
    {
        float x0 = parent.X + AnchorMin.X * parent.Width, x1 = parent.X + AnchorMax.X * parent.Width;
        float y0 = parent.Y + AnchorMin.Y * parent.Height, y1 = parent.Y + AnchorMax.Y * parent.Height;
        float width = Math.Max(0f, x1 - x0 + Size.X * scale);
        float height = Math.Max(0f, y1 - y0 + Size.Y * scale);
        float pivotX = x0 + (x1 - x0) * Pivot.X + Position.X * scale;
        float pivotY = y0 + (y1 - y0) * Pivot.Y + Position.Y * scale;
        return new ScreenRect(pivotX - Pivot.X * width, pivotY - Pivot.Y * height, width, height);
    }
}
