/*
 * Steps an engine through a set number of frames with no wait between them and sums the run up as
 * one line of JSON. Run turns the options into a frame count, calls RunFrame until that count or a
 * quit request, and takes its time and allocation figures before the optional scene dump, so
 * writing the dump does not count in them.
 */
using System.Diagnostics;
using System.Globalization;

namespace Parklane.Engine;

public sealed class HeadlessRunOptions
{
    /// <summary>Frames to run; wins over <see cref="Seconds"/>.</summary>
    public long? Frames { get; init; }
    /// <summary>Simulated seconds to run.</summary>
    public double? Seconds { get; init; }
    public float FrameTime { get; init; } = GameEngine.DefaultFrameTime;
    public string? DumpFile { get; init; }
}

/// <summary>How a headless run ended, printed as one line of JSON.</summary>
public readonly record struct HeadlessResult(string Scene, long Frames, double SimSeconds, double WallSeconds, double Fps, long AllocatedBytesPerFrame)
{
    public string ToJson()
    {
        var scene = System.Text.Json.JsonSerializer.Serialize(Scene);
        // The invariant culture keeps a point as the decimal separator on every machine, so the
        // numbers stay valid JSON.
        return string.Create(CultureInfo.InvariantCulture,
            $"{{\"scene\":{scene},\"frames\":{Frames},\"simSeconds\":{SimSeconds:0.0##},\"wallSeconds\":{WallSeconds:0.0##},\"fps\":{Fps:0.0},\"allocatedBytesPerFrame\":{AllocatedBytesPerFrame}}}");
    }
}

/// <summary>Runs the engine without a window, as fast as the machine allows, on fixed frame times.</summary>
public static class HeadlessRunner
{
    // Scene loads and first contacts allocate; the figure is for the frames after these.
    const int MaxWarmUpFrames = 120;

    public static HeadlessResult Run(GameEngine engine, HeadlessRunOptions options)
    {
        // Rounds up to whole frames: 1.1 seconds at 0.25 is 4.4, so 5 frames. The 1e-6 keeps a
        // tiny division error from adding one.
        long frames = options.Frames ?? (long)Math.Ceiling((options.Seconds ?? 60.0) / options.FrameTime - 1e-6);
        frames = Math.Max(0, frames);
        // Short runs warm up for half their frames: 100 frames give 50, 1000 give 120.
        long warmUp = Math.Min(MaxWarmUpFrames, frames / 2);
        long allocatedAtWarmUp = 0;
        var clock = Stopwatch.StartNew();
        long ran = 0;
        for (; ran < frames && !engine.QuitRequested; ran++)
        {
            if (ran == warmUp) allocatedAtWarmUp = GC.GetAllocatedBytesForCurrentThread();
            engine.RunFrame(options.FrameTime);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedAtWarmUp;
        double wall = clock.Elapsed.TotalSeconds;
        // Zero when a quit came before the baseline was read; the result then reports 0 bytes per
        // frame.
        long measured = ran - Math.Min(warmUp, ran);
        if (options.DumpFile is { } dumpFile) WriteDump(engine, dumpFile);
        return new HeadlessResult(
            engine.ActiveScene.Name,
            ran,
            engine.Time.UnscaledTime,
            wall,
            wall > 0 ? ran / wall : 0,
            measured > 0 ? allocated / measured : 0);
    }

    static void WriteDump(GameEngine engine, string path)
    {
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            using var file = File.Create(path);
            SceneDump.Write(engine.ActiveScene, file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A failed dump is only logged, so the caller still gets the result.
            engine.Log.Write($"Scene dump to {path} failed: {e.Message}");
        }
    }
}
