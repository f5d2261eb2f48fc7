using Parklane.Engine.Diagnostics;
using Parklane.Engine.Prefs;

namespace Parklane.Engine.Settings;

/// <summary>The player's settings, one entry per choice on the settings screen.</summary>
public enum Setting
{
    MasterVolume,
    MusicVolume,
    EffectsVolume,
    Fullscreen,
    WindowSize,
    VSync,
    GraphicsQuality,
    OnScreenControls,
    /// <summary>A see-through car drives the best run of a drift level or the race beside the player.</summary>
    Ghosts,
    /// <summary>The level learned for Auto (Auto itself until the first frames have been measured); not on the settings screen.</summary>
    AutoQuality,
    /// <summary>The driving camera the player last picked while driving; not on the settings screen.</summary>
    DrivingView,
}

/// <summary>Graphics quality; <see cref="Auto"/> until the first frames have shown what the machine can do.</summary>
public enum GraphicsQuality { Auto = 0, Low = 1, Medium = 2, High = 3 }

/// <summary>
/// What a quality level turns on: the sun's shadow map, multisampled edges (from the next start), how
/// far the view reaches and the share of the window's width and height the 3D view is drawn at.
/// </summary>
public readonly record struct GraphicsProfile(bool Shadows, bool Multisampling, float DrawDistance, float RenderScale)
{
    public static GraphicsProfile For(GraphicsQuality quality) => quality switch
    {
        GraphicsQuality.Low => new(false, false, 120f, 0.75f),
        GraphicsQuality.Medium => new(true, false, 250f, 1f),
        _ => new(true, true, 600f, 1f),
    };

    /// <summary>
    /// The level a machine gets from the average time of its first frames, drawn at the highest level
    /// without multisampling: Medium where they hold about 60 a second (a vsynced 60 Hz screen measures
    /// a little over 1/60 s), High only with room to spare for the multisampling it adds at the next
    /// start, which costs a software rasteriser about half its speed.
    /// </summary>
    public static GraphicsQuality Pick(double averageFrameSeconds) =>
        averageFrameSeconds <= 1.0 / 110 ? GraphicsQuality.High
        : averageFrameSeconds <= 1.0 / 55 ? GraphicsQuality.Medium
        : GraphicsQuality.Low;
}

/// <summary>When the on-screen driving controls show: after a tap or click (auto), always, or never.</summary>
public enum OnScreenControls { Auto = 0, Always = 1, Never = 2 }

/// <summary>Where the driving camera sits: behind the car, further back and higher, or on its front bumper.</summary>
public enum DrivingView { Chase = 0, FarChase = 1, Bumper = 2 }

/// <summary>One setting's key in the file, its default and its range; a value outside the range is clamped.</summary>
public readonly record struct SettingInfo(string Key, int Default, int Min, int Max, int Step = 1);

/// <summary>
/// The settings table: every setting keyed by <see cref="Setting"/> with its default, range and a change
/// notification, kept in "settings.json" of the data folder (apart from the game's saved state) and
/// written the same safe way as the store. A value read from the file is clamped into its range.
/// </summary>
public sealed class GameSettings
{
    public const string FileName = "settings.json";

    /// <summary>The window sizes on offer, by <see cref="Setting.WindowSize"/>.</summary>
    public static readonly (int Width, int Height)[] WindowSizes = [(1280, 720), (1600, 900), (1920, 1080), (2560, 1440)];

    static readonly SettingInfo[] table = Build();

    readonly PreferenceStore store;
    readonly DebugLog? log;
    readonly int[] values = new int[table.Length];

    /// <summary>Raised after a setting took a new value.</summary>
    public event Action<Setting>? Changed;

    /// <summary>Settings in memory only, at their defaults: headless runs and tests.</summary>
    public GameSettings() : this(new PreferenceStore()) { }

    /// <param name="log">Where a value outside its range is reported; null for none.</param>
    public GameSettings(PreferenceStore store, DebugLog? log = null)
    {
        this.store = store;
        this.log = log;
        for (int i = 0; i < table.Length; i++)
        {
            var info = table[i];
            values[i] = store.HasInt(info.Key) ? InRange(info, store.GetInt(info.Key), "in " + FileName + " is") : info.Default;
        }
    }

    /// <summary>Reads "settings.json" of <paramref name="folder"/>; a damaged file gives the defaults and one log line.</summary>
    public static GameSettings Open(string folder, DebugLog log) => new(PreferenceStore.Open(folder, log, FileName), log);

    public static SettingInfo Info(Setting setting) => table[(int)setting];

    public int this[Setting setting] => values[(int)setting];

    public bool IsOn(Setting setting) => values[(int)setting] != 0;

    /// <summary>A volume setting as a gain of 0..1.</summary>
    public float Gain(Setting setting) => values[(int)setting] / 100f;

    public GraphicsQuality Quality => (GraphicsQuality)this[Setting.GraphicsQuality];

    /// <summary>What is drawn: the player's level, or on Auto the level learned so far (High while the first frames are measured).</summary>
    public GraphicsQuality DrawnQuality => Quality != GraphicsQuality.Auto ? Quality
        : (GraphicsQuality)this[Setting.AutoQuality] is var learned && learned != GraphicsQuality.Auto ? learned : GraphicsQuality.High;

    /// <summary>Auto, with the first frames still to be measured: they draw without multisampling, which the window cannot drop later.</summary>
    public bool MeasuringQuality => Quality == GraphicsQuality.Auto && (GraphicsQuality)this[Setting.AutoQuality] == GraphicsQuality.Auto;
    public OnScreenControls Controls => (OnScreenControls)this[Setting.OnScreenControls];
    public (int Width, int Height) WindowSize => WindowSizes[this[Setting.WindowSize]];
    public DrivingView DrivingView => (DrivingView)this[Setting.DrivingView];

    /// <summary>Sets a value, clamped into its range; the change is saved at the end of the frame and announced at once.</summary>
    public void Set(Setting setting, int value)
    {
        var info = table[(int)setting];
        value = InRange(info, value, "set to");
        if (values[(int)setting] == value) return;
        values[(int)setting] = value;
        store.SetInt(info.Key, value);
        Changed?.Invoke(setting);
    }

    /// <summary>The next value up or down by the setting's step: volumes stop at their ends, choices go round.</summary>
    public void Step(Setting setting, int direction)
    {
        var info = table[(int)setting];
        int next = this[setting] + Math.Sign(direction) * info.Step;
        bool isChoice = info.Step == 1;
        if (isChoice && next > info.Max) next = info.Min;
        else if (isChoice && next < info.Min) next = info.Max;
        Set(setting, next);
    }

    /// <summary>Writes what changed; the engine calls it at the end of each frame.</summary>
    public void Flush() => store.Flush();

    /// <summary>The last save on quit: tries a few times and logs what could not be kept.</summary>
    public void SaveBeforeQuit() => store.SaveBeforeQuit();

    /// <summary>The value clamped into its range; a value outside it is logged, saying what was used instead.</summary>
    int InRange(SettingInfo info, int value, string source)
    {
        int used = Math.Clamp(value, info.Min, info.Max);
        if (used != value) log?.Write($"Settings: \"{info.Key}\" {source} {value}, outside {info.Min}..{info.Max}; using {used}.");
        return used;
    }

    static SettingInfo[] Build()
    {
        var entries = new SettingInfo[Enum.GetValues<Setting>().Length];
        entries[(int)Setting.MasterVolume] = new("masterVolume", 100, 0, 100, 10);
        entries[(int)Setting.MusicVolume] = new("musicVolume", 70, 0, 100, 10);
        entries[(int)Setting.EffectsVolume] = new("effectsVolume", 100, 0, 100, 10);
        entries[(int)Setting.Fullscreen] = new("fullscreen", 0, 0, 1);
        entries[(int)Setting.WindowSize] = new("windowSize", 0, 0, WindowSizes.Length - 1);
        entries[(int)Setting.VSync] = new("vsync", 1, 0, 1);
        entries[(int)Setting.GraphicsQuality] = new("graphicsQuality", (int)GraphicsQuality.Auto, (int)GraphicsQuality.Auto, (int)GraphicsQuality.High);
        entries[(int)Setting.OnScreenControls] = new("onScreenControls", (int)OnScreenControls.Auto, 0, 2);
        entries[(int)Setting.Ghosts] = new("ghosts", 1, 0, 1);
        entries[(int)Setting.AutoQuality] = new("autoQuality", (int)GraphicsQuality.Auto, (int)GraphicsQuality.Auto, (int)GraphicsQuality.High);
        entries[(int)Setting.DrivingView] = new("drivingView", (int)DrivingView.Chase, (int)DrivingView.Chase, (int)DrivingView.Bumper);
        return entries;
    }
}
