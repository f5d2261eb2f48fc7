using Parklane.Engine;
using Parklane.Engine.Input;
using Parklane.Engine.Settings;
using Parklane.Game.Menus;
using Parklane.Game.Vehicle;

namespace Parklane.Game.Tests.Menus;

/// <summary>The real game played with the keyboard alone: title, menus, the settings screen, a level.</summary>
public class KeyboardPlayTests
{
    sealed class Keyboard : IInputSource
    {
        public readonly HashSet<Key> Held = new();
        public void Sample(GameEngine engine)
        {
            foreach (var key in new[] { Key.Enter, Key.Tab, Key.Up, Key.Down, Key.Left, Key.Right, Key.Space })
                engine.Input.SetKey(key, Held.Contains(key));
        }
    }

    static void Press(GameFixture game, Keyboard keys, Key key)
    {
        keys.Held.Add(key);
        game.Engine.RunFrame();
        keys.Held.Remove(key);
        game.Engine.RunFrame();
    }

    /// <summary>Tabs until the focus is on the button of that name (at most once round the screen), then presses Enter.</summary>
    static void Choose(GameFixture game, Keyboard keys, string name)
    {
        for (int i = 0; i < 40 && game.Engine.Ui.FocusedButton?.GameObject.Name != name; i++) Press(game, keys, Key.Tab);
        Assert.Equal(name, game.Engine.Ui.FocusedButton?.GameObject.Name);
        Press(game, keys, Key.Enter);
    }

    [Fact]
    public void FromTheTitleThroughTheSettingsToADrivenLevel()
    {
        using var game = new GameFixture(("OpenLevel", 1));
        var keys = new Keyboard();
        game.Engine.InputSource = keys;
        game.Start("Garage");

        Press(game, keys, Key.Enter);
        Assert.True(game.Object("Canvas/MainMenu").ActiveInHierarchy);

        var settings = game.Component<SettingsScreen>();
        Choose(game, keys, "Settings");
        Assert.True(settings.IsActiveAndEnabled);
        // The first arrow on the screen turns the master volume down a step; the main menu under it is out of reach.
        Press(game, keys, Key.Tab);
        Assert.Equal("Previous", game.Engine.Ui.FocusedButton?.GameObject.Name);
        Press(game, keys, Key.Enter);
        Assert.Equal(90, game.Engine.Settings[Setting.MasterVolume]);
        Choose(game, keys, "Back");
        Assert.False(settings.IsActiveAndEnabled);

        Choose(game, keys, "PARKING");
        Choose(game, keys, "level1");
        Assert.True(game.Engine.RunUntilLoaded(), "the level should load");
        game.Engine.RunSeconds(1.5f);
        Assert.Equal("park1", game.Scene.Name);

        var car = game.Scene.FindWithTag("Player")!.GetComponent<VehicleController>()!;
        var start = car.Transform.Position;
        keys.Held.Add(Key.Up);
        game.Engine.RunSeconds(2f);
        Assert.True(System.Numerics.Vector3.Distance(start, car.Transform.Position) > 3f, "the keys drive the car once the level is up");
    }
}
