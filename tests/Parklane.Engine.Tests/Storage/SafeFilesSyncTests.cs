using Parklane.Engine.Storage;

namespace Parklane.Engine.Tests.Storage;

/// <summary>A folder's sync opens the folder itself: anything else in its place is an error, not a silent success.</summary>
public sealed class SafeFilesSyncTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("parklane-sync-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [InlineData("folder", false)]
    [InlineData("file", true)]
    [InlineData("missing", true)]
    public void OnlyAFolderSyncs(string kind, bool refused)
    {
        if (!OperatingSystem.IsLinux()) return;
        var path = Path.Combine(folder, kind);
        if (kind == "folder") Directory.CreateDirectory(path);
        if (kind == "file") File.WriteAllText(path, "{}");

        var error = Record.Exception(() => SafeFiles.SyncFolder(path));

        if (refused) Assert.IsAssignableFrom<IOException>(error);
        else Assert.Null(error);
    }
}
