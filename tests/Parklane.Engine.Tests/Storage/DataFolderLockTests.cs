/*
 * Checks that the data folder's lock admits one holder, is released on Dispose, does not leak into
 * child processes and does not write through a symbolic link. The tests take the lock with
 * TryAcquire, which returns null and a reason when it fails. Two of them look at the process's
 * open descriptors through /proc and libc, so they return early on systems other than Linux.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using Parklane.Engine.Storage;

namespace Parklane.Engine.Tests.Storage;

public sealed class DataFolderLockTests : IDisposable
{
    /// <summary>
    /// Only a name: the folder is not created here, so TryAcquire has to make it.
    /// </summary>
    readonly string folder = Path.Combine(Path.GetTempPath(), "parklane-lock-" + Guid.NewGuid().ToString("N"));

    string LockPath => Path.Combine(folder, DataFolderLock.FileName);

    public void Dispose()
    {
        // A test that returned early never made the folder, and Directory.Delete throws on a
        // missing one.
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// The copy refers to the same open file as the descriptor it was made from, so the file stays
    /// open after that one is closed.
    /// </summary>
    [DllImport("libc", EntryPoint = "dup", SetLastError = true)]
    static extern int Dup(int fd);

    [DllImport("libc", EntryPoint = "close")]
    static extern int Close(int fd);

    /// <summary>The descriptors of process <paramref name="pid"/> that are open on <paramref name="path"/>.</summary>
    static List<int> DescriptorsOn(string path, int pid)
    {
        var found = new List<int>();
        // Linux lists a process's open descriptors here as links named by number, each pointing at
        // the opened file.
        foreach (var entry in Directory.GetFiles($"/proc/{pid}/fd"))
        {
            string? target;
            try { target = new FileInfo(entry).LinkTarget; }
            catch (IOException) { continue; } // closed while we looked
            if (target == path) found.Add(int.Parse(Path.GetFileName(entry)));
        }
        return found;
    }

    [Fact]
    public void OneHolderAtATimeAndTheSecondIsToldWhoHoldsIt()
    {
        using (var first = DataFolderLock.TryAcquire(folder, out _))
        {
            Assert.NotNull(first);
            Assert.Null(DataFolderLock.TryAcquire(folder, out var problem));
            // Both attempts come from this process, so the holder named is its own id. The lock
            // therefore also refuses a second holder within one process.
            Assert.Equal($"another copy of Parklane (process {Environment.ProcessId}) is using the data folder {folder}", problem);
        }
        using var again = DataFolderLock.TryAcquire(folder, out _);
        Assert.NotNull(again);
    }

    [Fact]
    public void AProgramStartedWhileTheLockIsHeldDoesNotInheritIt()
    {
        if (!OperatingSystem.IsLinux()) return;
        using var held = DataFolderLock.TryAcquire(folder, out _);
        Assert.NotNull(held);

        // Process.Start returns once the child has exec'd, so its descriptors are final.
        using var child = Process.Start(new ProcessStartInfo("sleep", "60") { UseShellExecute = false })!;
        try
        {
            Assert.Empty(DescriptorsOn(LockPath, child.Id));
        }
        finally
        {
            // Without this the child would sleep on for a minute after a failed assertion.
            child.Kill();
            child.WaitForExit();
        }
    }

    [Fact]
    public void ACopyOfTheDescriptorLeftInAChildDoesNotKeepTheFolderLocked()
    {
        if (!OperatingSystem.IsLinux()) return;
        var first = DataFolderLock.TryAcquire(folder, out _);
        Assert.NotNull(first);
        // What a child started by another thread holds between its fork and its exec.
        int copy = Dup(Assert.Single(DescriptorsOn(LockPath, Environment.ProcessId)));
        Assert.True(copy >= 0, $"dup failed: {Marshal.GetLastPInvokeError()}");
        try
        {
            // The copy is still open here, so closing the holder's own descriptor is not enough;
            // Dispose has to give up the lock itself for the next attempt to succeed.
            first.Dispose();
            using var again = DataFolderLock.TryAcquire(folder, out var problem);
            Assert.True(again is not null, problem);
        }
        finally
        {
            _ = Close(copy);
        }
    }

    [Fact]
    public void ALinkPlantedAsTheLockFileIsSetAsideNotWrittenThrough()
    {
        var outside = Path.GetTempFileName();
        try
        {
            // Known contents make a write through the link visible.
            File.WriteAllText(outside, "keep");
            Directory.CreateDirectory(folder);
            File.CreateSymbolicLink(Path.Combine(folder, DataFolderLock.FileName), outside);

            using var held = DataFolderLock.TryAcquire(folder, out _);

            Assert.NotNull(held);
            Assert.Equal("keep", File.ReadAllText(outside));
            // The name must now belong to an ordinary file, not to the link.
            Assert.Equal(SafeFiles.EntryKind.File, SafeFiles.Inspect(Path.Combine(folder, DataFolderLock.FileName)));
        }
        finally
        {
            File.Delete(outside);
        }
    }
}
