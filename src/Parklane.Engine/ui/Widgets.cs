using System.Numerics;

namespace Parklane.Engine;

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

/// <summary>Fills a ring or bar with how long its object has been shown, against a set time: a hold that is under way.</summary>
public sealed class HoldMeter : Component
{
    public Image? fill;
    public float seconds = 3f;
    float shown;

    protected internal override void OnEnable()
    {
        shown = 0f;
        if (fill is not null) fill.FillAmount = 0f;
    }

    protected internal override void OnUpdate()
    {
        shown += Time.DeltaTime;
        if (fill is not null) fill.FillAmount = Math.Clamp(shown / Math.Max(seconds, 1e-3f), 0f, 1f);
    }
}

/// <summary>
/// A button. A tap calls the bound parameterless method once, on release over the button,
/// while the button is active and interactable.
/// </summary>
public sealed class Button : UiElement
{
    Action? onClick;

    public bool Interactable { get; set; } = true;

    /// <summary>"Type.method" of the bound method: how an input file presses it.</summary>
    public string BindingName { get; private set; } = "";

    public Color NormalColor { get; set; } = new(0.16f, 0.18f, 0.22f, 0.92f);
    public Color HoverColor { get; set; } = new(0.24f, 0.27f, 0.33f, 0.95f);
    public Color PressedColor { get; set; } = new(0.98f, 0.62f, 0.1f);
    public Color DisabledColor { get; set; } = new(0.3f, 0.3f, 0.3f, 0.6f);
    public float CornerRadius { get; set; } = 18f;
    /// <summary>A picture drawn over the background (an icon or a part's preview).</summary>
    public Texture? Icon { get; set; }

    public bool IsHovered { get; internal set; }
    public bool IsPressed { get; internal set; }

    /// <summary>Binds a component's public parameterless method, as the scene editor would.</summary>
    public Button Bind(Action method)
    {
        onClick = method;
        BindingName = method.Target is { } target ? target.GetType().Name + "." + method.Method.Name : method.Method.Name;
        return this;
    }

    /// <summary>What a player's tap does: calls the bound method when the button is live and interactable.</summary>
    public bool Click()
    {
        if (!IsActiveAndEnabled || !Interactable || onClick is null) return false;
        Engine.Guard(this, onClick);
        return true;
    }

    public Color CurrentColor => !Interactable ? DisabledColor : IsPressed ? PressedColor : IsHovered ? HoverColor : NormalColor;
}

/// <summary>
/// A one-line text field. A tap focuses it; typed characters pass the filter and the length
/// limit; Backspace deletes; Enter or a tap elsewhere ends the edit.
/// </summary>
public sealed class InputField : UiElement
{
    string text = "";

    public string Text
    {
        get => text;
        set
        {
            text = Sanitise(value ?? "");
            CaretPosition = Math.Min(CaretPosition, text.Length);
        }
    }

    public string Placeholder { get; set; } = "";
    public int CharacterLimit { get; set; }
    /// <summary>Which characters may be typed; null allows every printable one.</summary>
    public Func<char, bool>? CharacterFilter { get; set; }
    /// <summary>Typed letters become capitals (a licence plate).</summary>
    public bool UpperCase { get; set; }
    public Color TextColor { get; set; } = Color.Black;
    public Color BackgroundColor { get; set; } = Color.White;
    public float FontSize { get; set; } = 40f;

    public bool IsFocused { get; internal set; }
    public int CaretPosition { get; private set; }

    public Action<string>? OnValueChanged { get; set; }
    public Action<string>? OnEndEdit { get; set; }

    public void Focus()
    {
        if (!IsActiveAndEnabled) return;
        IsFocused = true;
        CaretPosition = text.Length;
    }

    public void EndEdit()
    {
        if (!IsFocused) return;
        IsFocused = false;
        var callback = OnEndEdit;
        if (callback is not null) Engine.Guard(this, () => callback(text));
    }

    /// <summary>Types one character as the keyboard would; false when the filter or the limit refuses it.</summary>
    public bool Type(char c)
    {
        if (UpperCase) c = char.ToUpperInvariant(c);
        if (!Accepts(c)) return false;
        if (CharacterLimit > 0 && text.Length >= CharacterLimit) return false;
        text = text.Insert(CaretPosition, c.ToString());
        CaretPosition++;
        Changed();
        return true;
    }

    public void Backspace()
    {
        if (CaretPosition == 0) return;
        text = text.Remove(CaretPosition - 1, 1);
        CaretPosition--;
        Changed();
    }

    public void MoveCaret(int by) => CaretPosition = Math.Clamp(CaretPosition + by, 0, text.Length);

    bool Accepts(char c) => !char.IsControl(c) && !char.IsSurrogate(c) && (CharacterFilter is null || CharacterFilter(c));

    string Sanitise(string value)
    {
        var kept = new System.Text.StringBuilder(value.Length);
        foreach (char raw in value)
        {
            char c = UpperCase ? char.ToUpperInvariant(raw) : raw;
            if (!Accepts(c)) continue;
            kept.Append(c);
            if (CharacterLimit > 0 && kept.Length >= CharacterLimit) break;
        }
        return kept.ToString();
    }

    void Changed()
    {
        var callback = OnValueChanged;
        if (callback is not null) Engine.Guard(this, () => callback(text));
    }
}

/// <summary>Arranges its active children in a grid of equal cells, left to right, top to bottom.</summary>
public sealed class GridLayout : UiElement
{
    public Vector2 CellSize { get; set; } = new(200, 200);
    public Vector2 Spacing { get; set; } = new(20, 20);
    /// <summary>Cells per row; 0 fits as many as the width allows.</summary>
    public int Columns { get; set; }
    public float PaddingLeft { get; set; }
    public float PaddingTop { get; set; }
    public float PaddingBottom { get; set; }
    public override bool BlocksPointer { get; set; }

    /// <summary>The height, in reference pixels, the grid needs for its active children.</summary>
    public float MinHeight { get; private set; }

    internal int ColumnsFor(float widthInReference)
    {
        if (Columns > 0) return Columns;
        float usable = widthInReference - PaddingLeft;
        return Math.Max(1, (int)((usable + Spacing.X) / (CellSize.X + Spacing.X)));
    }

    /// <summary>Places the children and updates <see cref="MinHeight"/>.</summary>
    internal void Arrange(float widthInReference)
    {
        int columns = ColumnsFor(widthInReference);
        int index = 0;
        // Indexed, not foreach: the children come as an interface, whose enumerator would be boxed every frame.
        var children = GameObject.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.ActiveSelf || child.IsDestroyed) continue;
            var element = child.GetComponent<UiElement>();
            if (element is null) continue;
            int row = index / columns, column = index % columns;
            element.AnchorMin = element.AnchorMax = Vector2.Zero;
            element.Pivot = Vector2.Zero;
            element.Size = CellSize;
            element.Position = new Vector2(PaddingLeft + column * (CellSize.X + Spacing.X), PaddingTop + row * (CellSize.Y + Spacing.Y));
            index++;
        }
        int rows = (index + columns - 1) / columns;
        MinHeight = PaddingTop + PaddingBottom + (rows == 0 ? 0 : rows * CellSize.Y + (rows - 1) * Spacing.Y);
    }
}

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
