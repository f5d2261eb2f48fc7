using Parklane.Engine.Graphics;
using Parklane.Engine.Scenes;
using Parklane.Engine.Ui;
using Parklane.Game.Ui;

namespace Parklane.Game.Garage;

/// <summary>Marks the button of the choice in force (a ride height, a camber, a paint, a tab) in the accent colour.</summary>
public sealed class ChoiceMarker : Component
{
    public Button?[] Buttons = [];
    /// <summary>The index of the chosen button, or -1 for none.</summary>
    public Func<int>? Current;
    public Color Normal = new(0.16f, 0.18f, 0.22f, 0.92f);

    int shown = int.MinValue;

    public int Shown => shown;

    // It also marks the pause menu's CONTROLS panel, shown while the game stands still.
    protected override bool RunsWhilePaused => true;

    protected override void OnUpdate()
    {
        int current = Current?.Invoke() ?? -1;
        if (current == shown) return;
        shown = current;
        for (int i = 0; i < Buttons.Length; i++)
        {
            if (Buttons[i] is not { } button) continue;
            bool chosen = i == current;
            button.NormalColor = chosen ? UiKit.Accent : Normal;
            button.HoverColor = chosen ? UiKit.AccentLight : Color.FromHex("#3A424E");
            if (button.GameObject.FindChild("Text")?.GetComponent<Label>() is { } caption)
                caption.Color = chosen ? UiKit.Ink : UiKit.TextColor;
        }
    }
}
