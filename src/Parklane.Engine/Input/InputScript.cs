using System.Numerics;
using System.Runtime.InteropServices;
using System.Text.Json;
using Parklane.Engine.Diagnostics;
using Parklane.Engine.Storage;
using Parklane.Engine.Time;

namespace Parklane.Engine.Input;

/// <summary>
/// Replayed input: one JSON object per line, in order of "t" (seconds of simulated time since the start).
/// <code>
/// {"t":1.0,"press":"Menu.level1ac"}          taps the active, interactable button bound to that method
/// {"t":1.0,"click":"level1"}                 taps the button on an object found by name or a/b/path
/// {"t":0.5,"key":"Up","down":true}           presses (or with false, releases) a key
/// {"t":2.0,"tap":[0.5,0.5]}                  taps the pointer at fractions of the screen
/// {"t":2.0,"drag":[[0.5,0.5],[0.7,0.5]],"seconds":0.5}   drags it from one point to another
/// {"t":2.0,"pointer":[0.5,0.5],"down":true}  moves the pointer and holds or releases it (as recorded)
/// {"t":3.0,"text":"ABC"}                     types characters
/// {"t":4.0,"ad":"rewarded","watched":true}   how an advert the game asked for ended (see <see cref="TracedAds"/>)
/// </code>
/// A recording starts with a <see cref="RecordingHeader"/> line; files written by hand need none.
/// A line that cannot be read is logged and skipped; the rest still plays.
/// </summary>
public sealed class InputScript : IInputSource
{
    public enum Kind { Press, Click, Key, Tap, Drag, Pointer, Text }

    public readonly record struct Event(double Time, Kind Kind, string Name = "", Key Key = Key.Null, bool Down = false,
        Vector2 From = default, Vector2 To = default, float Seconds = 0f, int Line = 0);

    readonly List<Event> events;
    int next, playedFrom;
    Event? drag;
    double dragStart;
    bool releasePointerNextFrame;
    Vector2 pointer;
    bool pointerDown;

    /// <summary>How one advert ended in the recorded run: an interstitial (always closed) or a rewarded video, watched or not.</summary>
    public readonly record struct AdOutcome(double Time, bool Rewarded, bool Watched);

    public InputScript(IEnumerable<Event> events, RecordingHeader? header = null, IReadOnlyList<AdOutcome>? ads = null)
    {
        Header = header;
        AdOutcomes = ads ?? [];
        // Stable: events at the same time keep their file order.
        this.events = events.Select((e, i) => (e, i)).OrderBy(p => p.e.Time).ThenBy(p => p.i).Select(p => p.e).ToList();
    }

    public IReadOnlyList<Event> Events => events;

    /// <summary>The recording's first line, or null for a file without one (written by hand, or by an older build).</summary>
    public RecordingHeader? Header { get; }

    /// <summary>The recorded adverts' outcomes, in the order the game asked for them.</summary>
    public IReadOnlyList<AdOutcome> AdOutcomes { get; }

    /// <summary>The events the last sample played, in order: what a recording of this replay must repeat.</summary>
    public ReadOnlySpan<Event> PlayedLastSample => CollectionsMarshal.AsSpan(events)[playedFrom..next];
    public bool Finished => next >= events.Count && drag is null && !releasePointerNextFrame;

    /// <summary>
    /// The largest input file read: an hour of recorded play is a few megabytes, and each byte costs
    /// several more once parsed into events.
    /// </summary>
    public const long MaxFileBytes = 16 * 1024 * 1024;

    /// <summary>
    /// Reads a whole input file: a regular file of at most <see cref="MaxFileBytes"/>. Null, with the
    /// reason, when it cannot be read; lines that cannot be understood go to the log and are skipped.
    /// </summary>
    public static InputScript? Load(string path, DebugLog log, out string problem)
    {
        var read = SafeFiles.ReadRegular(path, MaxFileBytes, followLinks: true);
        if (read.Bytes is null)
        {
            problem = $"{path} {read.Problem ?? "does not exist"}";
            return null;
        }
        problem = "";
        return Parse(Lines(read.Bytes), log);
    }

    /// <summary>One line at a time, so the file is never held as one string and an array of all its lines as well.</summary>
    static IEnumerable<string> Lines(byte[] bytes)
    {
        using var reader = new StreamReader(new MemoryStream(bytes), System.Text.Encoding.UTF8);
        while (reader.ReadLine() is { } line) yield return line;
    }

    public static InputScript Parse(IEnumerable<string> lines, DebugLog log)
    {
        var events = new List<Event>();
        var ads = new List<AdOutcome>();
        RecordingHeader? header = null;
        int number = 0;
        foreach (var line in lines)
        {
            number++;
            if (string.IsNullOrWhiteSpace(line)) continue;
            try
            {
                using var doc = JsonDocument.Parse(line);
                var root = doc.RootElement;
                if (root.ValueKind != JsonValueKind.Object) throw new FormatException("not a JSON object");
                if (RecordingHeader.From(root) is { } found)
                {
                    if (events.Count > 0 || ads.Count > 0 || header is not null) throw new FormatException("a recording header belongs on the first line");
                    header = found;
                }
                else if (root.TryGetProperty("ad", out var ad)) ads.Add(ParseAd(root, ad));
                else events.Add(ParseLine(root, number));
            }
            catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or KeyNotFoundException or ArgumentException)
            {
                log.Write($"Input line {number} skipped: {e.Message}");
            }
        }
        return new InputScript(events, header, ads);
    }

    static AdOutcome ParseAd(JsonElement root, JsonElement kind)
    {
        bool rewarded = NonEmpty(kind, "ad") switch
        {
            "interstitial" => false,
            "rewarded" => true,
            var other => throw new FormatException($"unknown advert \"{other}\""),
        };
        return new AdOutcome(Time(root), rewarded, Flag(root, "watched"));
    }

    static double Time(JsonElement root) =>
        root.TryGetProperty("t", out var tProp) && tProp.TryGetDouble(out double t) && double.IsFinite(t) && t >= 0
            ? t
            : throw new FormatException("\"t\" must be a number of seconds, 0 or more");

    static Event ParseLine(JsonElement root, int number)
    {
        double t = Time(root);
        if (root.TryGetProperty("press", out var press))
            return new Event(t, Kind.Press, Name: NonEmpty(press, "press"), Line: number);
        if (root.TryGetProperty("click", out var click))
            return new Event(t, Kind.Click, Name: NonEmpty(click, "click"), Line: number);
        if (root.TryGetProperty("key", out var keyProp))
        {
            var name = NonEmpty(keyProp, "key");
            if (!Enum.TryParse<Key>(name, ignoreCase: false, out var key) || !Enum.IsDefined(key))
                throw new FormatException($"unknown key \"{name}\"");
            return new Event(t, Kind.Key, Key: key, Down: Flag(root, "down"), Line: number);
        }
        if (root.TryGetProperty("tap", out var tap))
            return new Event(t, Kind.Tap, From: Point(tap), Line: number);
        if (root.TryGetProperty("drag", out var dragProp))
        {
            if (dragProp.ValueKind != JsonValueKind.Array || dragProp.GetArrayLength() != 2) throw new FormatException("\"drag\" must be [[x,y],[x,y]]");
            float seconds = root.TryGetProperty("seconds", out var s) && s.TryGetSingle(out float value) && float.IsFinite(value) ? Math.Max(0f, value) : 0.25f;
            return new Event(t, Kind.Drag, From: Point(dragProp[0]), To: Point(dragProp[1]), Seconds: seconds, Line: number);
        }
        if (root.TryGetProperty("pointer", out var pointerProp))
            return new Event(t, Kind.Pointer, From: Point(pointerProp), Down: Flag(root, "down"), Line: number);
        if (root.TryGetProperty("text", out var text))
            return new Event(t, Kind.Text, Name: text.GetString() ?? "", Line: number);
        throw new FormatException("no press, click, key, tap, drag, pointer or text");
    }

    static string NonEmpty(JsonElement value, string field) =>
        value.ValueKind == JsonValueKind.String && value.GetString() is { Length: > 0 } s ? s : throw new FormatException($"\"{field}\" must be a non-empty string");

    static bool Flag(JsonElement root, string field) =>
        root.TryGetProperty(field, out var value) && value.ValueKind is JsonValueKind.True or JsonValueKind.False
            ? value.GetBoolean()
            : throw new FormatException($"\"{field}\" must be true or false");

    static Vector2 Point(JsonElement value)
    {
        if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() != 2) throw new FormatException("a point must be [x, y] in fractions of the screen");
        float x = value[0].GetSingle(), y = value[1].GetSingle();
        if (!float.IsFinite(x) || !float.IsFinite(y)) throw new FormatException("a point must be finite");
        return new Vector2(Math.Clamp(x, 0f, 1f), Math.Clamp(y, 0f, 1f));
    }

    public void Sample(GameEngine engine)
    {
        var input = engine.Input;
        double now = engine.Time.UnscaledTime + GameClock.Epsilon;
        var screen = input.ScreenSize;
        playedFrom = next;
        input.Script = this;

        if (releasePointerNextFrame)
        {
            releasePointerNextFrame = false;
            pointerDown = false;
        }
        if (drag is { } d)
        {
            float progress = d.Seconds <= 0f ? 1f : (float)Math.Clamp((now - dragStart) / d.Seconds, 0, 1);
            pointer = Vector2.Lerp(d.From, d.To, progress) * screen;
            if (progress >= 1f)
            {
                drag = null;
                releasePointerNextFrame = true;
            }
        }

        while (next < events.Count && events[next].Time <= now)
        {
            var e = events[next++];
            switch (e.Kind)
            {
                case Kind.Press: engine.Ui.PressBinding(e.Name); break;
                case Kind.Click: engine.Ui.ClickObject(e.Name); break;
                case Kind.Key: input.SetKey(e.Key, e.Down); break;
                case Kind.Text: foreach (char c in e.Name) input.AddTypedCharacter(c); break;
                case Kind.Tap:
                    pointer = e.From * screen;
                    pointerDown = true;
                    releasePointerNextFrame = true;
                    break;
                case Kind.Drag:
                    drag = e;
                    dragStart = e.Time;
                    pointer = e.From * screen;
                    pointerDown = true;
                    break;
                case Kind.Pointer:
                    pointer = e.From * screen;
                    pointerDown = e.Down;
                    break;
            }
        }
        input.SetPointer(pointer, pointerDown);
    }
}
