/*
 * Checks that a button runs its bound method only when it is live, interactable and reached by the
 * pointer, and that it can also be pressed by binding name, object name or path. Build makes a
 * small menu scene, runs frame 1 and returns a Rig; Put then changes the button's state, and Frame
 * passes one pointer state through one engine frame. Clicks on the main button reach Menu, which
 * writes the level and frame number to Calls for the tests to compare.
 */
#pragma warning disable CS8981, IDE1006 // fixed names: saved data and bound buttons use them
using System.Numerics;
using Parklane.Engine.Graphics;
using Parklane.Engine.Scenes;
using Parklane.Engine.Tests.Scenes;
using Parklane.Engine.Ui;

namespace Parklane.Engine.Tests.Ui;

public class ButtonTests
{
    /// <summary>The menu the buttons are bound to: one-line members over one shared method, as the game writes them.</summary>
    sealed class Menu : Component
    {
        public readonly List<string> Calls = new();
        /// <summary>
        /// The tests look this up as "Menu.level1ac", class name and method name, so renaming
        /// either breaks those strings.
        /// </summary>
        public void level1ac() => Level(1);
        public void level2ac() => Level(2);
        void Level(int number) => Calls.Add($"level{number}#{Engine.Time.FrameCount}");
    }

    /// <summary>
    /// On a 1920 x 1080 screen the button covers x 760 to 1160 and y 440 to 640. Its icon covers x
    /// 780 to 940, so OnIcon hits the icon and OnButton misses it; Elsewhere is off the button but
    /// still on the stretched panel.
    /// </summary>
    static readonly Vector2 OnButton = new(960, 540);
    static readonly Vector2 OnIcon = new(900, 540);
    static readonly Vector2 Elsewhere = new(100, 100);

    sealed class Rig
    {
        public GameEngine Engine = null!;
        public ScriptedInput Input = new();
        public Menu Menu = null!;
        public Button Play = null!;
        public Image Modal = null!;
        public Image Popup = null!;
        public GameObject Panel = null!;

        /// <summary>
        /// The pointer state is queued before the frame runs, so one call is one frame, and a tap
        /// takes two calls: down, then up.
        /// </summary>
        public void Frame(Vector2 at, bool down)
        {
            Input.Then(i => i.SetPointer(at, down));
            Engine.RunFrame();
        }

        /// <summary>Puts the button in the named state before it is used; any other name leaves it live.</summary>
        public void Put(string state)
        {
            switch (state)
            {
                case "not interactable": Play.Interactable = false; break;
                case "hidden": Play.GameObject.SetActive(false); break;
                case "panel hidden": Panel.SetActive(false); break;
                case "switched off": Play.Enabled = false; break;
                case "covered by a modal panel": Modal.GameObject.SetActive(true); break;
                case "covered by a popup canvas": Popup.GameObject.Parent!.SetActive(true); break;
                // This state runs a frame of its own, so that the destruction has taken effect
                // before the test presses.
                case "destroyed": Component.Destroy(Play.GameObject); Engine.RunFrame(); break;
            }
        }
    }

    /// <summary>A 400 x 200 button in the screen's centre inside a panel, with a label over it, an icon in it, a hidden modal cover and a hidden popup canvas.</summary>
    static Rig Build()
    {
        var rig = new Rig();
        rig.Engine = TestEngine.WithScene(scene =>
        {
            rig.Menu = scene.Create("Menu").AddComponent(new Menu());
            var canvas = scene.Create("Canvas");
            canvas.AddComponent(new Canvas());
            rig.Panel = scene.Create("menu", canvas);
            rig.Panel.AddComponent(new Image()).Stretch();
            rig.Play = scene.Create("level1", rig.Panel).AddComponent(new Button());
            rig.Play.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 200));
            rig.Play.Bind(rig.Menu.level1ac);
            scene.Create("icon", rig.Play.GameObject).AddComponent(new Image()).Place(new Vector2(0, 0.5f), new Vector2(20, 0), new Vector2(160, 160));
            // Created after the button and larger than it, the caption lies over it, so a tap on
            // the button's centre also checks that labels let taps through.
            scene.Create("caption", rig.Panel).AddComponent(new Label { Text = "LEVEL 1" }).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600, 300));
            rig.Modal = scene.Create("modal", rig.Panel).AddComponent(new Image { Color = new Color(0, 0, 0, 0.6f) });
            rig.Modal.Stretch();
            rig.Modal.GameObject.SetActive(false);
            var popupCanvas = scene.Create("Popup");
            popupCanvas.AddComponent(new Canvas { SortOrder = 5 });
            rig.Popup = scene.Create("cover", popupCanvas).AddComponent(new Image());
            rig.Popup.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(800, 400));
            popupCanvas.SetActive(false);
        }, rig.Input);
        // This is frame 1, so a press made without running another frame is recorded with "#1".
        rig.Engine.RunFrame();
        return rig;
    }

    public static TheoryData<string, int> Gestures => new()
    {
        { "tap", 1 },
        { "long press", 1 },
        { "two taps", 2 },
        { "tap on its icon", 1 },
        { "tap through the label over it", 1 },
        { "slid off and back on", 1 },
        { "released elsewhere", 0 },
        { "pressed elsewhere, released on it", 0 },
        { "not interactable", 0 },
        { "made not interactable while held", 0 },
        { "hidden", 0 },
        { "panel hidden", 0 },
        { "hidden while held", 0 },
        { "switched off", 0 },
        { "covered by a modal panel", 0 },
        { "covered by a popup canvas", 0 },
    };

    [Theory]
    [MemberData(nameof(Gestures))]
    public void ATapClicksALiveInteractableButtonOnceOnReleaseOverIt(string gesture, int clicks)
    {
        var rig = Build();
        // The gesture name doubles as a state name: Put ignores those it does not know, such as
        // "tap", and the switches below treat the states Put has set as plain taps.
        rig.Put(gesture);

        var press = gesture switch
        {
            "tap on its icon" => OnIcon,
            "pressed elsewhere, released on it" => Elsewhere,
            _ => OnButton,
        };
        rig.Frame(press, true);
        switch (gesture)
        {
            case "long press":
                for (int i = 0; i < 30; i++) rig.Frame(OnButton, true);
                break;
            case "slid off and back on":
                rig.Frame(Elsewhere, true);
                rig.Frame(OnButton, true);
                break;
            case "made not interactable while held":
                rig.Play.Interactable = false;
                break;
            case "hidden while held":
                // Hiding must drop the press: when the release comes the button is live again and
                // the pointer is over it, yet no click is expected. The frame in between lets the
                // engine see it hidden.
                rig.Play.GameObject.SetActive(false);
                rig.Frame(OnButton, true);
                rig.Play.GameObject.SetActive(true);
                break;
        }
        // Clicks come on release, so even the 31 held frames of the long press must have recorded
        // nothing by now.
        Assert.Empty(rig.Menu.Calls);

        long releaseFrame = rig.Engine.Time.FrameCount + 1;
        // Releases where the press was, except in two rows: "released elsewhere" lets go off the
        // button, and a press made elsewhere is let go on it.
        rig.Frame(gesture == "released elsewhere" ? Elsewhere : press == Elsewhere ? OnButton : press, false);
        if (gesture == "two taps")
        {
            rig.Frame(OnButton, true);
            rig.Frame(OnButton, false);
        }
        // Extra frames give a late or repeated click time to show up in the count.
        rig.Engine.RunFrames(3);

        Assert.Equal(clicks, rig.Menu.Calls.Count);
        if (clicks > 0) Assert.Equal($"level1#{releaseFrame}", rig.Menu.Calls[0]);
        Assert.False(rig.Play.IsPressed);
    }

    [Fact]
    public void AHeldButtonShowsAsPressedAndHoveredAndADragOffLetsGoOfTheHover()
    {
        var rig = Build();
        rig.Frame(OnButton, false);
        Assert.True(rig.Play.IsHovered);
        Assert.Equal(rig.Play.HoverColor, rig.Play.CurrentColor);
        Assert.True(rig.Engine.Ui.PointerOverUi);

        rig.Frame(OnButton, true);
        Assert.True(rig.Play.IsPressed);
        Assert.Equal(rig.Play.PressedColor, rig.Play.CurrentColor);

        rig.Frame(Elsewhere, true);
        Assert.False(rig.Play.IsHovered);
        // The colour is read without running a frame, so it has to follow Interactable at once.
        rig.Play.Interactable = false;
        Assert.Equal(rig.Play.DisabledColor, rig.Play.CurrentColor);
    }

    public static TheoryData<string, string> Named()
    {
        var data = new TheoryData<string, string>();
        foreach (var how in new[] { "press", "click by name", "click by path" })
            foreach (var state in new[] { "live", "not interactable", "hidden", "panel hidden", "switched off", "destroyed" })
                data.Add(how, state);
        return data;
    }

    [Theory]
    [MemberData(nameof(Named))]
    public void APressByBindingOrAClickByNameOrPathWorksOnlyOnALiveInteractableButton(string how, string state)
    {
        var rig = Build();
        rig.Put(state);

        bool done = how switch
        {
            "press" => rig.Engine.Ui.PressBinding("Menu.level1ac"),
            "click by name" => rig.Engine.Ui.ClickObject("level1"),
            _ => rig.Engine.Ui.ClickObject("Canvas/menu/level1"),
        };

        bool live = state == "live";
        // No frame runs between the press and these checks, so the bound method has to be called
        // before PressBinding or ClickObject returns.
        Assert.Equal(live, done);
        Assert.Equal(live ? 1 : 0, rig.Menu.Calls.Count);
        // A refused press must leave a log line with the name asked for; "level1" also matches a
        // line with the full path, which ends in it.
        if (!live) Assert.Contains(rig.Engine.Log.History, l => l.Contains(how == "press" ? "Menu.level1ac" : "level1"));
    }

    [Fact]
    public void APressFindsTheLiveButtonAmongSeveralBoundAlikeAndNamesComeFromTheBoundMethod()
    {
        var rig = Build();
        Assert.Equal("Menu.level1ac", rig.Play.BindingName);
        var scene = rig.Engine.ActiveScene;
        // The hidden twin comes first, so a search that stopped at the first match, by binding or
        // by name, would fail.
        var hiddenTwin = scene.Create("level2", rig.Panel).AddComponent(new Button()).Bind(rig.Menu.level2ac);
        hiddenTwin.GameObject.SetActive(false);
        var liveTwin = scene.Create("level2", rig.Panel).AddComponent(new Button()).Bind(rig.Menu.level2ac);
        Assert.Equal("Menu.level2ac", liveTwin.BindingName);

        Assert.True(rig.Engine.Ui.PressBinding("Menu.level2ac"));
        Assert.True(rig.Engine.Ui.ClickObject("level2"));
        // No button is bound to level3ac, and the lower-case "menu" shows that binding names are
        // case-sensitive.
        Assert.False(rig.Engine.Ui.PressBinding("Menu.level3ac"));
        Assert.False(rig.Engine.Ui.PressBinding("menu.level2ac"));

        Assert.Equal(["level2#1", "level2#1"], rig.Menu.Calls);
    }

    [Fact]
    public void AButtonClickThatShowsAPanelStartsThePanelInTheSameFrame()
    {
        var rig = Build();
        var log = new List<string>();
        var panel = rig.Engine.ActiveScene.Create("result");
        panel.SetActive(false);
        panel.AddComponent(new Recorder("result", log));
        var show = rig.Engine.ActiveScene.Create("show").AddComponent(new Button());
        // Once under the canvas, this button has to lie over the menu panel, whose stretched image
        // would otherwise take the tap at Elsewhere.
        show.Stretch();
        show.GameObject.SetParent(rig.Panel.Parent);
        var opener = rig.Engine.ActiveScene.Create("opener").AddComponent(new PanelOpener { Panel = panel });
        show.Bind(opener.Open);

        rig.Frame(Elsewhere, true);
        rig.Frame(Elsewhere, false);

        // The release frame is the last one run, so the panel's start and first update must fall
        // inside it. Physics entries are dropped, so the list does not depend on how many steps
        // ran.
        Assert.Equal(["result:create", "result:enable", "result:start", "result:update", "result:late"], log.Where(e => e != "result:physics"));
    }

    sealed class PanelOpener : Component
    {
        public GameObject Panel = null!;
        public void Open() => Panel.SetActive(true);
    }
}
