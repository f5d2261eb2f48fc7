using Parklane.Engine.Prefs;
using Parklane.Engine.Settings;

namespace Parklane.Engine.Storage;

/// <summary>Where the player's saves and log live, and which of the files there are the game's own.</summary>
public static class DataFolder
{
    const string AppFolder = "parklane";
    public const string LogFileName = "parklane.log";
    public const string ScreenshotsFolderName = "screenshots";
    /// <summary>The best runs the ghost cars drive, one file per level.</summary>
    public const string GhostsFolderName = "ghosts";

    /// <summary>What the game keeps in the folder; each may also stand with one of the suffixes below.</summary>
    static readonly string[] ownNames = [PreferenceStore.DefaultFileName, GameSettings.FileName, LogFileName, DataFolderLock.FileName, ScreenshotsFolderName, GhostsFolderName];
    // A save's backup and temp file, the log's previous file.
    static readonly string[] ownSuffixes = ["", ".bak", ".tmp", ".old"];

    /// <summary>
    /// The folder given with <c>--data-dir</c> when there is one, else
    /// <c>$XDG_DATA_HOME/parklane</c>, else <c>$HOME/.local/share/parklane</c>. Always a full path; null,
    /// with the reason, when there is no sound one (a relative HOME, a file where a folder must be).
    /// </summary>
    public static string? Resolve(string? overrideDir, out string problem) => Resolve(overrideDir, Environment.GetEnvironmentVariable, out problem);

    internal static string? Resolve(string? overrideDir, Func<string, string?> environment, out string problem)
    {
        var (folder, from) = Choose(overrideDir, environment, out problem);
        if (folder is null) return null;
        folder = Path.GetFullPath(folder);
        // The first part of the path that exists must be a folder, or the saves have nowhere to go.
        for (var part = folder; !string.IsNullOrEmpty(part); part = Path.GetDirectoryName(part))
        {
            if (Directory.Exists(part)) break;
            if (!File.Exists(part)) continue;
            problem = $"The data folder {folder} cannot be made: {part} is a file, not a folder (from {from}).";
            return null;
        }
        return folder;
    }

    static (string? Folder, string From) Choose(string? overrideDir, Func<string, string?> environment, out string problem)
    {
        problem = "";
        if (!string.IsNullOrWhiteSpace(overrideDir)) return (overrideDir, "--data-dir");

        // The XDG base directory rules say a relative XDG_DATA_HOME is invalid and must be ignored.
        var xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathFullyQualified(xdg)) return (Path.Combine(xdg, AppFolder), "XDG_DATA_HOME");

        var home = environment("HOME");
        if (string.IsNullOrEmpty(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        // A relative one would scatter saves into whatever folder the game was started from.
        if (string.IsNullOrEmpty(home) || !Path.IsPathFullyQualified(home))
        {
            problem = $"HOME is {(string.IsNullOrEmpty(home) ? "not set" : $"'{home}', not a full path")}, so there is no data folder. Set HOME to your home folder, or give one with --data-dir.";
            return (null, "HOME");
        }
        return (Path.Combine(home, ".local", "share", AppFolder), "HOME");
    }

    /// <summary>
    /// True when <paramref name="path"/>, links resolved, is one of the files the game keeps in
    /// <paramref name="dataFolder"/>: an output written there would overwrite a save, the log or the lock.
    /// </summary>
    public static bool Owns(string dataFolder, string path)
    {
        var target = SafeFiles.ResolvedPath(path);
        if (!string.Equals(Path.GetDirectoryName(target), SafeFiles.ResolvedPath(dataFolder), StringComparison.Ordinal)) return false;
        var name = Path.GetFileName(target);
        foreach (var own in ownNames)
            foreach (var suffix in ownSuffixes)
                if (string.Equals(name, own + suffix, StringComparison.Ordinal)) return true;
        return false;
    }
}
