using System.Text;
using System.Text.Json;
using Parklane.Engine.Diagnostics;
using Parklane.Engine.Prefs;

namespace Parklane.Engine.Tests.Prefs;

/// <summary>A fresh data folder under the temp directory, removed afterwards, with the store's file names.</summary>
sealed class PrefsFolder : IDisposable
{
    public static readonly DateTime FixedUtc = new(2026, 12, 23, 12, 40, 0, DateTimeKind.Utc);
    public const string FixedStamp = "20261223T124000Z";

    public PrefsFolder() =>
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "parklane-prefs-" + Guid.NewGuid().ToString("N"));

    public string Path { get; }
    public string Main => System.IO.Path.Combine(Path, "prefs.json");
    public string Backup => Main + ".bak";
    public string Temp => Main + ".tmp";

    /// <summary>The log of the most recent <see cref="Open"/>.</summary>
    public DebugLog Log { get; private set; } = new(TextWriter.Null);

    /// <summary>Opens a new store on this folder, as the next run of the game would; damaged files get <see cref="FixedStamp"/>.</summary>
    public PreferenceStore Open()
    {
        Log = new DebugLog(TextWriter.Null);
        return PreferenceStore.Open(Path, Log, () => FixedUtc);
    }

    public void Write(string path, string text)
    {
        Directory.CreateDirectory(Path);
        File.WriteAllText(path, text, new UTF8Encoding(false));
    }

    public void Write(string path, byte[] bytes)
    {
        Directory.CreateDirectory(Path);
        File.WriteAllBytes(path, bytes);
    }

    /// <summary>The names of set-aside files, sorted.</summary>
    public string[] DamagedNames() =>
        Directory.GetFileSystemEntries(Path, "*.damaged-*").Select(System.IO.Path.GetFileName).Order(StringComparer.Ordinal).ToArray()!;

    /// <summary>Parses a store file independently of the store: key to int or string.</summary>
    public static SortedDictionary<string, object> ReadJson(string path)
    {
        using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
        var result = new SortedDictionary<string, object>(StringComparer.Ordinal);
        foreach (var property in doc.RootElement.EnumerateObject())
            result[property.Name] = property.Value.ValueKind == JsonValueKind.String
                ? property.Value.GetString()!
                : property.Value.GetInt32();
        return result;
    }

    public void Dispose()
    {
        if (File.Exists(Path)) File.Delete(Path);
        if (Directory.Exists(Path)) Directory.Delete(Path, recursive: true);
    }
}
