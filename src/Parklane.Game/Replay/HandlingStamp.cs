using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Parklane.Engine.Prefs;
using Parklane.Game.State;
using Parklane.Game.Vehicle;

namespace Parklane.Game.Replay;

/// <summary>
/// A short fingerprint of everything that decides how the player's car drives: the handling presets
/// and the saved ride height and camber. Two runs with the same stamp and build drive the same.
/// </summary>
public static class HandlingStamp
{
    static readonly JsonSerializerOptions fields = new() { IncludeFields = true };

    public static string Of(PreferenceStore prefs)
    {
        var text = new StringBuilder();
        foreach (var handling in (ReadOnlySpan<Handling>)[HandlingPresets.Parking, HandlingPresets.Race, HandlingPresets.Drift, HandlingPresets.Racer])
            text.Append(JsonSerializer.Serialize(handling, fields)).Append('\n');
        text.Append(prefs.GetInt(SaveKeys.Suspension)).Append(' ').Append(prefs.GetInt(SaveKeys.Camber));
        return Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(text.ToString())))[..8];
    }
}
