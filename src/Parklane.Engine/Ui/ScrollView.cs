namespace Parklane.Engine.Ui;

/// <summary>
/// A window onto taller content: the wheel or a drag scrolls <see cref="Content"/> vertically,
/// never past its ends. The content's size is the game's to set.
/// </summary>
public sealed class ScrollView : UiElement
{
    public UiElement? Content { get; set; }

    /// <summary>How far the content is scrolled up, in reference pixels.</summary>
    public float ScrollOffset { get; private set; }

    /// <summary>Reference pixels one wheel notch scrolls.</summary>
    public float WheelStep { get; set; } = 120f;

    public float MaxOffset(float viewHeightInReference) =>
        Content is null ? 0f : Math.Max(0f, Content.Size.Y - viewHeightInReference);

    public void ScrollBy(float referencePixels) => SetOffset(ScrollOffset + referencePixels);

    public void SetOffset(float offset)
    {
        float viewHeight = Scale > 0f ? Rect.Height / Scale : Size.Y;
        ScrollOffset = Math.Clamp(offset, 0f, MaxOffset(viewHeight));
    }
}
