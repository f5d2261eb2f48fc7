using System.Globalization;
using System.Text.Json;
using Parklane.Engine.Diagnostics;

namespace Parklane.Engine.Input;

/// <summary>
/// Writes what the player does in the input-file format, so a played session replays headless.
/// A write that fails ends the recording with one log line; the game goes on.
/// </summary>
public sealed class InputRecorder : IDisposable
{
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

    /// <summary>True once a write has failed and the recording stopped.</summary>
    public bool Failed { get; private set; }

    /// <summary>Records this frame's changes; a failure stops the recording instead of the game.</summary>
    public void Record(GameEngine engine)
    {
        if (Failed) return;
        try
        {
            RecordChanges(engine);
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            Failed = true;
            log.Write($"Recording to {path} stopped: {e.Message}. The game goes on without recording.");
            Dispose();
        }
    }

    /// <summary>Writes the changes of this frame's input against the last frame's.</summary>
    void RecordChanges(GameEngine engine)
    {
        var input = engine.Input;
        string t = engine.Time.UnscaledTime.ToString("0.0####", CultureInfo.InvariantCulture);
        foreach (Key key in Enum.GetValues<Key>())
        {
            bool isDown = input.GetKey(key);
            if (isDown == down[(int)key]) continue;
            down[(int)key] = isDown;
            writer.WriteLine($"{{\"t\":{t},\"key\":\"{key}\",\"down\":{(isDown ? "true" : "false")}}}");
        }
        foreach (char c in input.TypedText)
            writer.WriteLine($"{{\"t\":{t},\"text\":{JsonSerializer.Serialize(c.ToString())}}}");
        var position = input.PointerPosition / input.ScreenSize;
        if (input.PointerHeld != pointerDown || (input.PointerHeld && position != lastPointer))
        {
            pointerDown = input.PointerHeld;
            lastPointer = position;
            writer.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{{\"t\":{t},\"pointer\":[{position.X:0.#####},{position.Y:0.#####}],\"down\":{(pointerDown ? "true" : "false")}}}"));
        }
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

/// <summary>Records what another input source did (a replay, headless), in the input-file format.</summary>
public sealed class RecordedInput(IInputSource? inner, InputRecorder recorder) : IInputSource
{
    public void Sample(GameEngine engine)
    {
        inner?.Sample(engine);
        recorder.Record(engine);
    }
}
