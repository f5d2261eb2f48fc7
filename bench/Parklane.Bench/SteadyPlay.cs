using System.Globalization;
using Parklane.Desktop;
using Parklane.Engine;
using Parklane.Engine.Ads;
using Parklane.Engine.Diagnostics;
using Parklane.Engine.Settings;
using Parklane.Game.Scenes;

namespace Parklane.Bench;

/// <summary>
/// A minute of game time in each scene after a warm-up, headless and (with a display) in a window:
/// the managed bytes a frame and the gen-2 collections in that minute, both of which should be 0.
/// The window draws at the quality given (Low, where this machine's automatic choice lands, unless told).
/// </summary>
static class SteadyPlay
{
    const int WarmUpFrames = 120;

    public static int Run(string[] scenes, int windowFrames, GraphicsQuality windowQuality)
    {
        var log = new DebugLog(TextWriter.Null);
        bool window = DesktopHost.MissingDisplayMessage(Environment.GetEnvironmentVariable) is null && windowFrames > 0;
        Console.WriteLine($"{"scene",-12} {"headless B/frame",16} {"gen-2",5}   {"window B/frame",14} {"gen-2",5} {"frames",6}");
        foreach (var name in scenes)
        {
            var (headlessBytes, headlessGen2, _) = Measure(name, log, 60 * 60, null);
            string windowed = "";
            if (window)
            {
                var (bytes, gen2, frames) = Measure(name, log, windowFrames, windowQuality);
                windowed = string.Format(CultureInfo.InvariantCulture, "{0,14} {1,5} {2,6}", bytes, gen2, frames);
            }
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0,-12} {1,16} {2,5}   {3}", name, headlessBytes, headlessGen2, windowed));
        }
        return 0;
    }

    static (long BytesPerFrame, int Gen2, int Frames) Measure(string scene, DebugLog log, int frames, GraphicsQuality? windowQuality)
    {
        using var engine = new GameEngine(new EngineOptions { Log = log, Ads = new NoAdsService() });
        GameScenes.Register(engine.Scenes);
        if (!engine.Scenes.LoadNow(scene)) throw new ArgumentException($"No scene called '{scene}'.");
        using var rig = windowQuality is { } quality ? new FrameRig(engine, 1280, 720, quality) : null;
        Action frame = rig is not null ? rig.Frame : () => engine.RunFrame();
        for (int i = 0; i < WarmUpFrames; i++) frame();
        int gen2 = GC.CollectionCount(2);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++) frame();
        return ((GC.GetAllocatedBytesForCurrentThread() - before) / frames, GC.CollectionCount(2) - gen2, frames);
    }
}
