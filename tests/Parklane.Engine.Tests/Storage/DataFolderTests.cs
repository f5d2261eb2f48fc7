/*
 * Checks how the folder for saved data is chosen, refused and tried out. Resolve takes the
 * --data-dir text first and otherwise follows the platform's convention, while Conventional is
 * also tested alone. Both read variables through a function the test passes in, so the rows do not
 * depend on the real environment. Unusable makes the folder and returns null, or returns a reason.
 */
using Parklane.Engine.Storage;

namespace Parklane.Engine.Tests.Storage;

public sealed class DataFolderTests
{
    // --data-dir, XDG_DATA_HOME, HOME, expected folder.
    public static TheoryData<string?, string?, string?, string> Cases => new()
    {
        { "/srv/saves", "/xdg", "/home/p", "/srv/saves" },
        { "/srv/saves/../other", null, "/home/p", "/srv/other" },
        { null, "/xdg/data", "/home/p", "/xdg/data/parklane" },
        { null, "/xdg/data/", "/home/p", "/xdg/data/parklane" },
        { "", "/xdg", "/home/p", "/xdg/parklane" },
        { "  ", "/xdg", "/home/p", "/xdg/parklane" },
        { null, "relative/data", "/home/p", "/home/p/.local/share/parklane" },
        { null, "", "/home/p", "/home/p/.local/share/parklane" },
        { null, null, "/home/p", "/home/p/.local/share/parklane" },
        { "/srv/saves", null, "relative", "/srv/saves" },
    };

    /// <summary>
    /// The rows set the order: the option, then XDG_DATA_HOME, then HOME. An empty or blank option
    /// counts as not given, and a relative XDG_DATA_HOME is passed over for HOME. Only the option
    /// is used as it stands; the others get a parklane folder added. In the last row a relative
    /// HOME does no harm, because the option decides first.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Resolves(string? overrideDir, string? xdgDataHome, string? home, string expected)
    {
        // A variable that is null here looks the same to the resolver as one that is not set.
        var environment = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdgDataHome, ["HOME"] = home };

        Assert.Equal(expected, DataFolder.Resolve(overrideDir, name => environment.GetValueOrDefault(name), DataPlatform.Linux, out _));
    }

    // --data-dir, XDG_DATA_HOME, HOME ({file} is a plain file), the reason given.
    public static TheoryData<string?, string?, string?, string> Refused => new()
    {
        { null, null, "relative/home", "HOME is 'relative/home', not a full path, so there is no data folder. Set HOME to your home folder, or give one with --data-dir." },
        { null, "relative/data", ".", "HOME is '.', not a full path" },
        { null, "{file}", "/home/p", "The data folder {file}/parklane cannot be made: {file} is a file, not a folder (from XDG_DATA_HOME)." },
        { null, null, "{file}", "cannot be made: {file} is a file, not a folder (from HOME)." },
        { "{file}/saves", null, "/home/p", "The data folder {file}/saves cannot be made: {file} is a file, not a folder (from --data-dir)." },
    };

    /// <summary>
    /// A path that is not full is refused by its text alone, but a path through a plain file is
    /// refused by looking at the disk. The reason also names where the bad path came from.
    /// </summary>
    [Theory]
    [MemberData(nameof(Refused))]
    public void SaysWhyThereIsNoDataFolder(string? overrideDir, string? xdgDataHome, string? home, string problem)
    {
        // GetTempFileName creates the file, which the resolver has to find on disk for the rows
        // that use {file}.
        var file = Path.GetTempFileName();
        try
        {
            // Null stays null, so a variable the row leaves unset is still unset after filling.
            string? Fill(string? text) => text?.Replace("{file}", file);
            var environment = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = Fill(xdgDataHome), ["HOME"] = Fill(home) };

            Assert.Null(DataFolder.Resolve(Fill(overrideDir), name => environment.GetValueOrDefault(name), DataPlatform.Linux, out var said));
            // Contains rather than Equal, since some rows give only the telling part of the
            // message.
            Assert.Contains(Fill(problem)!, said);
        }
        finally
        {
            File.Delete(file);
        }
    }

    // Platform, XDG_DATA_HOME, HOME, APPDATA, the folder chosen (null: none, with a reason).
    public static TheoryData<DataPlatform, string?, string?, string?, string?> ByPlatform => new()
    {
        { DataPlatform.Linux, "/xdg", "/home/p", @"C:\Users\p\AppData\Roaming", "/xdg/parklane" },
        { DataPlatform.Linux, null, "/home/p", null, "/home/p/.local/share/parklane" },
        { DataPlatform.Windows, "/xdg", "/home/p", @"C:\Users\p\AppData\Roaming", @"C:\Users\p\AppData\Roaming\Parklane" },
        { DataPlatform.Windows, null, null, @"\\server\profiles\p\", @"\\server\profiles\p\Parklane" },
        { DataPlatform.Windows, null, "/home/p", @"AppData\Roaming", null },
        { DataPlatform.MacOS, "/xdg", "/Users/p", null, "/Users/p/Library/Application Support/Parklane" },
        { DataPlatform.MacOS, null, "Users/p", null, null },
    };

    /// <summary>
    /// Some rows set variables that belong to another platform, to show they are ignored: Windows
    /// takes APPDATA although XDG_DATA_HOME and HOME are set, and macOS passes over XDG_DATA_HOME.
    /// A relative base gives no folder.
    /// </summary>
    [Theory]
    [MemberData(nameof(ByPlatform))]
    public void EachPlatformKeepsTheDataWhereItsConventionSays(DataPlatform platform, string? xdgDataHome, string? home, string? appData, string? expected)
    {
        var environment = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdgDataHome, ["HOME"] = home, ["APPDATA"] = appData };

        var (folder, _) = DataFolder.Conventional(name => environment.GetValueOrDefault(name), platform, out var problem);

        Assert.Equal(expected, folder);
        // The reason must point to --data-dir exactly when no folder was chosen; with a folder the
        // text must not mention it.
        Assert.Equal(expected is null, problem.Contains("--data-dir", StringComparison.Ordinal));
    }

    [Fact]
    public void TheDataDirOptionWinsOnEveryPlatform()
    {
        // The environment is empty for all platforms, so the answer can only come from the option.
        foreach (var platform in Enum.GetValues<DataPlatform>())
            Assert.Equal("/srv/saves", DataFolder.Resolve("/srv/saves", _ => null, platform, out _));
    }

    // A folder the game cannot make or write in is caught before the run, not after it.
    [Theory]
    [InlineData("/proc/parklane")]
    [InlineData("/sys/parklane")]
    public void AFolderThatCannotHoldFilesIsUnusable(string folder)
    {
        // These are kernel file systems in which ordinary folders cannot be created, so making the
        // folder fails even for an administrator.
        Assert.NotNull(DataFolder.Unusable(folder));
    }

    [Fact]
    public void AWritableFolderIsMadeAndLeftEmpty()
    {
        // Neither the unique folder nor saves inside it exists yet, so the check has to make both
        // levels.
        var folder = Path.Combine(Path.GetTempPath(), "parklane-usable-" + Guid.NewGuid().ToString("N"), "saves");
        try
        {
            Assert.Null(DataFolder.Unusable(folder));
            // Whatever the check does to try the folder, it must leave nothing behind in it.
            Assert.Empty(Directory.GetFileSystemEntries(folder));
        }
        finally
        {
            // Removes the unique parent, and saves along with it.
            Directory.Delete(Path.GetDirectoryName(folder)!, recursive: true);
        }
    }

    [Fact]
    public void RelativeOverrideIsMadeFull()
    {
        // A relative option is taken from the current directory, unlike a relative variable, which
        // is not used.
        var resolved = DataFolder.Resolve("saves/run1", _ => null, DataPlatform.Linux, out _);

        Assert.Equal(Path.Combine(Directory.GetCurrentDirectory(), "saves", "run1"), resolved);
    }
}
