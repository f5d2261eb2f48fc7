using System.Globalization;
using System.Text;
using Parklane.Engine.Diagnostics;
using Parklane.Engine.Storage;

namespace Parklane.Engine.Input;

/// <summary>
/// What a recording made inside the game needs from the program: the build and advert kind its
/// header names, the folder a saved run goes to, and the recording this run replays, whose start
/// the game may have to set up itself. The host fills it in before the first scene.
/// </summary>
public sealed class Recordings
{
    public const string Extension = ".jsonl";

    string? folder;
    DebugLog? log;
    bool startTaken;

    public static Recordings Of(GameEngine engine) => engine.GetService<Recordings>();

    /// <summary>The build a recording made now is stamped with.</summary>
    public string Version { get; private set; } = "dev";
    /// <summary>The adverts this run shows, as a header names them.</summary>
    public string Ads { get; private set; } = "scripted";
    /// <summary>The header of the recording this run replays, or null.</summary>
    public RecordingHeader? Replaying { get; private set; }
    /// <summary>Where saved runs go; null saves none.</summary>
    public string? Folder => folder;

    public void Configure(string version, string ads, string? saveFolder, RecordingHeader? replaying, DebugLog gameLog)
    {
        Version = version;
        Ads = ads;
        folder = saveFolder;
        Replaying = replaying;
        log = gameLog;
        startTaken = false;
    }

    /// <summary>
    /// The replayed recording's header, once, for the scene it starts in, when it was saved from a
    /// run in that scene (it names the controls the run started with); null otherwise.
    /// </summary>
    public RecordingHeader? TakeStart(string scene)
    {
        if (startTaken || Replaying is not { Controls.Length: > 0 } header || header.Scene != scene) return null;
        startTaken = true;
        return header;
    }

    /// <summary>
    /// Writes <paramref name="input"/> under <paramref name="header"/> as a new file in the folder,
    /// named after the scene and the clock. The file's path, or null with the reason in <paramref name="problem"/>.
    /// </summary>
    public string? Save(InputLog input, RecordingHeader header, out string problem)
    {
        problem = "";
        if (folder is null)
        {
            problem = "this run has no data folder to save into";
            return null;
        }
        var text = new StringBuilder();
        foreach (var line in input.Lines(header)) text.Append(line).Append('\n');
        var now = SafeFiles.WallClock();
        var path = Path.Combine(folder, $"parklane-{header.Scene}-{now.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture)}{Extension}");
        try
        {
            if (SafeFiles.EnsureFolder(folder, SafeFiles.WallClock) is { } folderNote) log?.Write($"Recordings: {folderNote}.");
            if (SafeFiles.ReplaceDurably(path, Encoding.UTF8.GetBytes(text.ToString()), SafeFiles.WallClock) is { } note) log?.Write($"Recordings: {note}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            log?.Write($"The replay of {header.Scene} could not be saved to {path}: {e.Message}");
            return null;
        }
        log?.Write($"Replay of {header.Scene} saved to {path}: play it with --input.");
        return path;
    }
}
