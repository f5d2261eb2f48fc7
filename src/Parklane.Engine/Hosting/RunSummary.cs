using System.Globalization;
using Parklane.Engine.Scenes;

namespace Parklane.Engine.Hosting;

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
        if (StandardStreams.TryWriteLine(output, summary.ToJson()) is { } problem)
        {
            engine.Log.Write($"The closing line could not be written to standard output: {problem}");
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
