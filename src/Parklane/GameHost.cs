using System.Reflection;
using System.Runtime.InteropServices;
using Parklane.Engine;
using Parklane.Engine.Ads;
using Parklane.Engine.Diagnostics;
using Parklane.Engine.Hosting;
using Parklane.Engine.Input;
using Parklane.Engine.Platform;
using Parklane.Engine.Prefs;
using Parklane.Engine.Settings;
using Parklane.Engine.Storage;
using Parklane.Game.Ads;
using Parklane.Game.Promo;
using Parklane.Game.Replay;
using Parklane.Game.Scenes;

namespace Parklane;

/// <summary>Puts the engine, the game's scenes and a host (window or headless) together.</summary>
internal static class GameHost
{
    public static string Version =>
        typeof(GameHost).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "dev";

    public static int Run(CommandLine options, string[] args)
    {
        var scenes = SceneNames();
        if (options.Help) return Print(CommandLine.Usage + Environment.NewLine + "Scenes: " + string.Join(", ", scenes));
        if (options.ListScenes) return Print(string.Join(Environment.NewLine, scenes));

        // The glyphs are drawn on a worker from here on, while the rest starts up.
        if (!options.Headless) Desktop.DesktopHost.Prepare();
        using var log = new DebugLog();
        var dataFolder = DataFolder.Resolve(options.DataDir, out var folderProblem);
        if (Refusal(options, scenes, dataFolder, log, out var script) is { } refused) return refused;
        // A folder the player named is a command-line mistake; the default one failing is the machine's.
        int folderExit = options.DataDir is null ? 1 : 2;
        if (dataFolder is null) return Fail(folderExit, folderProblem);
        if (DataFolder.Unusable(dataFolder) is { } unusable) return Fail(folderExit, $"The data folder {dataFolder} cannot be used: {unusable}");

        using var stop = new QuitOnSignal();
        // Lines for the log, written after its first line.
        var notes = new List<string>(2);
        if (LockFolder(dataFolder, options.Headless, notes, out var folderLock, out bool shared) is { } held) return held;
        using var heldLock = folderLock;

        // A copy sharing the folder leaves the other's log alone too.
        if (!shared && log.AttachFile(Path.Combine(dataFolder, DataFolder.LogFileName)) is { } logNote) notes.Add(logNote);
        log.Write($"Parklane {Version} started: options {CommandLine.Describe(args)}; data folder {dataFolder}.");
        foreach (var note in notes) log.Write(note);

        var prefs = shared ? PreferenceStore.OpenWithoutSaving(dataFolder, log) : PreferenceStore.Open(dataFolder, log);
        var settingsStore = shared
            ? PreferenceStore.OpenWithoutSaving(dataFolder, log, GameSettings.FileName)
            : PreferenceStore.Open(dataFolder, log, GameSettings.FileName);
        var settings = new GameSettings(settingsStore, log);

        string firstScene = options.Scene ?? script?.Header?.Scene ?? scenes[0];
        string adsKind = AdsKind(options, script);
        var header = new RecordingHeader(Version, HandlingStamp.Of(prefs), firstScene, adsKind);
        if (script?.Header?.Mismatch(header) is { } mismatch)
            return Fail(2, $"--input: {options.InputFile} would not play the same: {mismatch}. Replay it with the build and car setup that recorded it.");
        if (!scenes.Contains(firstScene)) return Fail(2, $"--input: {options.InputFile} starts in scene '{firstScene}', which this build does not have.");
        InputRecorder? recorder = null;
        if (options.RecordFile is { } recordFile)
        {
            try { recorder = new InputRecorder(recordFile, log); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return CannotWrite("--record", recordFile, e.Message); }
            recorder.WriteHeader(header);
        }
        using var recording = recorder;
        IAdService ads = adsKind switch { NoAdsKind => new NoAdsService(), HouseAdsKind => new HouseAdService(), _ => new ScriptedAdService() };
        if (script is not null || recorder is not null) ads = new TracedAds(ads, script, recorder);
        // A window run opens store pages in the player's browser; a headless one only logs them.
        var platform = options.Headless ? null : new HeadlessPlatform(log, new SystemUrlOpener());
        int exitCode;
        using (var engine = new GameEngine(new EngineOptions { Log = log, Prefs = prefs, Ads = ads, Platform = platform, Settings = settings }))
        {
            PromoEndpoint.Of(engine).Configure(options.PromoEndpoint, dataFolder, log);
            GhostStore.Of(engine).Configure(shared ? null : dataFolder, log);
            Recordings.Of(engine).Configure(Version, adsKind, shared ? null : Path.Combine(dataFolder, DataFolder.ScreenshotsFolderName), script?.Header, log);
            GameScenes.Register(engine.Scenes);
            // A window builds the first scene on a worker while it opens.
            void StartFirstScene() => engine.Scenes.LoadNow(firstScene);
            if (options.Headless) StartFirstScene();
            stop.Attach(engine);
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
                    // A recording or a replay steps as headless does, so the two agree frame for frame.
                    FixedStep = options.FixedStep || script is not null || recorder is not null,
                    Quality = options.Quality,
                    Command = CommandAsRun(args),
                });
        }
        recorder?.Dispose();
        // Each of these said what went wrong in the log; the exit code must not call the run a success.
        if (recorder is { Failed: true } || LastSaveFailed(prefs) || LastSaveFailed(settingsStore)) exitCode = Math.Max(exitCode, 1);
        return exitCode;
    }

    /// <summary>This program as the player started it, to repeat in advice: the standalone build's own file, or dotnet and the assembly.</summary>
    static string CommandAsRun(string[] args)
    {
        var program = Environment.ProcessPath ?? "Parklane";
        var start = Path.GetFileNameWithoutExtension(program) == "dotnet" ? "dotnet " + typeof(GameHost).Assembly.Location : program;
        return args.Length == 0 ? start : start + " " + CommandLine.Describe(args);
    }

    const string NoAdsKind = "none", HouseAdsKind = "house", ScriptedAdsKind = "scripted";

    /// <summary>
    /// Which adverts run: none when turned off; a replay's, the recording's own (a file without a
    /// header gets the scripted ones, which answer at once as headless); else the window's house
    /// adverts or, headless, the scripted ones.
    /// </summary>
    static string AdsKind(CommandLine options, InputScript? script) =>
        options.NoAds ? NoAdsKind
        : script is not null ? script.Header?.Ads ?? ScriptedAdsKind
        : options.Headless ? ScriptedAdsKind : HouseAdsKind;

    static bool LastSaveFailed(PreferenceStore store) => store.HasUnsavedChanges && !store.SavingOff;

    /// <summary>
    /// Everything the command line can get wrong, caught before a file is touched or a window opens:
    /// the exit code and its message, or null to go on (with the input to replay, if any).
    /// </summary>
    static int? Refusal(CommandLine options, List<string> scenes, string? dataFolder, DebugLog log, out InputScript? script)
    {
        script = null;
        if (options.Scene is { } scene && !scenes.Contains(scene))
            return Fail(2, $"Unknown scene '{scene}'. The scenes are: {string.Join(", ", scenes)}.");
        if (options.InputFile is { } inputFile && (script = InputScript.Load(inputFile, log, out var inputProblem)) is null)
            return Fail(2, $"--input: {inputProblem}; nothing to replay.");
        foreach (var (option, path) in (ReadOnlySpan<(string, string?)>)[("--dump", options.DumpFile), ("--screenshot", options.ScreenshotFile), ("--record", options.RecordFile)])
        {
            if (path is null) continue;
            if (dataFolder is not null && DataFolder.Owns(dataFolder, path))
                return Fail(2, $"{option}: {path} is one of the game's own files in its data folder {dataFolder}; choose another file.");
            if (SafeFiles.CheckWritable(path) is { } reason) return CannotWrite(option, path, reason);
        }
        return null;
    }

    /// <summary>
    /// One game per data folder. A window run on a folder another copy holds stops (the exit code is
    /// returned); a headless one goes on with <paramref name="shared"/> set, saving nothing.
    /// </summary>
    static int? LockFolder(string dataFolder, bool headless, List<string> notes, out DataFolderLock? folderLock, out bool shared)
    {
        shared = false;
        try
        {
            folderLock = DataFolderLock.TryAcquire(dataFolder, out var holder);
            if (folderLock is not null) return null;
            if (!headless)
                return Fail(1, $"Parklane is already running: {holder}. Close that copy first, or give this one its own folder with --data-dir.");
            shared = true;
            notes.Add($"{char.ToUpperInvariant(holder[0])}{holder[1..]}; this headless run goes on with saving off: nothing it changes is kept.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The store reports for itself what this folder cannot do; one lost lock is no reason to stop.
            folderLock = null;
            notes.Add($"The data folder {dataFolder} could not be locked ({e.Message}); going on without the lock.");
        }
        return null;
    }

    static int RunHeadless(GameEngine engine, CommandLine options, InputScript? script, InputRecorder? recorder)
    {
        engine.InputSource = recorder is null ? script : new RecordedInput(script, recorder);
        var summary = HeadlessRunner.Run(engine, new HeadlessRunOptions { Frames = options.Frames, Seconds = options.Seconds });
        #pragma warning disable RS0030 // the program's closing line goes to standard output
        return RunEnd.Finish(engine, summary, options.DumpFile, Console.Out);
        #pragma warning restore RS0030
    }

    /// <summary>The names --scene takes, in build order, then those outside the build list.</summary>
    static List<string> SceneNames()
    {
        using var engine = new GameEngine(new EngineOptions { Log = new DebugLog(TextWriter.Null) });
        GameScenes.Register(engine.Scenes);
        return [.. engine.Scenes.Names];
    }

    static int CannotWrite(string option, string path, string reason) => Fail(1, $"{option}: cannot write {path} ({reason}).");

    /// <summary>Says why the run stops on standard error (which may itself be closed or full), and gives the exit code.</summary>
    public static int Fail(int exitCode, string message)
    {
        #pragma warning disable RS0030 // the program says why it stops on standard error
        StandardStreams.TryWriteLine(Console.Error, message); // nowhere left to say it, the exit code still does
        #pragma warning restore RS0030
        return exitCode;
    }

    /// <summary>Prints to standard output; a closed or full one there is exit 1, not a crash.</summary>
    public static int Print(string text)
    {
        #pragma warning disable RS0030 // the program's own output
        var problem = StandardStreams.TryWriteLine(Console.Out, text);
        #pragma warning restore RS0030
        return problem is null ? 0 : Fail(1, $"Standard output could not be written: {problem}");
    }
}

/// <summary>
/// Ctrl+C, a closed terminal or a polite kill end the run the way QUIT does, after the frame in hand and
/// with the last save, even when it comes before the game has started; a second signal while that is
/// under way ends the process at once.
/// </summary>
sealed class QuitOnSignal : IDisposable
{
    readonly PosixSignalRegistration[] registrations;
    readonly Lock gate = new();
    GameEngine? engine;
    int received;

    public QuitOnSignal()
    {
        registrations =
        [
            .. new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM, PosixSignal.SIGHUP }.Select(signal => PosixSignalRegistration.Create(signal, context =>
            {
                lock (gate)
                {
                    if (++received > 1) return;
                    context.Cancel = true;
                    engine?.Post(engine.Platform.Quit);
                }
            })),
        ];
    }

    /// <summary>From now on a signal quits <paramref name="game"/>; one that came already does so at once.</summary>
    public void Attach(GameEngine game)
    {
        lock (gate)
        {
            engine = game;
            if (received > 0) game.Platform.Quit();
        }
    }

    public void Dispose()
    {
        foreach (var registration in registrations) registration.Dispose();
    }
}
