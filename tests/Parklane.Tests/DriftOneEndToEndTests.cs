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
        using var session = new PlayedSession();
        var run = session.Replay(50, Path.Combine(AppContext.BaseDirectory, "Sessions", "drift1-keyboard.jsonl"));

        session.AssertPlayedAndBackInTheGarage("drift1");
        Assert.DoesNotContain("gameover", run.StdErr);
        Assert.Contains("reklam", run.StdErr);
        Assert.Contains("Closed rewarded from: Scripted -> Completed True", run.StdErr);

        int score = session.Prefs.GetProperty("dr1p").GetInt32();
        // This recording's run: the finish pays a quarter of the score, the video twice a third of the
        // drift total (the run's last slide ended before the line, so the total is the score).
        Assert.Equal(2054, score);
        Assert.Equal(2054 / 4 + 2 * 685, session.Prefs.GetProperty("paras").GetInt32());
        Assert.Equal(2, session.Prefs.GetProperty("drOpenLevel").GetInt32());

        var label = FindObject(session.Objects, "Canvas/DriftPanel/Card/Driftnumbers/drlevel1/Score");
        Assert.Equal("Score \n 2054", Component(label, "Label").GetProperty("Text").GetString());
    }
}
