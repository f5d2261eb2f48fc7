using Parklane.Engine.Storage;

namespace Parklane.Engine.Tests.Storage;

public sealed class DataFolderLockTests : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "parklane-lock-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void OneHolderAtATimeAndTheSecondIsToldWhoHoldsIt()
    {
        using (var first = DataFolderLock.TryAcquire(folder, out _))
        {
            Assert.NotNull(first);
            Assert.Null(DataFolderLock.TryAcquire(folder, out var problem));
            Assert.Equal($"another copy of Parklane (process {Environment.ProcessId}) is using the data folder {folder}", problem);
        }
        using var again = DataFolderLock.TryAcquire(folder, out _);
        Assert.NotNull(again);
    }

    [Fact]
    public void ALinkPlantedAsTheLockFileIsSetAsideNotWrittenThrough()
    {
        var outside = Path.GetTempFileName();
        try
        {
            File.WriteAllText(outside, "keep");
            Directory.CreateDirectory(folder);
            File.CreateSymbolicLink(Path.Combine(folder, DataFolderLock.FileName), outside);

            using var held = DataFolderLock.TryAcquire(folder, out _);

            Assert.NotNull(held);
            Assert.Equal("keep", File.ReadAllText(outside));
            Assert.Equal(SafeFiles.EntryKind.File, SafeFiles.Inspect(Path.Combine(folder, DataFolderLock.FileName)));
        }
        finally
        {
            File.Delete(outside);
        }
    }
}
