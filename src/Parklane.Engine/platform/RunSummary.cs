using System.Globalization;

namespace Parklane.Engine;

/// <summary>How a run ended, headless or in a window, printed as one line of JSON.</summary>
public readonly record struct RunSummary(string Scene, long Frames, double SimSeconds, double WallSeconds, double Fps, long AllocatedBytesPerFrame)
{
    public string ToJson()
    {
        var scene = System.Text.Json.JsonSerializer.Serialize(Scene);
        return string.Create(CultureInfo.InvariantCulture,
            $"{{\"scene\":{scene},\"frames\":{Frames},\"simSeconds\":{SimSeconds:0.0##},\"wallSeconds\":{WallSeconds:0.0##},\"fps\":{Fps:0.0},\"allocatedBytesPerFrame\":{AllocatedBytesPerFrame}}}");
    }
}

/// <summary>What every run does when it ends, headless or in a window.</summary>
public static class RunEnd
{
    /// <summary>
    /// Writes the scene dump when one was asked for, then the closing line on <paramref name="output"/>.
    /// Returns 1 when either could not be written (each says why on the log or standard error), else 0.
    /// </summary>
    public static int Finish(GameEngine engine, RunSummary summary, string? dumpFile, TextWriter output)
    {
        int exitCode = 0;
        if (dumpFile is not null && !WriteDump(engine, dumpFile)) exitCode = 1;
        try
        {
            output.WriteLine(summary.ToJson());
            output.Flush();
        }
        catch (IOException e)
        {
            engine.Log.Write($"The closing line could not be written to standard output: {e.Message}");
            exitCode = 1;
        }
        return exitCode;
    }

    static bool WriteDump(GameEngine engine, string path)
    {
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            // Shared: .NET's advisory lock would otherwise refuse a path another program holds open.
            using var file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.ReadWrite);
            SceneDump.Write(engine.ActiveScene, file);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            engine.Log.Write($"Scene dump to {path} failed: {e.Message}");
            return false;
        }
    }
}

/// <summary>
/// Managed bytes allocated per frame once a warm-up is over: scene loads, first contacts and
/// caches filling allocate; the frames after them should not.
/// </summary>
public sealed class FrameAllocationMeter
{
    readonly long warmUpFrames;
    long baseline;

    public FrameAllocationMeter(long warmUpFrames)
    {
        this.warmUpFrames = Math.Max(0, warmUpFrames);
        if (this.warmUpFrames == 0) baseline = GC.GetAllocatedBytesForCurrentThread();
    }

    public long Frames { get; private set; }

    /// <summary>Call once at the end of every frame.</summary>
    public void FrameDone()
    {
        Frames++;
        if (Frames == warmUpFrames) baseline = GC.GetAllocatedBytesForCurrentThread();
    }

    public long BytesPerFrame =>
        Frames > warmUpFrames ? (GC.GetAllocatedBytesForCurrentThread() - baseline) / (Frames - warmUpFrames) : 0;
}
