using System.Buffers;
using System.Text.Encodings.Web;
using System.Text.Json;
using Parklane.Engine.Storage;

namespace Parklane.Engine.Prefs;

/// <summary>Reads and writes the prefs.json format: one JSON object of integer or string values.</summary>
internal static class PrefsFile
{
    internal enum Status { Missing, Good, Damaged }

    /// <param name="Entries">Every valid entry; for a damaged file, what could be salvaged.</param>
    /// <param name="Problem">What is wrong, worded to follow the file's path in a log line; null when good.</param>
    internal readonly record struct Contents(Status Status, Dictionary<string, PrefValue> Entries, string? Problem);

    static ReadOnlySpan<byte> Utf8Bom => [0xEF, 0xBB, 0xBF];

    static readonly JsonReaderOptions readOptions = new()
    {
        // The file is meant to be readable and editable by hand; forgive what people type.
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    static readonly JsonWriterOptions writeOptions = new()
    {
        Indented = true,
        // The file is never embedded in a web page; this keeps "ödül" readable instead of \u00F6d\u00FCl.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <summary>
    /// The largest store read or written; anything bigger is not a store the game wrote. A store is
    /// measured as it would be written, so what loads can always be saved back as it was.
    /// </summary>
    public const long MaxBytes = 16 * 1024 * 1024;

    public static Contents Load(string path)
    {
        var read = SafeFiles.ReadRegular(path, MaxBytes);
        if (read.Missing) return new(Status.Missing, NewEntries(), null);
        if (read.Bytes is null) return new(Status.Damaged, NewEntries(), read.Problem);
        var contents = Parse(read.Bytes);
        // A compact or hand-edited file can grow past the limit when written afresh.
        if (contents.Status == Status.Good && TooLarge(Serialize(contents.Entries).Length) is { } problem)
            return new(Status.Damaged, NewEntries(), problem);
        return contents;
    }

    /// <summary>Why a store that writes <paramref name="bytes"/> bytes may not be kept; null when it may.</summary>
    public static string? TooLarge(long bytes) =>
        bytes > MaxBytes ? $"would take {bytes} bytes when saved, over the {MaxBytes / (1024 * 1024)} MB a store may hold" : null;

    public static Contents Parse(ReadOnlySpan<byte> bytes)
    {
        var entries = NewEntries();
        if (bytes.StartsWith(Utf8Bom)) bytes = bytes[3..]; // some editors add one
        if (bytes.Trim(" \t\r\n"u8).IsEmpty) return new(Status.Damaged, entries, "is empty");

        List<string>? wrongType = null;
        var reader = new Utf8JsonReader(bytes, readOptions);
        try
        {
            reader.Read();
            if (reader.TokenType != JsonTokenType.StartObject)
                return new(Status.Damaged, entries, $"is not a JSON object (it holds {Describe(reader.TokenType)})");

            // The reader only yields a number once it has seen what ends it, so a file cut off inside
            // a number fails here instead of salvaging a shortened value.
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                var key = reader.GetString()!;
                reader.Read();
                if (reader.TokenType == JsonTokenType.String)
                    entries[key] = new PrefValue(reader.GetString()!);
                else if (reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out var number))
                    entries[key] = new PrefValue(number);
                else
                {
                    reader.Skip();
                    (wrongType ??= []).Add(key);
                }
            }
            // Anything after the closing brace is an error too.
            while (reader.Read()) { }
        }
        catch (JsonException e)
        {
            return new(Status.Damaged, entries, $"is not valid JSON ({e.Message})");
        }
        catch (InvalidOperationException)
        {
            return new(Status.Damaged, entries, "holds text that is not valid UTF-8");
        }

        if (wrongType is not null)
        {
            var shown = string.Join(", ", wrongType.Take(5).Select(k => $"\"{k}\""));
            if (wrongType.Count > 5) shown += $" and {wrongType.Count - 5} more";
            return new(Status.Damaged, entries, $"has values that are neither a 32-bit integer nor a string ({shown})");
        }
        return new(Status.Good, entries, null);
    }

    public static byte[] Serialize(Dictionary<string, PrefValue> values)
    {
        var keys = new string[values.Count];
        values.Keys.CopyTo(keys, 0);
        Array.Sort(keys, StringComparer.Ordinal);

        var buffer = new ArrayBufferWriter<byte>(64 + keys.Length * 32);
        using (var writer = new Utf8JsonWriter(buffer, writeOptions))
        {
            writer.WriteStartObject();
            foreach (var key in keys)
            {
                var value = values[key];
                if (value.Text is { } text) writer.WriteString(key, text);
                else writer.WriteNumber(key, value.Number);
            }
            writer.WriteEndObject();
        }
        buffer.Write("\n"u8);
        return buffer.WrittenSpan.ToArray();
    }

    static Dictionary<string, PrefValue> NewEntries() => new(StringComparer.Ordinal);

    static string Describe(JsonTokenType token) => token switch
    {
        JsonTokenType.StartArray => "an array",
        JsonTokenType.String => "a string",
        JsonTokenType.Number => "a number",
        JsonTokenType.True or JsonTokenType.False => "a boolean",
        JsonTokenType.Null => "null",
        _ => token.ToString(),
    };
}
