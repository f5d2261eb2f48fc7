using System.Diagnostics;
using System.Globalization;
using Parklane.Engine;
using Parklane.Engine.Diagnostics;
using Parklane.Engine.Hosting;
using Parklane.Engine.Input;
using Parklane.Engine.Scenes;
using Parklane.Engine.Settings;
using Parklane.Engine.Storage;
using Raylib_cs;

namespace Parklane.Desktop;

public sealed class DesktopOptions
{
    public bool Vsync { get; init; } = true;
    public string? ScreenshotFile { get; init; }
    public string? DumpFile { get; init; }
    /// <summary>Game time to run; with a screenshot, 3 s when neither this nor <see cref="Frames"/> is given.</summary>
    public double? Seconds { get; init; }
    /// <summary>Frames to run; wins over <see cref="Seconds"/>.</summary>
    public long? Frames { get; init; }
    /// <summary>The window's size when the command line gives one; else the settings' size.</summary>
    public int? Width { get; init; }
    public int? Height { get; init; }
    public string DataFolder { get; init; } = ".";
    public InputScript? Input { get; init; }
    public InputRecorder? Recorder { get; init; }
    /// <summary>The graphics quality for this run, over the saved one; null keeps the saved one.</summary>
    public GraphicsQuality? Quality { get; init; }
    /// <summary>How the player started this program, for messages that tell them how to run it otherwise.</summary>
    public string Command { get; init; } = "Parklane";
    /// <summary>Each frame steps the game by the headless frame time, whatever the clock says: a replay then plays as it does headless.</summary>
    public bool FixedStep { get; init; }

    /// <summary>Builds the first scene; run on a worker while the window opens, as both take a while.</summary>
    public Action? BuildFirstScene { get; init; }
}

/// <summary>Runs the engine in a window: input in, a frame of the engine, the scene and the UI drawn, sound out.</summary>
public static class DesktopHost
{
    public const double DefaultScreenshotSeconds = 3;

    static Task<Fonts.Atlas?[]>? preparedFonts;

    /// <summary>Starts what needs no window (drawing the glyphs) as early as the program likes, so the first frame comes sooner.</summary>
    public static void Prepare() => preparedFonts ??= Fonts.Rasterise();

    /// <summary>Why a window cannot open here, or null when a display is there.</summary>
    /// <param name="command">The command the player ran, repeated in the advice.</param>
    public static string? MissingDisplayMessage(Func<string, string?> environment, string command = "Parklane")
    {
        if (!string.IsNullOrEmpty(environment("DISPLAY")) || !string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"))) return null;
        return "No display found (neither DISPLAY nor WAYLAND_DISPLAY is set). Run with --headless, "
            + $"or under a virtual display: xvfb-run -a -s \"-screen 0 1280x720x24\" {command}";
    }

    public static int Run(GameEngine engine, DesktopOptions options)
    {
        // Without a display GLFW crashes the process inside InitWindow instead of failing, so never get that far.
        if (MissingDisplayMessage(Environment.GetEnvironmentVariable, options.Command) is { } message)
        {
            engine.Log.Write(message);
            return 1;
        }

        Raylib.SetConfigFlags(DesktopSettings.WindowFlags(engine.Settings, options.Vsync, options.Quality));
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // A size from the command line wins over the one the settings remember.
        var (width, height) = options.Width is int w && options.Height is int h ? (w, h) : engine.Settings.WindowSize;
        // The glyphs are drawn and the first scene built while the window opens: each takes a tenth of a second or so.
        Prepare();
        var fonts = preparedFonts!;
        var firstScene = options.BuildFirstScene is { } build ? Task.Run(build) : Task.CompletedTask;
        Raylib.InitWindow(width, height, "Parklane");
        if (!Raylib.IsWindowReady())
        {
            firstScene.GetAwaiter().GetResult();
            engine.Log.Write("The window could not be opened. Run with --headless instead.");
            return 1;
        }
        NativeCalls.BindInBackground();
        // Escape belongs to the game (pause, back), not to raylib's quit shortcut.
        Raylib.SetExitKey(KeyboardKey.Null);
        try
        {
            return Loop(engine, options, fonts, firstScene);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    static int Loop(GameEngine engine, DesktopOptions options, Task<Fonts.Atlas?[]> rasterisedFonts, Task firstScene)
    {
        var log = engine.Log;
        using var gpu = new GpuResources(log);
        using var fonts = new Fonts(log, rasterisedFonts);
        var ui = new UiRenderer(gpu, fonts);
        // The window shows the loading screen at once instead of staying empty while the first scene is
        // built, or, when it was built in time, while its first frame uploads every mesh and readies the shaders.
        Raylib.BeginDrawing();
        ui.DrawStarting(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Raylib.EndDrawing();
        log.Write(SinceStartLine("First frame on screen", "loading"));
        using var scene = new SceneRenderer(gpu, fonts, log);
        using var audio = new DesktopAudio(log);
        firstScene.GetAwaiter().GetResult();
        engine.InputSource = new DesktopInput(options.Input, options.Recorder);
        using var settings = new DesktopSettings(engine.Settings, scene, log, options.Vsync, options.Quality,
            options.Width is int runWidth && options.Height is int runHeight ? (runWidth, runHeight) : null);

        string? screenshot = options.ScreenshotFile;
        double? stopAfter = options.Seconds ?? (screenshot is not null && options.Frames is null ? DefaultScreenshotSeconds : null);
        #pragma warning disable RS0030 // the summary's wall-clock figure, never game time
        var clock = Stopwatch.StartNew();
        #pragma warning restore RS0030
        int exitCode = 0;
        Scene? shownScene = null;
        // Measured after a warm-up, when every mesh, texture and text measure is cached and an
        // automatic graphics quality has been picked and saved.
        var allocation = new FrameAllocationMeter(DesktopSettings.QualityPickedBy + 30);

        while (!Raylib.WindowShouldClose() && !engine.QuitRequested && !(options.Frames is { } limit && allocation.Frames >= limit))
        {
            // Real time, but a stall (a window drag, a debugger) does not become one giant step.
            engine.Update(options.FixedStep ? GameEngine.DefaultFrameTime : Math.Min(Raylib.GetFrameTime(), 0.25f));
            // Read from the engine's input, so a replayed F11 switches as the player's does.
            var keys = engine.Input;
            if (keys.GetKeyDown(Key.F11) || (keys.GetKeyDown(Key.Enter) && (keys.GetKey(Key.LeftAlt) || keys.GetKey(Key.RightAlt))))
                settings.ToggleFullscreen();
            audio.Update(engine);
            if (!ReferenceEquals(engine.ActiveScene, shownScene))
            {
                if (shownScene is not null) gpu.ReleaseSceneResources();
                shownScene = engine.ActiveScene;
            }

            int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            scene.Draw(engine.ActiveScene, width, height);
            ui.Draw(engine, width, height);

            // Game time and frames, as headless; at least one whole frame comes first, so even a
            // zero-second shot shows a laid-out scene.
            bool done = options.Frames is { } frames
                ? allocation.Frames + 1 >= frames
                : stopAfter is { } seconds && allocation.Frames > 0 && engine.Time.UnscaledTime >= seconds - 1e-6;
            if (Raylib.IsKeyPressed(KeyboardKey.F12)) SaveScreenshot(ScreenshotPath(options.DataFolder, log), log);
            if (done && screenshot is not null && !SaveScreenshot(screenshot, log)) exitCode = 1;
            Raylib.EndDrawing();

            engine.EndFrame();
            if (allocation.Frames == 0) log.Write(SinceStartLine("Scene on screen", engine.ActiveScene.Name));
            allocation.FrameDone();
            settings.FrameDone(Raylib.GetFrameTime());
            if (done) break;
        }

        long perFrame = allocation.BytesPerFrame;
        #pragma warning disable RS0030 // the summary's wall-clock figure, never game time
        double wall = clock.Elapsed.TotalSeconds;
        #pragma warning restore RS0030
        var summary = new RunSummary(engine.ActiveScene.Name, allocation.Frames, engine.Time.UnscaledTime, wall,
            wall > 0 ? allocation.Frames / wall : 0, perFrame);
        #pragma warning disable RS0030 // the run's closing line goes to standard output, as headless
        return Math.Max(exitCode, RunEnd.Finish(engine, summary, options.DumpFile, Console.Out));
        #pragma warning restore RS0030
    }

    /// <summary>How long the player waited for a picture, for the start-up benchmark and the log.</summary>
    static string SinceStartLine(string what, string scene)
    {
        #pragma warning disable RS0030 // the process start time is local time, so is now
        double seconds = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds;
        #pragma warning restore RS0030
        return string.Create(CultureInfo.InvariantCulture, $"{what} {seconds:F3} s after start ({scene}).");
    }

    /// <summary>A new name in the data folder's screenshots folder, which is made a real folder first.</summary>
    static string ScreenshotPath(string dataFolder, DebugLog log)
    {
        var folder = Path.Combine(dataFolder, DataFolder.ScreenshotsFolderName);
        try
        {
            if (SafeFiles.EnsureFolder(folder, SafeFiles.WallClock) is { } note) log.Write($"Screenshots: {note}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { } // SaveScreenshot says what failed
        return Path.Combine(folder, ScreenshotName());
    }

    #pragma warning disable RS0030 // a screenshot is named after the player's own clock
    static string ScreenshotName() =>
        "parklane-" + DateTime.Now.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture) + ".png";
    #pragma warning restore RS0030

    /// <summary>Saves what has been drawn this frame; call before EndDrawing, while the back buffer holds the frame.</summary>
    static bool SaveScreenshot(string path, DebugLog log)
    {
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Write($"Cannot make the folder for screenshot {path}: {e.Message}");
            return false;
        }
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        bool exported = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        // The export reports success for a file a full disk cut short; only the file read back tells.
        var problem = exported ? WrittenPng.Problem(path) : "the image could not be written";
        log.Write(problem is null ? $"Screenshot saved to {path}" : $"Screenshot could not be saved to {path} ({problem})");
        return problem is null;
    }
}
