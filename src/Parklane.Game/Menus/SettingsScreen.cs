using System.Globalization;
using System.Numerics;
using Parklane.Engine.Audio;
using Parklane.Engine.Graphics;
using Parklane.Engine.Scenes;
using Parklane.Engine.Settings;
using Parklane.Engine.Ui;
using Parklane.Game.Audio;
using Parklane.Game.Ui;

namespace Parklane.Game.Menus;

/// <summary>
/// The settings screen, over the garage or a level's pause panel: volumes, the window, vsync, the
/// graphics quality and the on-screen controls. Each row steps its setting with its two arrows; the
/// engine keeps and saves the values, the desktop puts them into effect.
/// </summary>
public sealed class SettingsScreen : Component
{
    public AudioSource? Click;
    public SettingRow[] Rows = [];

    /// <summary>Bound to the settings buttons of the main menu and the pause panel.</summary>
    public void Open()
    {
        Click?.Play();
        GameObject.SetActive(true);
        Refresh();
    }

    public void Close()
    {
        Click?.Play();
        GameObject.SetActive(false);
    }

    protected override void OnEnable() => Engine.Settings.Changed += Changed;
    protected override void OnDisable() => Engine.Settings.Changed -= Changed;

    void Changed(Setting setting)
    {
        Click?.Play();
        Refresh();
    }

    void Refresh()
    {
        foreach (var row in Rows) row.Show(Engine.Settings[row.Setting]);
    }

    /// <summary>What a value reads as on the screen.</summary>
    public static string Describe(Setting setting, int value) => setting switch
    {
        Setting.MasterVolume or Setting.MusicVolume or Setting.EffectsVolume => value.ToString(CultureInfo.InvariantCulture) + "%",
        Setting.Fullscreen => value != 0 ? "FULLSCREEN" : "WINDOWED",
        Setting.WindowSize => GameSettings.WindowSizes[Math.Clamp(value, 0, GameSettings.WindowSizes.Length - 1)] is var (w, h)
            ? w.ToString(CultureInfo.InvariantCulture) + " × " + h.ToString(CultureInfo.InvariantCulture) : "",
        Setting.VSync or Setting.Ghosts => value != 0 ? "ON" : "OFF",
        Setting.GraphicsQuality => ((GraphicsQuality)value).ToString().ToUpperInvariant(),
        Setting.OnScreenControls => ((OnScreenControls)value).ToString().ToUpperInvariant(),
        _ => value.ToString(CultureInfo.InvariantCulture),
    };

    // ---- building ----

    static readonly (Setting setting, string caption)[] rowCaptions =
    [
        (Setting.MasterVolume, "MASTER VOLUME"),
        (Setting.MusicVolume, "MUSIC"),
        (Setting.EffectsVolume, "EFFECTS"),
        (Setting.Fullscreen, "DISPLAY"),
        (Setting.WindowSize, "WINDOW SIZE"),
        (Setting.VSync, "VSYNC"),
        (Setting.GraphicsQuality, "GRAPHICS"),
        (Setting.OnScreenControls, "ON-SCREEN CONTROLS"),
        (Setting.Ghosts, "GHOSTS"),
    ];

    /// <summary>The screen, hidden, on a canvas of its own above the game's panels and below adverts.</summary>
    public static SettingsScreen Build(Scene scene)
    {
        var root = UiKit.Canvas(scene, "Settings", sortOrder: 300).GameObject;
        var screen = root.AddComponent(new SettingsScreen());
        screen.Click = GameSounds.Source(root, GameSounds.Click, 0.6f);
        // Opened from the pause panel too, where the game's own sounds stand still.
        screen.Click.PlaysWhilePaused = true;
        // The screen to itself: the menu's captions read through a see-through card.
        UiKit.Backdrop(root, "Shade", UiKit.DeepShade);
        const float rowPitch = 80f, top = 146f;
        var card = UiKit.Panel(root, "Card", UiKit.Center, Vector2.Zero, new Vector2(1240, 1050), UiKit.CardColor with { A = 1f }, 36f).GameObject;
        UiKit.Text(card, "Title", "SETTINGS", 76f, UiKit.Top, new Vector2(0, 36), new Vector2(1000, 96), bold: true);

        screen.Rows = new SettingRow[rowCaptions.Length];
        for (int i = 0; i < rowCaptions.Length; i++)
        {
            var (setting, caption) = rowCaptions[i];
            var band = UiKit.Panel(card, setting.ToString(), UiKit.Top, new Vector2(0, top + i * rowPitch), new Vector2(1140, 72),
                i % 2 == 0 ? new Color(1f, 1f, 1f, 0.05f) : Color.Clear, 20f);
            band.Pivot = UiKit.Top;
            var row = band.GameObject.AddComponent(new SettingRow { Setting = setting });
            var line = band.GameObject;
            UiKit.Text(line, "Caption", caption, 36f, UiKit.Left, new Vector2(30, 0), new Vector2(520, 66), TextAlign.Left, bold: true).Pivot = UiKit.Left;
            Arrow(line, "Previous", "<", row.Previous, new Vector2(-480, 0));
            Arrow(line, "Next", ">", row.Next, new Vector2(-10, 0));
            row.Value = UiKit.Text(line, "Value", "", 36f, UiKit.Right, new Vector2(-110, 0), new Vector2(360, 66), bold: true);
            row.Value.Pivot = UiKit.Right;
            if (GameSettings.Info(setting).Step > 1)
            {
                // Volumes get a level bar under their number.
                row.Value.Place(UiKit.Right, new Vector2(-110, -8), new Vector2(360, 50), UiKit.Right);
                var track = UiKit.Panel(line, "Track", UiKit.Right, new Vector2(-140, 24), new Vector2(300, 8), new Color(1f, 1f, 1f, 0.15f), 4f);
                track.Pivot = UiKit.Right;
                track.BlocksPointer = false;
                row.Level = UiKit.Panel(track.GameObject, "Level", UiKit.Left, Vector2.Zero, Vector2.Zero, UiKit.Accent, 4f);
                row.Level.Stretch();
                row.Level.BlocksPointer = false;
            }
            band.BlocksPointer = false;
            screen.Rows[i] = row;
        }

        UiKit.Text(card, "Note", "Edge smoothing follows the graphics choice from the next start.", 30f, UiKit.Bottom, new Vector2(0, -150), new Vector2(1100, 40), color: UiKit.MutedText);
        UiKit.Button(card, "Back", "BACK", screen.Close, UiKit.Bottom, new Vector2(0, -36), new Vector2(420, 100), 42f, accent: true).Pivot = UiKit.Bottom;
        root.SetActive(false);
        return screen;
    }

    static void Arrow(GameObject row, string name, string caption, Action step, Vector2 offset)
    {
        var button = UiKit.Button(row, name, caption, step, UiKit.Right, offset, new Vector2(90, 66), 40f);
        button.Pivot = UiKit.Right;
        button.CornerRadius = 16f;
    }
}

/// <summary>One row of the settings screen: its two arrows step the setting, its label shows the value.</summary>
public sealed class SettingRow : Component
{
    public Setting Setting;
    public Label? Value;
    public Image? Level;

    public void Previous() => Engine.Settings.Step(Setting, -1);
    public void Next() => Engine.Settings.Step(Setting, 1);

    public void Show(int current)
    {
        if (Value is not null) Value.Text = SettingsScreen.Describe(Setting, current);
        if (Level is not null)
        {
            var info = GameSettings.Info(Setting);
            Level.FillAmount = (current - info.Min) / (float)Math.Max(1, info.Max - info.Min);
        }
    }
}
