using System.Text.Json;
using static Parklane.Tests.SceneDumpJson;

namespace Parklane.Tests;

/// <summary>The README's replay example works exactly as written.</summary>
public class ReadmeTests
{
    static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Parklane.slnx"))) return dir.FullName;
        throw new Xunit.Sdk.XunitException("the repository root (Parklane.slnx) is not above the test folder");
    }

    [Fact]
    public void TheReplayExampleStartsParkingLevelOneAndDrives()
    {
        var root = RepositoryRoot();
        var example = File.ReadAllText(Path.Combine(root, "docs", "park1.jsonl")).Trim();
        Assert.Contains("```json\n" + example + "\n```", File.ReadAllText(Path.Combine(root, "README.md")).ReplaceLineEndings("\n"));
        using var data = new TempFolder();
        var dump = data.File("park1.json");

        var result = ProgramRunner.Run("--headless", "--input", Path.Combine(root, "docs", "park1.jsonl"), "--seconds", "10", "--dump", dump, "--data-dir", data.Path);

        Assert.Equal(0, result.ExitCode);
        Assert.DoesNotContain("no active, interactable button", result.StdErr);
        Assert.DoesNotContain("skipped", result.StdErr);
        using var doc = JsonDocument.Parse(File.ReadAllText(dump));
        Assert.Equal("park1", doc.RootElement.GetProperty("scene").GetString());
        var car = FindObject(doc.RootElement.GetProperty("objects"), "Player(Park)");
        Assert.True(car.GetProperty("position")[2].GetDouble() < -2, "the car did not drive forward");
    }
}
