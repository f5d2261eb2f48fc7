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
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Resolves(string? overrideDir, string? xdgDataHome, string? home, string expected)
    {
        var environment = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdgDataHome, ["HOME"] = home };

        Assert.Equal(expected, DataFolder.Resolve(overrideDir, name => environment.GetValueOrDefault(name)));
    }

    [Fact]
    public void RelativeOverrideIsMadeFull()
    {
        var resolved = DataFolder.Resolve("saves/run1", _ => null);

        Assert.Equal(Path.Combine(Directory.GetCurrentDirectory(), "saves", "run1"), resolved);
    }
}
