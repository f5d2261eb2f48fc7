using Parklane.Engine;

namespace Parklane.Tests;

/// <summary>One running game per data folder, and a lock that dies with its holder.</summary>
public class SecondCopyTests
{
    [Fact]
    public void A_second_copy_on_a_held_folder_exits_or_runs_headless_with_saving_off()
    {
        using var data = new TempFolder();
        File.WriteAllText(data.File("prefs.json"), """{ "paras": 1870000 }""");
        using var held = DataFolderLock.TryAcquire(data.Path, out _);
        Assert.NotNull(held);

        var window = ProgramRunner.Run("--frames", "10", "--data-dir", data.Path);
        var headless = ProgramRunner.Run("--headless", "--frames", "10", "--data-dir", data.Path);

        Assert.Equal(1, window.ExitCode);
        Assert.Contains($"Parklane is already running: another copy of Parklane (process {Environment.ProcessId}) is using the data folder {data.Path}", window.StdErr);
        Assert.Equal("", window.StdOut);
        Assert.Equal(0, headless.ExitCode);
        Assert.Contains("this headless run goes on with saving off", headless.StdErr);
        // The garage writes the plate on its first start; with saving off that stays in memory.
        Assert.Equal("""{ "paras": 1870000 }""", File.ReadAllText(data.File("prefs.json")));
        Assert.False(File.Exists(data.File("parklane.log")));
    }

    [Fact]
    public void A_lock_left_by_a_killed_copy_never_blocks_the_next()
    {
        using var data = new TempFolder();
        using (var running = ProgramRunner.Start("--headless", "--seconds", "100000000", "--data-dir", data.Path))
        {
            var lockFile = data.File(DataFolderLock.FileName);
            var deadline = DateTime.UtcNow.AddSeconds(20);
            // Read as the next copy would: a plain read here would wait on the lock itself.
            while (SafeFiles.ReadRegular(lockFile, 64).Bytes is not { } pid || System.Text.Encoding.ASCII.GetString(pid).Trim() != running.Id.ToString())
            {
                Assert.True(DateTime.UtcNow < deadline, "the game never took its lock");
                Thread.Sleep(50);
            }
            running.Kill();
            running.WaitForExit();
        }

        var next = ProgramRunner.Run("--frames", "5", "--headless", "--data-dir", data.Path);

        Assert.Equal(0, next.ExitCode);
        Assert.DoesNotContain("saving off", next.StdErr);
        Assert.Contains("ZERVANOK", File.ReadAllText(data.File("prefs.json")));
    }
}
