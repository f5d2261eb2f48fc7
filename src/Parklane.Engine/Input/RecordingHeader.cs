using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Parklane.Engine.Input;

/// <summary>
/// The first line of a recording: what has to match for it to play the same. The build that made
/// it, a fingerprint of the car's handling and tuning, the scene it started in and which adverts ran;
/// a run saved after it ended, in a level, also says which driving controls it started with (the
/// game's own words for them: the menus choose them on the way into a level, which it skips) and the
/// physics time owed on its first frame, so its replay steps physics on the same frames.
/// <code>{"recording":"Parklane","version":"1.0.0+ba98f21","handling":"3f9c02aa","scene":"Garage","ads":"house"}</code>
/// </summary>
public sealed record RecordingHeader(string Version, string Handling, string Scene, string Ads, string Controls = "", double PhysicsOwed = 0)
{
    const string Marker = "Parklane";
    // A version's "+" stays readable rather than becoming \u002B.
    static readonly JsonSerializerOptions readable = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public string ToJson()
    {
        var fields = new Dictionary<string, string>
        {
            ["recording"] = Marker, ["version"] = Version, ["handling"] = Handling, ["scene"] = Scene, ["ads"] = Ads,
        };
        if (Controls.Length > 0) fields["controls"] = Controls;
        if (PhysicsOwed != 0) fields["owed"] = PhysicsOwed.ToString("R", CultureInfo.InvariantCulture);
        return JsonSerializer.Serialize(fields, readable);
    }

    /// <summary>The header a line holds, or null when it is an input line; throws FormatException on a damaged header.</summary>
    internal static RecordingHeader? From(JsonElement root)
    {
        if (!root.TryGetProperty("recording", out var marker)) return null;
        if (marker.ValueKind != JsonValueKind.String || marker.GetString() != Marker) throw new FormatException("not a Parklane recording header");
        string controls = root.TryGetProperty("controls", out _) ? Text(root, "controls") : "";
        double owed = 0;
        if (root.TryGetProperty("owed", out _) && !double.TryParse(Text(root, "owed"), NumberStyles.Float, CultureInfo.InvariantCulture, out owed))
            throw new FormatException("the recording header's \"owed\" must be a number of seconds");
        return new RecordingHeader(Text(root, "version"), Text(root, "handling"), Text(root, "scene"), Text(root, "ads"), controls, owed);
    }

    static string Text(JsonElement root, string field) =>
        root.TryGetProperty(field, out var value) && value.ValueKind == JsonValueKind.String && value.GetString() is { Length: > 0 } text
            ? text
            : throw new FormatException($"the recording header's \"{field}\" must be a non-empty string");

    /// <summary>
    /// Why a recording with this header would not play the same on <paramref name="current"/>, or
    /// null when it will. Another build or another handling drives differently from the first frame.
    /// </summary>
    public string? Mismatch(RecordingHeader current)
    {
        if (Version != current.Version) return $"it was recorded by Parklane {Version} and this is {current.Version}";
        if (Handling != current.Handling) return $"it was recorded with handling {Handling} and this car's is {current.Handling}";
        return null;
    }
}
