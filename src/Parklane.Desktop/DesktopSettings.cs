using Parklane.Engine.Diagnostics;
using Parklane.Engine.Settings;
using Raylib_cs;

namespace Parklane.Desktop;

/// <summary>
/// Puts the player's settings into effect on the window and the renderer as they change, and, while
/// the graphics quality is automatic, lets <see cref="QualityWatch"/> choose the level drawn.
/// </summary>
sealed class DesktopSettings : IDisposable
{
    /// <summary>The frame by which an automatic quality has been picked, logged and saved.</summary>
    public const int QualityPickedBy = QualityWatch.PickedBy;

    readonly GameSettings settings;
    readonly SceneRenderer renderer;
    readonly DebugLog log;
    readonly bool vsyncAllowed;
    readonly QualityWatch watch;

    public DesktopSettings(GameSettings settings, SceneRenderer renderer, DebugLog log, bool vsyncAllowed)
    {
        this.settings = settings;
        this.renderer = renderer;
        this.log = log;
        this.vsyncAllowed = vsyncAllowed;
        watch = new QualityWatch(settings);
        ApplyQuality();
        if (settings.IsOn(Setting.Fullscreen)) SetFullscreen(true);
        settings.Changed += Apply;
    }

    /// <summary>Flags that must be set before the window opens: multisampling cannot change afterwards.</summary>
    public static ConfigFlags WindowFlags(GameSettings settings, bool vsyncAllowed)
    {
        var flags = ConfigFlags.ResizableWindow;
        // Without vsync the player asked for raw speed (measuring), so the costly multisampling goes too.
        if (vsyncAllowed && settings.IsOn(Setting.VSync)) flags |= ConfigFlags.VSyncHint;
        if (Multisampled(settings, vsyncAllowed)) flags |= ConfigFlags.Msaa4xHint;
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
        bool measuring = settings.MeasuringQuality;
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
                if (!settings.IsOn(Setting.Fullscreen)) SetWindowSize();
                break;
            case Setting.VSync:
                if (!vsyncAllowed) break;
                if (settings.IsOn(Setting.VSync)) Raylib.SetWindowState(ConfigFlags.VSyncHint);
                else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
                break;
            case Setting.GraphicsQuality or Setting.AutoQuality:
                ApplyQuality();
                break;
        }
    }

    void ApplyQuality()
    {
        var profile = GraphicsProfile.For(settings.DrawnQuality);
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
        var (width, height) = settings.WindowSize;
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

    public void Dispose() => settings.Changed -= Apply;
}
