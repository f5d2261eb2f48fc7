using System.Diagnostics;
using System.Runtime.InteropServices;
using Parklane.Engine.Storage;

namespace Parklane.Tests;

/// <summary>One running game per data folder, a lock that dies with its holder, and a polite stop that saves.</summary>
public class RunningCopyTests
{
    [DllImport("libc", SetLastError = true)]
    static extern int kill(int pid, int signal);

    const int SigTerm = 15;

    /// <summary>The managed file paths that Windows and macOS take, chosen on Linux.</summary>
    static readonly Dictionary<string, string> portable = new() { ["PARKLANE_PORTABLE_FILES"] = "1" };

    /// <summary>Starts a long headless run and waits until it holds the folder's lock.</summary>
    static Process StartHolding(TempFolder data, IReadOnlyDictionary<string, string>? variables = null)
    {
        string[] args = ["--headless", "--seconds", "100000000", "--data-dir", data.Path];
        var running = variables is null ? ProgramRunner.Start(args) : ProgramRunner.StartWithVariables(variables, args);
        var lockFile = data.File(DataFolderLock.FileName);
        var deadline = DateTime.UtcNow.AddSeconds(20);
        // Read as the next copy would: a plain read here would wait on the lock itself.
        while (SafeFiles.ReadRegular(lockFile, 64).Bytes is not { } pid || System.Text.Encoding.ASCII.GetString(pid).Trim() != running.Id.ToString())
        {
            Assert.True(DateTime.UtcNow < deadline, "the game never took its lock");
            Thread.Sleep(50);
        }
        return running;
    }

    [Fact]
    public void ASecondCopyOnAHeldFolderExitsOrRunsHeadlessWithSavingOff()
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
    public void ALockLeftByAKilledCopyNeverBlocksTheNext()
    {
        using var data = new TempFolder();
        using (var running = StartHolding(data))
        {
            running.Kill();
            running.WaitForExit();
        }

        var next = ProgramRunner.Run("--frames", "5", "--headless", "--data-dir", data.Path);

        Assert.Equal(0, next.ExitCode);
        Assert.DoesNotContain("saving off", next.StdErr);
        Assert.Contains("ZERVANOK", File.ReadAllText(data.File("prefs.json")));
    }

    [Fact]
    public async Task APoliteKillEndsTheRunLikeQuitWithItsClosingLine()
    {
        using var data = new TempFolder();
        using var running = StartHolding(data);
        var stdout = running.StandardOutput.ReadToEndAsync();
        var stderr = running.StandardError.ReadToEndAsync();

        // Once the garage has played a frame (its plate is saved), mid-run.
        for (int i = 0; i < 400 && !File.Exists(data.File("prefs.json")); i++) Thread.Sleep(50);
        Assert.Equal(0, kill(running.Id, SigTerm));
        Assert.True(running.WaitForExit(TimeSpan.FromSeconds(20)), "the game did not stop on SIGTERM");

        Assert.Equal(0, running.ExitCode);
        Assert.Contains("\"scene\":\"Garage\"", await stdout);
        Assert.DoesNotContain("Exception", await stderr);
        Assert.DoesNotContain("\"frames\":0,", await stdout);
    }

    /// <summary>
    /// Where the system calls of Linux are missing, the lock is the lock file opened unshared and files
    /// open through the managed API: a second copy is still kept off the folder, and a whole level is
    /// replayed from its input file and saved.
    /// </summary>
    [Fact]
    public void ThePortableFilePathsLockTheFolderReadTheInputAndSave()
    {
        using var data = new TempFolder();
        using (var running = StartHolding(data, portable))
        {
            var window = ProgramRunner.RunWithVariables(portable, "--frames", "10", "--data-dir", data.Path);
            var headless = ProgramRunner.RunWithVariables(portable, "--headless", "--frames", "10", "--data-dir", data.Path);
            running.Kill();
            running.WaitForExit();

            Assert.Equal(1, window.ExitCode);
            // An unshared file cannot be read either, so the holder goes unnamed.
            Assert.Contains($"Parklane is already running: another copy of Parklane is using the data folder {data.Path}", window.StdErr);
            Assert.Equal(0, headless.ExitCode);
            Assert.Contains("this headless run goes on with saving off", headless.StdErr);
        }

        var input = Path.Combine(ReadmeTests.RepositoryRoot(), "docs", "park1.jsonl");
        var played = ProgramRunner.RunWithVariables(portable, "--headless", "--input", input, "--seconds", "13", "--data-dir", data.Path);

        Assert.Equal(0, played.ExitCode);
        Assert.DoesNotContain("saving off", played.StdErr);
        var prefs = File.ReadAllText(data.File("prefs.json"));
        Assert.Contains("\"OpenLevel\": 2", prefs);
        Assert.Contains("Scene 'park1' loaded.", File.ReadAllText(data.File("parklane.log")));
    }
}
