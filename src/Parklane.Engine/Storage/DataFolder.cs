namespace Parklane.Engine.Storage;

/// <summary>Where the player's saves and log live.</summary>
public static class DataFolder
{
    const string AppFolder = "parklane";

    /// <summary>
    /// The folder given with <c>--data-dir</c> when there is one, else
    /// <c>$XDG_DATA_HOME/parklane</c>, else <c>~/.local/share/parklane</c>. Always a full path.
    /// </summary>
    public static string Resolve(string? overrideDir) => Resolve(overrideDir, Environment.GetEnvironmentVariable);

    internal static string Resolve(string? overrideDir, Func<string, string?> environment)
    {
        if (!string.IsNullOrWhiteSpace(overrideDir)) return Path.GetFullPath(overrideDir);

        // The XDG base directory rules say a relative XDG_DATA_HOME is invalid and must be ignored.
        var xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathFullyQualified(xdg))
            return Path.GetFullPath(Path.Combine(xdg, AppFolder));

        var home = environment("HOME");
        if (string.IsNullOrEmpty(home) || !Path.IsPathFullyQualified(home))
            home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrEmpty(home))
            home = Directory.GetCurrentDirectory();
        return Path.GetFullPath(Path.Combine(home, ".local", "share", AppFolder));
    }
}
