/*
 * Holds the README to what the program does. One test plays docs/park1.jsonl through the program
 * and checks the scene dump and the saved prefs; the other compares the option names that a regex
 * finds in the README and in CommandLine.Usage. Both reach the README through RepositoryRoot, so
 * the tests must run from somewhere below the folder with Parklane.slnx.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using static Parklane.Tests.SceneDumpJson;

namespace Parklane.Tests;

/// <summary>The README's replay example works exactly as written, and its option table is the program's.</summary>
public class ReadmeTests
{
    internal static string RepositoryRoot()
    {
        // Parent is null at the root of the drive, which ends the climb and leads to the throw.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Parklane.slnx"))) return dir.FullName;
        throw new Xunit.Sdk.XunitException("the repository root (Parklane.slnx) is not above the test folder");
    }

    [Fact]
    public void TheReplayExampleParksLevelOneToItsFinish()
    {
        var root = RepositoryRoot();
        var example = File.ReadAllText(Path.Combine(root, "docs", "park1.jsonl")).Trim();
        // Trim took off the file's last newline, so the closing fence can follow the example's
        // last line directly.
        Assert.Contains("```json\n" + example + "\n```", File.ReadAllText(Path.Combine(root, "README.md")).ReplaceLineEndings("\n"));
        using var data = new TempFolder();
        var dump = data.File("park1.json");

        var result = ProgramRunner.Run("--headless", "--input", Path.Combine(root, "docs", "park1.jsonl"), "--seconds", "13", "--dump", dump, "--data-dir", data.Path);

        Assert.Equal(0, result.ExitCode);
        Assert.DoesNotContain("no active, interactable button", result.StdErr);
        Assert.DoesNotContain("skipped", result.StdErr);
        using var doc = JsonDocument.Parse(File.ReadAllText(dump));
        Assert.Equal("park1", doc.RootElement.GetProperty("scene").GetString());
        var car = FindObject(doc.RootElement.GetProperty("objects"), "Player(Park)");
        // Index 2 is z: forward from this level's start is towards negative z.
        Assert.True(car.GetProperty("position")[2].GetDouble() < -2, "the car did not drive forward");
        // Parked and held: the level pays and opens the next.
        using var prefs = JsonDocument.Parse(File.ReadAllText(data.File("prefs.json")));
        Assert.Equal(2, prefs.RootElement.GetProperty("OpenLevel").GetInt32());
        Assert.Equal(1000, prefs.RootElement.GetProperty("paras").GetInt32());
    }

    /// <summary>Every option of the program's help has its row in the README's table, and the table no other.</summary>
    [Fact]
    public void TheOptionTableListsTheProgramsOptions()
    {
        var readme = File.ReadAllText(Path.Combine(RepositoryRoot(), "README.md"));
        // The group stops at the first character outside a-z and the hyphen, so an argument after
        // the name is left out.
        var documented = Regex.Matches(readme, @"^\| `(--[a-z-]+)", RegexOptions.Multiline)
            .Select(m => m.Groups[1].Value).Order().ToArray();
        var offered = Regex.Matches(CommandLine.Usage, @"^\s+(--[a-z-]+)", RegexOptions.Multiline)
            .Select(m => m.Groups[1].Value).Order().ToArray();

        // Both lists are sorted but keep duplicates, so an option listed twice on one side only
        // also fails.
        Assert.Equal(offered, documented);
    }
}
