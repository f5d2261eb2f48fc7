using Parklane.Engine;
using Parklane.Game;

namespace Parklane;

/// <summary>Puts the engine, the game's scenes and a host (window or headless) together.</summary>
internal static class GameHost
{
    const long MaxLogBytes = 4 * 1024 * 1024;

    public static int Run(CommandLine options)
    {
        if (!options.Headless) Desktop.DesktopHost.Prepare();
        var dataFolder = DataFolder.Resolve(options.DataDir);
        using var log = new DebugLog();
        OpenLogFile(log, dataFolder);
        var prefs = PreferenceStore.Open(dataFolder, log);
        IAdService ads = options.NoAds ? new NoAdsService() : options.Headless ? new ScriptedAdService() : new HouseAdService();
        using var engine = new GameEngine(new EngineOptions { Log = log, Prefs = prefs, Ads = ads });
        GameScenes.Register(engine.Scenes);

        if (options.Headless)
        {
            StartFirstScene(engine, options.Scene);
            return RunHeadless(engine, options);
        }
        return Desktop.DesktopHost.Run(engine, new Desktop.DesktopOptions
        {
            BuildFirstScene = () => StartFirstScene(engine, options.Scene),
            Vsync = !options.NoVsync,
            ScreenshotFile = options.ScreenshotFile,
            Seconds = options.Seconds,
            DataFolder = dataFolder,
            InputFile = options.InputFile,
            RecordFile = options.RecordFile,
        });
    }

    static int RunHeadless(GameEngine engine, CommandLine options)
    {
        if (options.InputFile is { } input) engine.InputSource = InputScript.Load(input, engine.Log);
        var result = HeadlessRunner.Run(engine, new HeadlessRunOptions
        {
            Frames = options.Frames,
            Seconds = options.Seconds,
            DumpFile = options.DumpFile,
        });
        Console.Out.WriteLine(result.ToJson());
        return 0;
    }

    static void StartFirstScene(GameEngine engine, string? requested)
    {
        if (requested is not null && engine.Scenes.LoadNow(requested)) return;
        var scenes = engine.Scenes.BuildList;
        if (scenes.Count > 0) engine.Scenes.LoadNow(scenes[0].Name);
    }

    static void OpenLogFile(DebugLog log, string dataFolder)
    {
        var path = Path.Combine(dataFolder, "parklane.log");
        try
        {
            // One previous log is kept, so a long-lived install never fills the disk with logs.
            if (File.Exists(path) && new FileInfo(path).Length > MaxLogBytes) File.Move(path, path + ".old", overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        log.AttachFile(path);
    }
}
