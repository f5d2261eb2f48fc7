using Parklane.Engine.Graphics;

namespace Parklane.Engine.Ui;

public enum TextAlign { TopLeft, Top, TopRight, Left, Center, Right, BottomLeft, Bottom, BottomRight }

/// <summary>A text label.</summary>
public sealed class Label : UiElement
{
    int shownNumber;
    bool showsNumber;

    public string Text
    {
        get => text;
        set
        {
            text = value ?? "";
            showsNumber = false;
        }
    }
    string text = "";

    /// <summary>Shows <paramref name="value"/> in decimal; builds the text only when the number changed.</summary>
    public void SetNumber(int value)
    {
        if (showsNumber && shownNumber == value) return;
        text = value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        shownNumber = value;
        showsNumber = true;
    }

    public Color Color { get; set; } = Color.White;
    /// <summary>Height of a line in reference pixels.</summary>
    public float FontSize { get; set; } = 36f;
    public TextAlign Align { get; set; } = TextAlign.Center;
    public bool Bold { get; set; }
    /// <summary>Shrinks the text to fit its rectangle instead of overflowing it.</summary>
    public bool ShrinkToFit { get; set; } = true;
    public override bool BlocksPointer { get; set; }
}
