using Parklane.Engine.Diagnostics;

namespace Parklane.Engine.Input;

/// <summary>
/// Writes what the player does in the input-file format, so a played session replays headless.
/// Times are written exactly, so each line replays on the frame it was recorded on. A write that
/// fails ends the recording with one log line; the game goes on.
/// </summary>
public sealed class InputRecorder : IDisposable
{
    readonly TextWriter writer;
    readonly string path;
    readonly DebugLog log;
    readonly InputLog changes = new();

    /// <summary>Creates (or empties) <paramref name="path"/>; throws IOException or UnauthorizedAccessException when it cannot.</summary>
    public InputRecorder(string path, DebugLog log)
    {
        this.path = path;
        this.log = log;
        // Shared: .NET's advisory lock would otherwise refuse a path another program holds open.
        writer = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
    }

    /// <summary>Writes the recording's first line; call before the first frame.</summary>
    public void WriteHeader(RecordingHeader header)
    {
        if (Failed) return;
        try { writer.WriteLine(header.ToJson()); }
        catch (Exception e) when (e is IOException or ObjectDisposedException) { Stop(e); }
    }

    /// <summary>How an advert ended, on the frame the game heard it.</summary>
    public void RecordAd(GameEngine engine, bool rewarded, bool watched)
    {
        if (Failed) return;
        try { writer.WriteLine(InputLog.AdLine(engine.Time.UnscaledTime, rewarded, watched)); }
        catch (Exception e) when (e is IOException or ObjectDisposedException) { Stop(e); }
    }

    /// <summary>True once a write has failed and the recording stopped.</summary>
    public bool Failed { get; private set; }

    /// <summary>
    /// Records this frame's changes, and the presses and clicks a replayed script played for it (a
    /// press taps a button no input state shows); a failure stops the recording instead of the game.
    /// </summary>
    public void Record(GameEngine engine)
    {
        if (Failed) return;
        try
        {
            changes.Record(engine);
            foreach (var e in changes.Events) writer.WriteLine(InputLog.Line(e));
            changes.Clear();
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException) { Stop(e); }
    }

    void Stop(Exception e)
    {
        Failed = true;
        log.Write($"Recording to {path} stopped: {e.Message}. The game goes on without recording.");
        Dispose();
    }

    public void Dispose()
    {
        try
        {
            writer.Dispose();
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            if (!Failed) log.Write($"Recording to {path} could not be finished: {e.Message}.");
            Failed = true;
        }
    }
}

/// <summary>Records what a replayed script did (headless), in the input-file format.</summary>
public sealed class RecordedInput(InputScript? script, InputRecorder recorder) : IInputSource
{
    public void Sample(GameEngine engine)
    {
        script?.Sample(engine);
        recorder.Record(engine);
    }
}
