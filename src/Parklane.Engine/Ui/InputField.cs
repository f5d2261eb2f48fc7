using Parklane.Engine.Graphics;

namespace Parklane.Engine.Ui;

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
