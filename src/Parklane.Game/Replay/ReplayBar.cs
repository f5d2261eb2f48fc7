using System.Globalization;
using System.Numerics;
using Parklane.Engine.Scenes;
using Parklane.Engine.Ui;
using Parklane.Game.Garage;
using Parklane.Game.Ui;

namespace Parklane.Game.Replay;

/// <summary>
/// A replay's screen: a thin bar along the bottom with its buttons and the time, a tag over it
/// saying which camera is watching, the keys beside that, and a line that says where a saved run went.
/// </summary>
public sealed class ReplayBar
{
    public const string PlayText = "PLAY", PauseText = "PAUSE";
    static readonly string[] viewNames = ["REPLAY · CHASE CAMERA", "REPLAY · ORBIT CAMERA · DRAG OR A D W S", "REPLAY · TRACKSIDE CAMERA"];

    public GameObject Root = null!;
    public Label PlayCaption = null!, Time = null!, View = null!, Note = null!;
    public Button[] Speeds = [];
    string[] times = [];

    public static ReplayBar Build(Scene scene, WatchAgain watch, Func<int> speed)
    {
        var canvas = UiKit.Canvas(scene, "ReplayCanvas", sortOrder: 40);
        // Its keys are shortcuts of their own: the arrows must not walk a focus along the bar.
        canvas.Navigable = false;
        var bar = new ReplayBar { Root = canvas.GameObject };
        var strip = UiKit.Panel(bar.Root, "Bar", UiKit.Bottom, new Vector2(0, -16), new Vector2(1860, 104), UiKit.PanelColor, 30f).GameObject;
        // The row is 1750 wide: this start leaves the same margin at both ends of the strip.
        float x = 55f;
        Button Add(string name, string caption, Action click, float width, bool accent = false)
        {
            var button = UiKit.Button(strip, name, caption, click, UiKit.Left, new Vector2(x, 0), new Vector2(width, 80), 36f, accent);
            x += width + 12f;
            return button;
        }
        bar.PlayCaption = Add("Play", PauseText, watch.TogglePlay, 190f, accent: true).GameObject.FindChild("Text")!.GetComponent<Label>()!;
        x += 8f;
        bar.Speeds =
        [
            Add("Speed0.5", "0.5x", watch.SpeedHalf, 104f),
            Add("Speed1", "1x", watch.Speed1, 104f),
            Add("Speed2", "2x", watch.Speed2, 104f),
            Add("Speed4", "4x", watch.Speed4, 104f),
        ];
        strip.AddComponent(new ChoiceMarker { Buttons = bar.Speeds, Current = speed });
        x += 8f;
        Add("Back5", "-5 s", watch.SkipBack, 130f);
        bar.Time = UiKit.Text(strip, "Time", "0:00.0 / 0:00.0", 40f, UiKit.Left, new Vector2(x, 0), new Vector2(350, 80), bold: true);
        x += 362f;
        Add("Camera", "CAMERA", watch.NextCamera, 210f);
        Add("Save", "SAVE", watch.Save, 160f);
        Add("BackToPanel", "BACK", watch.Back, 170f);

        // Both lines at a size still readable on a 1024x768 window, each wide enough not to be shrunk to fit.
        var tag = UiKit.Panel(bar.Root, "View", UiKit.BottomLeft, new Vector2(30, -136), new Vector2(800, 56), UiKit.PanelColor, 28f).GameObject;
        bar.View = UiKit.Text(tag, "Text", viewNames[0], 28f, UiKit.Left, new Vector2(24, 0), new Vector2(760, 48), TextAlign.Left, UiKit.Accent, bold: true);
        var keys = UiKit.Panel(bar.Root, "Keys", UiKit.BottomRight, new Vector2(-30, -136), new Vector2(1020, 56), UiKit.PanelColor, 28f).GameObject;
        UiKit.Text(keys, "Text", "SPACE PLAY · LEFT -5 s · 1-4 SPEED · C CAMERA · ESC BACK", 28f, UiKit.Center, Vector2.Zero, new Vector2(990, 48), color: UiKit.MutedText);
        bar.Note = UiKit.Text(bar.Root, "Note", "", 32f, UiKit.Bottom, new Vector2(0, -210), new Vector2(1700, 50), color: UiKit.Good, bold: true);
        bar.Root.SetActive(false);
        return bar;
    }

    /// <summary>The time texts of a run <paramref name="length"/> seconds long, a tenth apart, made once so the bar counts without garbage.</summary>
    public void Prepare(double length)
    {
        int tenths = (int)Math.Ceiling(length * 10 - 1e-6);
        string total = Clock(tenths);
        times = new string[tenths + 1];
        for (int i = 0; i <= tenths; i++) times[i] = Clock(i) + " / " + total;
    }

    public void ShowTime(double seconds) => Time.Text = times.Length == 0 ? "" : times[Math.Clamp((int)(seconds * 10 + 1e-6), 0, times.Length - 1)];

    public void ShowView(ReplayView view) => View.Text = viewNames[(int)view];

    static string Clock(int tenths) =>
        string.Create(CultureInfo.InvariantCulture, $"{tenths / 600}:{tenths / 10 % 60:00}.{tenths % 10}");
}
