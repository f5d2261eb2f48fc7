using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace Parklane.Engine.Input;

/// <summary>
/// What the player does, as the changes an input file holds: keys going down and up, the pointer
/// moving and pressing, typed text, and the presses and clicks a replayed script gave. Kept in
/// memory as events (nothing is built per frame but the event itself), written out as input-file
/// lines by <see cref="InputRecorder"/> as they come, or all at once for a run saved after it ended.
/// </summary>
public sealed class InputLog
{
    static readonly Key[] keys = Enum.GetValues<Key>();

    readonly List<InputScript.Event> events = new(1024);
    readonly bool[] down = new bool[512];
    bool pointerDown;
    Vector2 lastPointer;
    double origin;

    /// <summary>The events since the start (or since the last <see cref="Clear"/>), in order.</summary>
    public IReadOnlyList<InputScript.Event> Events => events;

    /// <summary>
    /// Starts afresh with nothing held, timing events from <paramref name="firstFrameTime"/>: a
    /// run that replays from its first frame gets the times a recording from that frame would have.
    /// </summary>
    public void Begin(double firstFrameTime)
    {
        events.Clear();
        Array.Clear(down);
        pointerDown = false;
        lastPointer = default;
        origin = firstFrameTime - GameEngine.DefaultFrameTime;
    }

    /// <summary>Drops the events taken so far, keeping what is held.</summary>
    public void Clear() => events.Clear();

    /// <summary>
    /// Notes this frame's changes against the last frame's, after the presses and clicks the
    /// replayed script (if any) played for it.
    /// </summary>
    public void Record(GameEngine engine)
    {
        double t = engine.Time.UnscaledTime - origin;
        var input = engine.Input;
        if (input.Script is { } script)
        {
            foreach (var e in script.PlayedLastSample)
                if (e.Kind is InputScript.Kind.Press or InputScript.Kind.Click) events.Add(e with { Time = t });
        }
        foreach (var key in keys)
        {
            bool isDown = input.GetKey(key);
            if (isDown == down[(int)key]) continue;
            down[(int)key] = isDown;
            events.Add(new InputScript.Event(t, InputScript.Kind.Key, Key: key, Down: isDown));
        }
        // Characters reach the game only through a focused text field, and a pointer going down is
        // the only way one gains focus; the rest (a held key repeating while driving) changes nothing.
        if (input.TypedText.Length > 0 && (engine.Ui.FocusedField is not null || input.PointerDown))
            events.Add(new InputScript.Event(t, InputScript.Kind.Text, Name: new string(input.TypedText)));
        var position = input.PointerPosition / input.ScreenSize;
        if (input.PointerHeld != pointerDown || (input.PointerHeld && position != lastPointer))
        {
            pointerDown = input.PointerHeld;
            lastPointer = position;
            events.Add(new InputScript.Event(t, InputScript.Kind.Pointer, Down: pointerDown, From: position));
        }
    }

    /// <summary>
    /// The log as an input file: <paramref name="header"/>, then a line an event. Times are
    /// written exactly, so each line replays on the frame it was noted on.
    /// </summary>
    public IEnumerable<string> Lines(RecordingHeader header)
    {
        yield return header.ToJson();
        foreach (var e in events) yield return Line(e);
    }

    public static string Line(InputScript.Event e) => e.Kind switch
    {
        InputScript.Kind.Press => Line(e.Time, "press", JsonSerializer.Serialize(e.Name)),
        InputScript.Kind.Click => Line(e.Time, "click", JsonSerializer.Serialize(e.Name)),
        InputScript.Kind.Key => Line(e.Time, "key", $"\"{e.Key}\",\"down\":{Flag(e.Down)}"),
        InputScript.Kind.Text => Line(e.Time, "text", JsonSerializer.Serialize(e.Name)),
        InputScript.Kind.Pointer => Line(e.Time, "pointer", string.Create(CultureInfo.InvariantCulture, $"[{e.From.X:R},{e.From.Y:R}],\"down\":{Flag(e.Down)}")),
        _ => throw new ArgumentException($"a log holds no {e.Kind} events", nameof(e)),
    };

    /// <summary>How an advert ended, as an input-file line at <paramref name="time"/>.</summary>
    public static string AdLine(double time, bool rewarded, bool watched) =>
        Line(time, "ad", $"\"{(rewarded ? "rewarded" : "interstitial")}\",\"watched\":{Flag(watched)}");

    static string Flag(bool value) => value ? "true" : "false";

    static string Line(double time, string kind, string rest) =>
        string.Create(CultureInfo.InvariantCulture, $"{{\"t\":{time:R},\"{kind}\":{rest}}}");
}
