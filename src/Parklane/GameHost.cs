using System.Reflection;
using Parklane.Engine;
using Parklane.Game;

namespace Parklane;

/// <summary>Puts the engine, the game's scenes and a host (window or headless) together.</summary>
internal static class GameHost
{
    public const string LogFileName = "parklane.log";

    public static string Version =>
        typeof(GameHost).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "dev";

    public static int Run(CommandLine options, string[] args)
    {
        // Everything the command line can get wrong is caught before a file is touched or a window opens.
        var scenes = SceneNames();
        if (options.Help) return Print(CommandLine.Usage + Environment.NewLine + "Scenes: " + string.Join(", ", scenes));
        if (options.ListScenes) return Print(string.Join(Environment.NewLine, scenes));
        if (options.Scene is { } scene && !scenes.Contains(scene))
            return Fail(2, $"Unknown scene '{scene}'. The scenes are: {string.Join(", ", scenes)}.");

        // The glyphs are drawn on a worker from here on, while the rest starts up.
        if (!options.Headless) Desktop.DesktopHost.Prepare();
        using var log = new DebugLog();
        InputScript? script = null;
        if (options.InputFile is { } inputFile && (script = InputScript.Load(inputFile, log, out var inputProblem)) is null)
            return Fail(2, $"--input: {inputProblem}; nothing to replay.");
        foreach (var (option, path) in (ReadOnlySpan<(string, string?)>)[("--dump", options.DumpFile), ("--screenshot", options.ScreenshotFile), ("--record", options.RecordFile)])
        {
            if (path is not null && SafeFiles.CheckWritable(path) is { } reason) return CannotWrite(option, path, reason);
        }

        var dataFolder = DataFolder.Resolve(options.DataDir);
        // Lines for the log, written after its first line.
        var notes = new List<string>(2);
        DataFolderLock? folderLock = null;
        string? shared = null;
        try
        {
            folderLock = DataFolderLock.TryAcquire(dataFolder, out var held);
            if (folderLock is null)
            {
                if (!options.Headless)
                    return Fail(1, $"Parklane is already running: {held}. Close that copy first, or give this one its own folder with --data-dir.");
                shared = held;
                notes.Add($"{char.ToUpperInvariant(held[0])}{held[1..]}; this headless run goes on with saving off: nothing it changes is kept.");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The store reports for itself what this folder cannot do; one lost lock is no reason to stop.
            notes.Add($"The data folder {dataFolder} could not be locked ({e.Message}); going on without the lock.");
        }
        using var heldLock = folderLock;

        InputRecorder? recorder = null;
        if (options.RecordFile is { } recordFile)
        {
            try { recorder = new InputRecorder(recordFile, log); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return CannotWrite("--record", recordFile, e.Message); }
        }
        using var recording = recorder;

        // A copy sharing the folder leaves the other's log alone too.
        if (shared is null && log.AttachFile(Path.Combine(dataFolder, LogFileName)) is { } logNote) notes.Add(logNote);
        log.Write($"Parklane {Version} started: options {CommandLine.Describe(args)}; data folder {dataFolder}.");
        foreach (var note in notes) log.Write(note);

        var prefs = shared is null ? PreferenceStore.Open(dataFolder, log) : PreferenceStore.OpenWithoutSaving(dataFolder, log);
        var settings = shared is null
            ? GameSettings.Open(dataFolder, log)
            : new GameSettings(PreferenceStore.OpenWithoutSaving(dataFolder, log, GameSettings.FileName));
        IAdService ads = options.NoAds ? new NoAdsService() : options.Headless ? new ScriptedAdService() : new HouseAdService();
        // A window run opens store pages in the player's browser; a headless one only logs them.
        var platform = options.Headless ? null : new HeadlessPlatform(log, new SystemUrlOpener());
        int exitCode;
        using (var engine = new GameEngine(new EngineOptions { Log = log, Prefs = prefs, Ads = ads, Platform = platform, Settings = settings }))
        {
            PromoEndpoint.Of(engine).Configure(options.PromoEndpoint, dataFolder, log);
            GameScenes.Register(engine.Scenes);
            void StartFirstScene() => engine.Scenes.LoadNow(options.Scene ?? engine.Scenes.BuildList[0].Name);
            if (options.Headless) StartFirstScene();
            exitCode = options.Headless
                ? RunHeadless(engine, options, script, recorder)
                : Desktop.DesktopHost.Run(engine, new Desktop.DesktopOptions
                {
                    BuildFirstScene = StartFirstScene,
                    Vsync = !options.NoVsync,
                    ScreenshotFile = options.ScreenshotFile,
                    DumpFile = options.DumpFile,
                    Seconds = options.Seconds,
                    Frames = options.Frames,
                    Width = options.WindowSizeGiven ? options.Width : null,
                    Height = options.WindowSizeGiven ? options.Height : null,
                    DataFolder = dataFolder,
                    Input = script,
                    Recorder = recorder,
                });
        }
        recorder?.Dispose();
        // Each of these said what went wrong in the log; the exit code must not call the run a success.
        if (recorder is { Failed: true } || (prefs.HasUnsavedChanges && !prefs.SavingOff)) exitCode = Math.Max(exitCode, 1);
        return exitCode;
    }

    static int RunHeadless(GameEngine engine, CommandLine options, InputScript? script, InputRecorder? recorder)
    {
        engine.InputSource = recorder is null ? script : new RecordedInput(script, recorder);
        var summary = HeadlessRunner.Run(engine, new HeadlessRunOptions { Frames = options.Frames, Seconds = options.Seconds });
        return RunEnd.Finish(engine, summary, options.DumpFile, Console.Out);
    }

    /// <summary>The names --scene takes, in build order, then those outside the build list.</summary>
    static List<string> SceneNames()
    {
        using var engine = new GameEngine(new EngineOptions { Log = new DebugLog(TextWriter.Null) });
        GameScenes.Register(engine.Scenes);
        return [.. engine.Scenes.Names];
    }

    static int CannotWrite(string option, string path, string reason) => Fail(1, $"{option}: cannot write {path} ({reason}).");

    /// <summary>Says why the run stops, on standard error (which may itself be full), and gives the exit code.</summary>
    public static int Fail(int exitCode, string message)
    {
        try
        {
            Console.Error.WriteLine(message);
        }
        catch (IOException) { } // nowhere left to say it; the exit code still does
        return exitCode;
    }

    /// <summary>Prints to standard output; a full disk or closed pipe there is exit 1, not a crash.</summary>
    public static int Print(string text)
    {
        try
        {
            Console.Out.WriteLine(text);
            Console.Out.Flush();
            return 0;
        }
        catch (IOException e)
        {
            return Fail(1, $"Standard output could not be written: {e.Message}");
        }
    }
}
