using Parklane.Engine.Graphics;

namespace Parklane.Engine.Ui;

public enum TextAlign { TopLeft, Top, TopRight, Left, Center, Right, BottomLeft, Bottom, BottomRight }

/// <summary>A text label.</summary>
public sealed class Label : UiElement
{
    int shownNumber;
    // The texts the shown number came from; null while the label shows other text.
    NumberTexts? shownTexts;

    public string Text
    {
        get => text;
        set
        {
            text = value ?? "";
            shownTexts = null;
        }
    }
    string text = "";

    /// <summary>Shows <paramref name="value"/> in decimal, from <see cref="NumberTexts.Plain"/>.</summary>
    public void SetNumber(int value) => SetNumber(value, NumberTexts.Plain);

    /// <summary>Shows <paramref name="value"/> as <paramref name="texts"/> writes it; changes the text only when the number changed.</summary>
    public void SetNumber(int value, NumberTexts texts)
    {
        if (shownTexts == texts && shownNumber == value) return;
        text = texts.Of(value);
        shownNumber = value;
        shownTexts = texts;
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
