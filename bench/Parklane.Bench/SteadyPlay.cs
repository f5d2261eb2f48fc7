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
/// Each run also names the first frames that allocated and how much, so a one-off can be found.
/// </summary>
static class SteadyPlay
{
    const int WarmUpFrames = 120;
    const int ListedFrames = 8;

    public static int Run(string[] scenes, int windowFrames, GraphicsQuality windowQuality)
    {
        var log = new DebugLog(TextWriter.Null);
        bool window = DesktopHost.MissingDisplayMessage(Environment.GetEnvironmentVariable) is null && windowFrames > 0;
        Console.WriteLine($"{"scene",-12} {"headless B/frame",16} {"gen-2",5}   {"window B/frame",14} {"gen-2",5} {"frames",6}");
        foreach (var name in scenes)
        {
            var headless = Measure(name, log, 60 * 60, null);
            string windowed = "";
            Measurement? inWindow = null;
            if (window)
            {
                inWindow = Measure(name, log, windowFrames, windowQuality);
                windowed = string.Format(CultureInfo.InvariantCulture, "{0,14} {1,5} {2,6}", inWindow.BytesPerFrame, inWindow.Gen2, inWindow.Frames);
            }
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0,-12} {1,16} {2,5}   {3}", name, headless.BytesPerFrame, headless.Gen2, windowed));
            Console.Write(headless.Allocating("headless"));
            if (inWindow is not null) Console.Write(inWindow.Allocating("window"));
        }
        return 0;
    }

    /// <param name="Allocated">Bytes allocated in each measured frame, by frame from the end of the warm-up.</param>
    sealed record Measurement(long BytesPerFrame, int Gen2, int Frames, long[] Allocated)
    {
        /// <summary>The first frames that allocated, one line, or nothing when none did.</summary>
        public string Allocating(string where)
        {
            var found = new List<string>();
            int count = 0;
            for (int i = 0; i < Allocated.Length; i++)
            {
                if (Allocated[i] == 0) continue;
                if (count++ < ListedFrames) found.Add(string.Create(CultureInfo.InvariantCulture, $"{WarmUpFrames + i}: {Allocated[i]} B"));
            }
            return count == 0 ? "" : $"  {where}: {count} frames allocated; frame from load: {string.Join(", ", found)}{(count > ListedFrames ? ", ..." : "")}\n";
        }
    }

    static Measurement Measure(string scene, DebugLog log, int frames, GraphicsQuality? windowQuality)
    {
        using var engine = new GameEngine(new EngineOptions { Log = log, Ads = new NoAdsService() });
        GameScenes.Register(engine.Scenes);
        if (!engine.Scenes.LoadNow(scene)) throw new ArgumentException($"No scene called '{scene}'.");
        using var rig = windowQuality is { } quality ? new FrameRig(engine, 1280, 720, quality) : null;
        Action frame = rig is not null ? rig.Frame : () => engine.RunFrame();
        for (int i = 0; i < WarmUpFrames; i++) frame();
        var allocated = new long[frames];
        int gen2 = GC.CollectionCount(2);
        long before = GC.GetAllocatedBytesForCurrentThread();
        long last = before;
        for (int i = 0; i < frames; i++)
        {
            frame();
            long now = GC.GetAllocatedBytesForCurrentThread();
            allocated[i] = now - last;
            last = now;
        }
        return new Measurement((last - before) / frames, GC.CollectionCount(2) - gen2, frames, allocated);
    }
}
