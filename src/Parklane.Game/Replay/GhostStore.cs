using Parklane.Engine;
using Parklane.Engine.Diagnostics;
using Parklane.Engine.Storage;

namespace Parklane.Game.Replay;

/// <summary>
/// The best run of each level, kept in the data folder's ghosts folder as "LEVEL.ghost". A file
/// that cannot be read is set aside with one log line, and the level plays without a ghost.
/// Without a data folder (tests, a copy sharing another's folder) nothing is read or written.
/// </summary>
public sealed class GhostStore
{
    public const string Extension = ".ghost";
    /// <summary>Far more than the longest track; anything bigger is not one of ours.</summary>
    const long MaxFileBytes = 1024 * 1024;

    string? folder;
    DebugLog? log;
    readonly Dictionary<string, PoseTrack?> best = new(StringComparer.Ordinal);

    public static GhostStore Of(GameEngine engine) => engine.GetService<GhostStore>();

    /// <summary>Keeps ghosts in <paramref name="dataFolder"/>; null keeps none.</summary>
    public void Configure(string? dataFolder, DebugLog gameLog)
    {
        folder = dataFolder is null ? null : Path.Combine(dataFolder, DataFolder.GhostsFolderName);
        log = gameLog;
        best.Clear();
    }

    public string? PathOf(string level) => folder is null ? null : Path.Combine(folder, level + Extension);

    /// <summary>The best run kept for <paramref name="level"/>, or null for none (or a damaged one, now set aside).</summary>
    public PoseTrack? Best(string level)
    {
        if (best.TryGetValue(level, out var known)) return known;
        return best[level] = Read(level);
    }

    PoseTrack? Read(string level)
    {
        if (PathOf(level) is not { } path || SafeFiles.Inspect(path) == SafeFiles.EntryKind.Missing) return null;
        var read = SafeFiles.ReadRegular(path, MaxFileBytes);
        string problem;
        if (read.Bytes is { } bytes)
        {
            try { return PoseTrack.FromBytes(bytes); }
            catch (InvalidDataException e) { problem = e.Message; }
        }
        else problem = read.Problem ?? "cannot be read";
        var aside = SafeFiles.SetAside(path, SafeFiles.WallClock);
        log?.Write($"Ghost of {level} set aside ({problem}): {(aside is null ? "it could not be moved" : "moved to " + aside)}; the level plays without one.");
        return null;
    }

    /// <summary>
    /// Keeps <paramref name="run"/> as the level's ghost when it beats the kept one (or there is
    /// none): a higher result wins, or with <paramref name="lowerIsBetter"/> a lower one. True when kept.
    /// </summary>
    public bool Offer(string level, PoseTrack run, bool lowerIsBetter)
    {
        if (run.Count == 0 || PathOf(level) is not { } path) return false;
        if (Best(level) is { } kept && (lowerIsBetter ? run.Result >= kept.Result : run.Result <= kept.Result)) return false;
        try
        {
            if (SafeFiles.EnsureFolder(folder!, SafeFiles.WallClock) is { } folderNote) log?.Write($"Ghosts: {folderNote}.");
            if (SafeFiles.ReplaceDurably(path, run.ToBytes(), SafeFiles.WallClock) is { } note) log?.Write($"Ghosts: {note}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log?.Write($"Ghost of {level} not kept: {e.Message}");
            return false;
        }
        best[level] = run;
        log?.Write($"New best run of {level} kept as its ghost ({run.Result:0.##}).");
        return true;
    }
}
