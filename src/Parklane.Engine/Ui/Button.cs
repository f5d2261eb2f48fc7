using Parklane.Engine.Graphics;

namespace Parklane.Engine.Ui;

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
