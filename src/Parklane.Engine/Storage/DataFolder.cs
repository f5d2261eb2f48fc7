using Parklane.Engine.Prefs;
using Parklane.Engine.Settings;

namespace Parklane.Engine.Storage;

/// <summary>Where the player's saves and log live, and which of the files there are the game's own.</summary>
public static class DataFolder
{
    // Lower case where the XDG rules keep folders so; the other platforms name it as the game is called.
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
    /// The folder given with <c>--data-dir</c> when there is one, else the platform's place for an
    /// application's data (<see cref="Conventional"/>). Always a full path; null, with the reason, when
    /// there is no sound one (a relative HOME, a file where a folder must be).
    /// </summary>
    public static string? Resolve(string? overrideDir, out string problem) =>
        Resolve(overrideDir, Environment.GetEnvironmentVariable, CurrentPlatform, out problem);

    static DataPlatform CurrentPlatform =>
        OperatingSystem.IsWindows() ? DataPlatform.Windows : OperatingSystem.IsMacOS() ? DataPlatform.MacOS : DataPlatform.Linux;

    internal static string? Resolve(string? overrideDir, Func<string, string?> environment, DataPlatform platform, out string problem)
    {
        problem = "";
        var (folder, from) = string.IsNullOrWhiteSpace(overrideDir)
            ? Conventional(environment, platform, out problem)
            : (overrideDir, "--data-dir");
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

    /// <summary>
    /// Where each platform keeps an application's data: <c>$XDG_DATA_HOME/parklane</c> or
    /// <c>~/.local/share/parklane</c> on Linux, <c>%APPDATA%\Parklane</c> on Windows,
    /// <c>~/Library/Application Support/Parklane</c> on macOS; with the variable it came from.
    /// </summary>
    internal static (string? Folder, string From) Conventional(Func<string, string?> environment, DataPlatform platform, out string problem)
    {
        problem = "";
        if (platform == DataPlatform.Windows)
        {
            var appData = environment("APPDATA");
            if (string.IsNullOrEmpty(appData)) appData = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData);
            if (!string.IsNullOrEmpty(appData) && IsFullWindowsPath(appData)) return (appData.TrimEnd('\\', '/') + "\\Parklane", "APPDATA");
            problem = $"APPDATA is {(string.IsNullOrEmpty(appData) ? "not set" : $"'{appData}', not a full path")}, so there is no data folder. Give one with --data-dir.";
            return (null, "APPDATA");
        }

        // The XDG base directory rules say a relative XDG_DATA_HOME is invalid and must be ignored.
        var xdg = environment("XDG_DATA_HOME");
        if (platform == DataPlatform.Linux && !string.IsNullOrEmpty(xdg) && Path.IsPathFullyQualified(xdg)) return (Path.Combine(xdg, AppFolder), "XDG_DATA_HOME");

        var home = environment("HOME");
        if (string.IsNullOrEmpty(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        // A relative one would scatter saves into whatever folder the game was started from.
        if (string.IsNullOrEmpty(home) || !Path.IsPathFullyQualified(home))
        {
            problem = $"HOME is {(string.IsNullOrEmpty(home) ? "not set" : $"'{home}', not a full path")}, so there is no data folder. Set HOME to your home folder, or give one with --data-dir.";
            return (null, "HOME");
        }
        return platform == DataPlatform.MacOS
            ? (Path.Combine(home, "Library", "Application Support", "Parklane"), "HOME")
            : (Path.Combine(home, ".local", "share", AppFolder), "HOME");
    }

    // Path.IsPathFullyQualified judges by the running system; this judges a Windows path anywhere.
    static bool IsFullWindowsPath(string path) =>
        path.StartsWith(@"\\", StringComparison.Ordinal)
        || (path.Length >= 3 && char.IsAsciiLetter(path[0]) && path[1] == ':' && path[2] is '\\' or '/');

    /// <summary>
    /// Makes <paramref name="folder"/> when missing and checks that a file can be written there;
    /// the reason when not (a read-only place, a system folder such as /proc), or null.
    /// </summary>
    public static string? Unusable(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            // Named per process, and no longer than the game's own names, so it fails only where they would.
            var probe = Path.Combine(folder, $".probe{Environment.ProcessId:x}");
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 1, FileOptions.DeleteOnClose)) { }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return e.Message;
        }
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

/// <summary>The platforms whose conventions decide where the data folder lives.</summary>
public enum DataPlatform
{
    Linux,
    Windows,
    MacOS,
}
