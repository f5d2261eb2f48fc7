using Parklane.Engine.Diagnostics;
using Parklane.Engine.Settings;
using Raylib_cs;

namespace Parklane.Desktop;

/// <summary>
/// Puts the player's settings into effect on the window and the renderer as they change, and, while
/// the graphics quality is automatic, lets <see cref="QualityWatch"/> choose the level drawn. A size or
/// quality the command line gave holds for the run until the player picks another in SETTINGS.
/// </summary>
sealed class DesktopSettings : IDisposable
{
    /// <summary>The frame by which an automatic quality has been picked, logged and saved.</summary>
    public const int QualityPickedBy = QualityWatch.PickedBy;

    readonly GameSettings settings;
    readonly SceneRenderer renderer;
    readonly DebugLog log;
    readonly bool vsyncAllowed;
    // The settings whose graphics quality is drawn: the saved ones, or this run's own in memory.
    GameSettings quality;
    QualityWatch watch;
    (int Width, int Height)? runSize;

    public DesktopSettings(GameSettings settings, SceneRenderer renderer, DebugLog log, bool vsyncAllowed,
        GraphicsQuality? runQuality = null, (int Width, int Height)? runSize = null)
    {
        this.settings = settings;
        this.renderer = renderer;
        this.log = log;
        this.vsyncAllowed = vsyncAllowed;
        this.runSize = runSize;
        quality = QualitySettings(settings, runQuality);
        watch = new QualityWatch(quality);
        if (runQuality is { } level) log.Write($"Graphics quality {level} for this run (--quality); SETTINGS keeps {settings.Quality}.");
        ApplyQuality();
        if (settings.IsOn(Setting.Fullscreen)) SetFullscreen(true);
        settings.Changed += Apply;
        if (quality != settings) quality.Changed += Apply;
    }

    /// <summary>The saved settings, or for a run's own level settings in memory that hold it and save nothing.</summary>
    static GameSettings QualitySettings(GameSettings saved, GraphicsQuality? runQuality)
    {
        if (runQuality is not { } level) return saved;
        var own = new GameSettings();
        own.Set(Setting.GraphicsQuality, (int)level);
        return own;
    }

    /// <summary>Flags that must be set before the window opens: multisampling cannot change afterwards.</summary>
    public static ConfigFlags WindowFlags(GameSettings settings, bool vsyncAllowed, GraphicsQuality? runQuality = null)
    {
        var flags = ConfigFlags.ResizableWindow;
        // Without vsync the player asked for raw speed (measuring), so the costly multisampling goes too.
        if (vsyncAllowed && settings.IsOn(Setting.VSync)) flags |= ConfigFlags.VSyncHint;
        if (Multisampled(QualitySettings(settings, runQuality), vsyncAllowed)) flags |= ConfigFlags.Msaa4xHint;
        return flags;
    }

    /// <summary>Whether the window opens multisampled (it stays so until it closes).</summary>
    public static bool Multisampled(GameSettings settings, bool vsyncAllowed) =>
        vsyncAllowed && !settings.MeasuringQuality && GraphicsProfile.For(settings.DrawnQuality).Multisampling;

    /// <summary>F11 or Alt+Enter: the same switch as the settings screen's, so the choice is kept.</summary>
    public void ToggleFullscreen() => settings.Set(Setting.Fullscreen, settings.IsOn(Setting.Fullscreen) ? 0 : 1);

    /// <summary>Counts one drawn frame of <paramref name="seconds"/> towards the automatic quality.</summary>
    public void FrameDone(double seconds)
    {
        bool measuring = quality.MeasuringQuality;
        if (watch.FrameDone(seconds) is not { } level) return;
        log.Write(measuring
            ? $"Graphics quality {level} picked from the first frames ({watch.LastRate:0} frames per second)."
            : $"Graphics quality stepped down to {level}: play ran at {watch.LastRate:0} frames per second.");
    }

    void Apply(Setting setting)
    {
        switch (setting)
        {
            case Setting.Fullscreen:
                SetFullscreen(settings.IsOn(Setting.Fullscreen));
                break;
            case Setting.WindowSize:
                runSize = null;
                if (!settings.IsOn(Setting.Fullscreen)) SetWindowSize();
                break;
            case Setting.VSync:
                if (!vsyncAllowed) break;
                if (settings.IsOn(Setting.VSync)) Raylib.SetWindowState(ConfigFlags.VSyncHint);
                else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
                break;
            case Setting.GraphicsQuality:
                // Only the saved settings announce a new level: the player's choice ends the run's own.
                if (quality != settings)
                {
                    quality.Changed -= Apply;
                    quality = settings;
                    watch = new QualityWatch(settings);
                }
                ApplyQuality();
                break;
            case Setting.AutoQuality:
                ApplyQuality();
                break;
        }
    }

    void ApplyQuality()
    {
        var profile = GraphicsProfile.For(quality.DrawnQuality);
        renderer.ShadowsEnabled = profile.Shadows;
        renderer.DrawDistance = profile.DrawDistance;
        renderer.RenderScale = profile.RenderScale;
    }

    void SetFullscreen(bool on)
    {
        // Borderless over the whole monitor: no mode switch, so alt-tab and screenshots behave.
        if (Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) != on) Raylib.ToggleBorderlessWindowed();
        if (!on) SetWindowSize();
    }

    void SetWindowSize()
    {
        var (width, height) = runSize ?? settings.WindowSize;
        int monitor = Raylib.GetCurrentMonitor();
        int monitorWidth = Raylib.GetMonitorWidth(monitor), monitorHeight = Raylib.GetMonitorHeight(monitor);
        // A size larger than the monitor would put the window's edges out of reach.
        if (monitorWidth > 0 && monitorHeight > 0 && (width > monitorWidth || height > monitorHeight))
        {
            float fit = Math.Min(monitorWidth / (float)width, monitorHeight / (float)height) * 0.95f;
            (width, height) = ((int)(width * fit), (int)(height * fit));
        }
        Raylib.SetWindowSize(width, height);
        if (monitorWidth > 0 && monitorHeight > 0)
            Raylib.SetWindowPosition((monitorWidth - width) / 2, (monitorHeight - height) / 2);
    }

    public void Dispose()
    {
        settings.Changed -= Apply;
        quality.Changed -= Apply;
    }
}
