using System.Numerics;
using Parklane.Engine.Input;
using Parklane.Engine.Scenes;
using Parklane.Engine.Tests.Scenes;
using Parklane.Engine.Ui;

namespace Parklane.Engine.Tests.Ui;

public class FocusNavigationTests
{
    sealed class Menu : Component
    {
        public readonly List<string> Calls = new();
        public void A() => Calls.Add("a");
        public void B() => Calls.Add("b");
        public void C() => Calls.Add("c");
        public void D() => Calls.Add("d");
        public void E() => Calls.Add("e");
        public void Ok() => Calls.Add("ok");
        public void Drive() => Calls.Add("drive");
    }

    sealed class Rig
    {
        public GameEngine Engine = null!;
        public readonly ScriptedInput Input = new();
        public Menu Menu = null!;
        public GameObject Popup = null!;

        /// <summary>A key pressed for one frame and let go the next, with Shift held when asked.</summary>
        public void Press(Key key, bool shift = false)
        {
            // The key goes down in one step and up in the next, so pressing the same key again
            // counts as a new press, not a held one. Shift is written in both steps and so cannot
            // leak into a later press.
            Input.Then(i => { i.SetKey(key, true); i.SetKey(Key.LeftShift, shift); });
            Input.Then(i => { i.SetKey(key, false); i.SetKey(Key.LeftShift, false); });
            Engine.RunFrames(2);
        }

        public string? Focused => Engine.Ui.FocusedButton?.GameObject.Name;
    }

    /// <summary>Two rows: a, b and a disabled c above; d and e below. A driving canvas that is never visited, and a hidden popup with its own button over a full-screen shade.</summary>
    static Rig Build()
    {
        var rig = new Rig();
        rig.Engine = TestEngine.WithScene(scene =>
        {
            rig.Menu = scene.Create("Menu").AddComponent(new Menu());
            var canvas = scene.Create("Canvas");
            canvas.AddComponent(new Canvas());
            void Add(GameObject parent, string name, Action method, float x, float y, bool interactable = true) =>
                scene.Create(name, parent).AddComponent(new Button { Interactable = interactable })
                    .Bind(method).Place(new Vector2(0.5f, 0.5f), new Vector2(x, y), new Vector2(250, 120));
            // Built out of reading order on purpose: the focus follows the screen, not the tree.
            Add(canvas, "e", rig.Menu.E, 300, 150);
            Add(canvas, "b", rig.Menu.B, 60, -150);
            Add(canvas, "a", rig.Menu.A, -300, -150);
            Add(canvas, "c", rig.Menu.C, 300, -150, interactable: false);
            Add(canvas, "d", rig.Menu.D, -300, 150);

            var driving = scene.Create("Driving");
            driving.AddComponent(new Canvas { SortOrder = 1, Navigable = false });
            Add(driving, "gas", rig.Menu.Drive, 800, 400);

            rig.Popup = scene.Create("Popup");
            rig.Popup.AddComponent(new Canvas { SortOrder = 5 });
            scene.Create("shade", rig.Popup).AddComponent(new Image()).Stretch();
            Add(rig.Popup, "ok", rig.Menu.Ok, 0, 0);
            rig.Popup.SetActive(false);
        }, rig.Input);
        rig.Engine.RunFrame();
        return rig;
    }

    /// <summary>
    /// The first key only shows the focus on a. Tab, Left and Right then follow a, b, d, e,
    /// skipping the disabled c and wrapping at the ends. Down picks the nearest button in the row
    /// below: from b at x 60 that is e, 240 away, not d, 360 away. Past the last row Down goes to
    /// a, and Up from the first row goes to e.
    /// </summary>
    [Theory]
    [InlineData(new[] { Key.Tab }, "a")]
    [InlineData(new[] { Key.Tab, Key.Tab }, "b")]
    [InlineData(new[] { Key.Tab, Key.Tab, Key.Tab }, "d")]
    [InlineData(new[] { Key.Tab, Key.Tab, Key.Tab, Key.Tab, Key.Tab }, "a")]
    [InlineData(new[] { Key.Down, Key.Right, Key.Right }, "d")]
    [InlineData(new[] { Key.Down, Key.Left }, "e")]
    [InlineData(new[] { Key.Down, Key.Down }, "d")]
    [InlineData(new[] { Key.Down, Key.Down, Key.Down }, "a")]
    [InlineData(new[] { Key.Down, Key.Right, Key.Down }, "e")]
    [InlineData(new[] { Key.Down, Key.Up }, "e")]
    public void KeysMoveTheFocusInReadingOrderRoundTheEnabledButtons(Key[] keys, string expected)
    {
        var rig = Build();
        using var _ = rig.Engine;
        foreach (var key in keys) rig.Press(key);
        Assert.Equal(expected, rig.Focused);
    }

    [Fact]
    public void ShiftTabGoesBackAndWrapsToTheLast()
    {
        var rig = Build();
        using var _ = rig.Engine;
        rig.Press(Key.Tab);
        rig.Press(Key.Tab, shift: true);
        Assert.Equal("e", rig.Focused);
    }

    [Fact]
    public void EnterPressesTheFocusedButtonButTheFirstKeyOnlyShowsTheFocus()
    {
        var rig = Build();
        using var _ = rig.Engine;
        rig.Press(Key.Enter);
        Assert.Empty(rig.Menu.Calls);
        Assert.Equal("a", rig.Focused);

        rig.Press(Key.Tab);
        rig.Press(Key.Enter);
        // One entry proves both that Enter pressed b once over its two frames and that the earlier
        // Enter left a alone.
        Assert.Equal(["b"], rig.Menu.Calls);
    }

    [Fact]
    public void APanelOverTheScreenTakesTheFocusAndGivesItBackWhenItCloses()
    {
        var rig = Build();
        using var _ = rig.Engine;
        rig.Press(Key.Tab);
        rig.Popup.SetActive(true);
        rig.Engine.RunFrame();
        Assert.Null(rig.Focused);

        // The first Tab shows the focus on ok, and the second wraps round to it, as the popup has
        // no other button and those beneath are out of reach.
        rig.Press(Key.Tab);
        rig.Press(Key.Tab);
        Assert.Equal("ok", rig.Focused);
        rig.Press(Key.Enter);
        Assert.Equal(["ok"], rig.Menu.Calls);

        rig.Popup.SetActive(false);
        rig.Press(Key.Down);
        Assert.Equal("a", rig.Focused);
    }

    [Fact]
    public void TheFocusShowsOnlyWhileThePlayerUsesKeys()
    {
        var rig = Build();
        using var _ = rig.Engine;
        rig.Press(Key.Tab);
        Assert.True(rig.Engine.Ui.ShowFocus);
        rig.Input.Tap(new Vector2(10, 10));
        rig.Engine.RunFrames(2);
        Assert.False(rig.Engine.Ui.ShowFocus);
    }
}
