/*
 * Checks the last leg of opening an address: from HeadlessPlatform.OpenUrl through SystemUrlOpener
 * to a program started on the machine. A throwaway shell script plays that program and records its
 * arguments, and the test polls for the file it writes. A second test points the opener at a path
 * with no program and expects false and a log line naming that path.
 */
using Parklane.Engine.Diagnostics;
using Parklane.Engine.Platform;

namespace Parklane.Engine.Tests.Platform;

public class SystemUrlOpenerTests
{
    /// <summary>A stand-in opener that writes down how many arguments it got and the first one.</summary>
    static (string program, string output) RecordingOpener()
    {
        var folder = Directory.CreateTempSubdirectory("parklane-opener-").FullName;
        string output = Path.Combine(folder, "args.txt"), program = Path.Combine(folder, "opener.sh");
        // Writes under a temporary name and renames when complete, since WaitForLines takes the
        // file's existence as the sign that its lines are all there.
        File.WriteAllText(program, $"#!/bin/sh\nprintf '%s\\n' \"$#\" \"$1\" > '{output}.tmp' && mv '{output}.tmp' '{output}'\n");
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(program, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        return (program, output);
    }

    static string[] WaitForLines(string path)
    {
        // The opener runs on its own; this only bounds a wait for one that never writes.
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (!File.Exists(path) && waited.Elapsed < TimeSpan.FromSeconds(30)) Thread.Sleep(5);
        // If the file never showed up this throws, so a silent opener fails the test.
        return File.ReadAllLines(path);
    }

    [Theory]
    [InlineData("https://example.test/a?b=1&c=$(touch%20pwned);x", "https://example.test/a?b=1&c=$(touch%20pwned);x")]
    [InlineData("market://details?id=com.studio.game_2", SystemUrlOpener.StoreWebPage + "com.studio.game_2")]
    public void TheAddressReachesTheOpenerAsItsOneArgument(string url, string expected)
    {
        // The opener is a #!/bin/sh script, so on Windows the test ends here without checking.
        if (OperatingSystem.IsWindows()) return;
        var (program, output) = RecordingOpener();
        var log = new DebugLog(TextWriter.Null);
        var platform = new HeadlessPlatform(log, new SystemUrlOpener(program));

        Assert.True(platform.OpenUrl(url));
        // The first line is the script's argument count; an address split in two would make it 2.
        Assert.Equal(["1", expected], WaitForLines(output));
        Assert.False(File.Exists(Path.Combine(Path.GetDirectoryName(output)!, "pwned")));
    }

    [Fact]
    public void AMachineWithoutAnOpenerGetsAClearLine()
    {
        var log = new DebugLog(TextWriter.Null);
        var platform = new HeadlessPlatform(log, new SystemUrlOpener("/nonexistent/xdg-open"));

        Assert.False(platform.OpenUrl("https://example.test/game"));
        Assert.True(log.Contains("No URL opener (/nonexistent/xdg-open) is installed"));
    }
}
