using System.Text.Json;
using static Parklane.Tests.SceneDumpJson;

namespace Parklane.Tests;

/// <summary>
/// A first drift session, played headless from a keyboard recording: the garage's drift list,
/// drift 1 driven to its finish with the arrow keys and the handbrake, the bonus video, back to the garage.
/// </summary>
public class DriftOneEndToEndTests
{
    [Fact]
    public void DriftOneIsDrivenToItsFinishOnTheKeyboardTheBonusIsPaidAndTheScoreShowsOnTheList()
    {
        using var data = new TempFolder();
        var input = Path.Combine(AppContext.BaseDirectory, "Sessions", "drift1-keyboard.jsonl");
        var dump = data.File("end.json");
        var run = ProgramRunner.Run("--headless", "--seconds", "50", "--data-dir", data.Path, "--input", input, "--dump", dump);

        Assert.Equal(0, run.ExitCode);
        Assert.Contains("Scene 'drift1' loaded.", run.StdErr);
        Assert.DoesNotContain("gameover", run.StdErr);
        Assert.Contains("reklam", run.StdErr);
        Assert.Contains("Closed rewarded from: Scripted -> Completed True", run.StdErr);
        Assert.Contains("\"scene\":\"Garage\"", run.LastLine);

        using var prefs = JsonDocument.Parse(File.ReadAllText(data.File("prefs.json")));
        int score = prefs.RootElement.GetProperty("dr1p").GetInt32();
        // This recording's run: the finish pays a quarter of the score, the video twice a third of the total.
        Assert.Equal(1233, score);
        Assert.Equal(1233 / 4 + 2 * 411, prefs.RootElement.GetProperty("paras").GetInt32());
        Assert.Equal(2, prefs.RootElement.GetProperty("drOpenLevel").GetInt32());

        using var scene = JsonDocument.Parse(File.ReadAllText(dump));
        var label = FindObject(scene.RootElement.GetProperty("objects"), "Canvas/DriftPanel/Card/Driftnumbers/drlevel1/Score");
        Assert.Equal("Score \n 1233", Component(label, "Label").GetProperty("Text").GetString());
    }
}
