using System.Diagnostics;
using Parklane.Engine.Diagnostics;

namespace Parklane.Engine.Hosting;

public sealed class HeadlessRunOptions
{
    /// <summary>Frames to run; wins over <see cref="Seconds"/>.</summary>
    public long? Frames { get; init; }
    /// <summary>Simulated seconds to run.</summary>
    public double? Seconds { get; init; }
    public float FrameTime { get; init; } = GameEngine.DefaultFrameTime;
}

/// <summary>Runs the engine without a window, as fast as the machine allows, on fixed frame times.</summary>
public static class HeadlessRunner
{
    // Scene loads and first contacts allocate; the figure is for the frames after these.
    const int MaxWarmUpFrames = 120;

    public static RunSummary Run(GameEngine engine, HeadlessRunOptions options)
    {
        long frames = options.Frames ?? (long)Math.Ceiling((options.Seconds ?? 60.0) / options.FrameTime - 1e-6);
        frames = Math.Max(0, frames);
        var allocation = new FrameAllocationMeter(Math.Min(MaxWarmUpFrames, frames / 2));
        #pragma warning disable RS0030 // the summary's wall-clock figure, never game time
        var clock = Stopwatch.StartNew();
        #pragma warning restore RS0030
        while (allocation.Frames < frames && !engine.QuitRequested)
        {
            engine.RunFrame(options.FrameTime);
            allocation.FrameDone();
        }
        long perFrame = allocation.BytesPerFrame;
        #pragma warning disable RS0030 // the summary's wall-clock figure, never game time
        double wall = clock.Elapsed.TotalSeconds;
        #pragma warning restore RS0030
        return new RunSummary(engine.ActiveScene.Name, allocation.Frames, engine.Time.UnscaledTime, wall,
            wall > 0 ? allocation.Frames / wall : 0, perFrame);
    }
}
