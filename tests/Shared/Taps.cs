using System.Numerics;
using Parklane.Engine;
using Parklane.Engine.Input;
using Parklane.Engine.Ui;

namespace Parklane.Tests.Shared;

/// <summary>
/// Taps as a player's finger makes them: the primary pointer down for a frame and up the next,
/// through the engine's input and the UI's hit test, so a button that is covered, hidden, off the
/// screen or not interactable never takes one.
/// </summary>
public static class Taps
{
    /// <summary>A tap at <paramref name="at"/> (screen pixels); whatever fed the input before goes on feeding it.</summary>
    public static void Tap(GameEngine engine, Vector2 at) => TapAt(engine, at, null);

    /// <summary>Taps the middle of <paramref name="button"/>; fails, saying why, unless the button took the tap.</summary>
    public static void Press(GameEngine engine, Button button)
    {
        if (TryPress(engine, button) is { } refused) Assert.Fail(refused);
    }

    /// <summary>Taps the middle of <paramref name="button"/> where it is on screen now; null when the button took the tap, else why it did not.</summary>
    public static string? TryPress(GameEngine engine, Button button)
    {
        string name = button.GameObject.Path;
        engine.Ui.Layout();
        if (!button.IsActiveAndEnabled || !engine.Ui.DrawOrder.Contains(button)) return $"{name} is hidden, so it cannot be tapped";
        var at = button.Rect.Center;
        var screen = new ScreenRect(0, 0, engine.Input.ScreenWidth, engine.Input.ScreenHeight);
        if (!screen.Contains(at) || !button.Clip.Contains(at)) return $"{name} is off the screen (its middle is at {at})";
        var top = engine.Ui.HitTest(at);
        if (TapAt(engine, at, button)) return null;
        if (!button.Interactable) return $"{name} is not interactable";
        return $"{name} did not take the tap at {at}: {(top is null ? "nothing" : top.GameObject.Path)} is on top of it";
    }

    /// <summary>Runs the two frames of a tap; true when <paramref name="watched"/> was held pressed while the pointer was down.</summary>
    static bool TapAt(GameEngine engine, Vector2 at, Button? watched)
    {
        var finger = new Finger(engine.InputSource, at);
        engine.InputSource = finger;
        try
        {
            engine.RunFrame();
            // The UI holds a press only on the interactable button the pointer came down on.
            bool pressed = watched is { IsPressed: true };
            finger.Down = false;
            engine.RunFrame();
            return pressed;
        }
        finally
        {
            engine.InputSource = finger.Others;
        }
    }

    /// <summary>Taps the button bound to "Type.method" (as an input file's "press" names it); fails, saying why, unless it took the tap.</summary>
    public static void PressBound(GameEngine engine, string binding) =>
        Press(engine, Bound(engine, binding) ?? throw new Xunit.Sdk.XunitException($"no button is bound to {binding}"));

    /// <summary>The button bound to "Type.method": the one on screen if there is one, else a hidden one, else null.</summary>
    public static Button? Bound(GameEngine engine, string binding)
    {
        var buttons = new List<Button>();
        engine.ActiveScene.FindObjectsOfType(buttons, includeInactive: true);
        engine.Ui.Layout();
        return buttons.FirstOrDefault(b => b.BindingName == binding && engine.Ui.DrawOrder.Contains(b))
            ?? buttons.FirstOrDefault(b => b.BindingName == binding);
    }

    /// <summary>The primary pointer held down at one place, over whatever else feeds the input.</summary>
    sealed class Finger(IInputSource? others, Vector2 at) : IInputSource
    {
        public readonly IInputSource? Others = others;
        public bool Down = true;

        public void Sample(GameEngine engine)
        {
            Others?.Sample(engine);
            engine.Input.SetPointer(at, Down);
        }
    }
}
