using System.Globalization;
using System.Text.Json;
using Parklane.Engine.Diagnostics;

namespace Parklane.Engine.Input;

/// <summary>
/// Writes what the player does in the input-file format, so a played session replays headless.
/// Times are written exactly, so each line replays on the frame it was recorded on. A write that
/// fails ends the recording with one log line; the game goes on.
/// </summary>
public sealed class InputRecorder : IDisposable
{
    static readonly Key[] keys = Enum.GetValues<Key>();

    readonly TextWriter writer;
    readonly string path;
    readonly DebugLog log;
    readonly bool[] down = new bool[512];
    bool pointerDown;
    System.Numerics.Vector2 lastPointer;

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
        try { WriteLine(engine, "ad", $"\"{(rewarded ? "rewarded" : "interstitial")}\",\"watched\":{(watched ? "true" : "false")}"); }
        catch (Exception e) when (e is IOException or ObjectDisposedException) { Stop(e); }
    }

    /// <summary>True once a write has failed and the recording stopped.</summary>
    public bool Failed { get; private set; }

    /// <summary>
    /// Records this frame's changes, and the presses and clicks <paramref name="script"/> played in
    /// its last sample; a failure stops the recording instead of the game.
    /// </summary>
    public void Record(GameEngine engine, InputScript? script = null)
    {
        if (Failed) return;
        try
        {
            if (script is not null) RecordPresses(engine, script);
            RecordChanges(engine);
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException) { Stop(e); }
    }

    void Stop(Exception e)
    {
        Failed = true;
        log.Write($"Recording to {path} stopped: {e.Message}. The game goes on without recording.");
        Dispose();
    }

    /// <summary>A replayed press or click taps a button no input state shows, so it is written as the script gave it.</summary>
    void RecordPresses(GameEngine engine, InputScript script)
    {
        foreach (var e in script.PlayedLastSample)
        {
            if (e.Kind is InputScript.Kind.Press or InputScript.Kind.Click)
                WriteLine(engine, e.Kind == InputScript.Kind.Press ? "press" : "click", JsonSerializer.Serialize(e.Name));
        }
    }

    /// <summary>Writes the changes of this frame's input against the last frame's.</summary>
    void RecordChanges(GameEngine engine)
    {
        var input = engine.Input;
        foreach (var key in keys)
        {
            bool isDown = input.GetKey(key);
            if (isDown == down[(int)key]) continue;
            down[(int)key] = isDown;
            WriteLine(engine, "key", $"\"{key}\",\"down\":{(isDown ? "true" : "false")}");
        }
        // Characters reach the game only through a focused text field, and a pointer going down is
        // the only way one gains focus; the rest (a held key repeating while driving) changes nothing.
        if (input.TypedText.Length > 0 && (engine.Ui.FocusedField is not null || input.PointerDown))
            WriteLine(engine, "text", JsonSerializer.Serialize(new string(input.TypedText)));
        var position = input.PointerPosition / input.ScreenSize;
        if (input.PointerHeld != pointerDown || (input.PointerHeld && position != lastPointer))
        {
            pointerDown = input.PointerHeld;
            lastPointer = position;
            WriteLine(engine, "pointer", string.Create(CultureInfo.InvariantCulture,
                $"[{position.X:R},{position.Y:R}],\"down\":{(pointerDown ? "true" : "false")}"));
        }
    }

    /// <summary>One line: the frame's time, exact (the replay plays a line once its time is reached), then the event.</summary>
    void WriteLine(GameEngine engine, string kind, string rest) =>
        writer.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{{\"t\":{engine.Time.UnscaledTime:R},\"{kind}\":{rest}}}"));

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
        recorder.Record(engine, script);
    }
}
