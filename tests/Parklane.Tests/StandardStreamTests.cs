namespace Parklane.Tests;

/// <summary>A closed or full standard output or error costs only what was written there: never the run, the save or its exit code.</summary>
public class StandardStreamTests
{
    // Mode, redirect, exit code, whether the run saves. A lost closing line or help text is exit 1, as
    // for any output that could not be written; a lost log line or complaint changes nothing.
    public static TheoryData<string, string, int, bool> Cases => new()
    {
        { "headless", "2>&-", 0, true },
        { "headless", "2>/dev/full", 0, true },
        { "headless", ">&-", 1, true },
        { "headless", ">&- 2>&-", 1, true },
        { "window", "2>&-", 0, true },
        { "window", ">&-", 1, true },
        { "help", ">&-", 1, false },
        { "help", ">/dev/full", 1, false },
        { "help", "2>&-", 0, false },
        { "bad option", "2>&-", 2, false },
        { "bad option", "2>/dev/full", 2, false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void TheRunEndsAsItWouldHaveWithTheStreamGone(string mode, string redirect, int exitCode, bool saves)
    {
        using var data = new TempFolder();
        string[] args = mode switch
        {
            "headless" => ["--headless", "--frames", "30"],
            "window" => ["--frames", "5"],
            "help" => ["--help"],
            _ => ["--fly"],
        };

        var result = ProgramRunner.RunRedirected(redirect, mode == "window", [.. args, "--data-dir", data.Path]);

        Assert.True(result.ExitCode == exitCode, $"{mode} {redirect}: exit {result.ExitCode}\n{result.StdOut}\n{result.StdErr}");
        Assert.Equal(saves, File.Exists(data.File("prefs.json")));
        Assert.DoesNotContain("Unhandled exception", result.StdErr);
    }
}
