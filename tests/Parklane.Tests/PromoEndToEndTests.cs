/*
 * Plays a three-second session with an unusable promotion endpoint and checks that the refusal is
 * logged while the menus keep answering clicks.
 */
using static Parklane.Tests.SceneDumpJson;

namespace Parklane.Tests;

public class PromoEndToEndTests
{
    [Fact]
    public void WithoutAUsableEndpointBothListsSayTheyGotNothingAndTheHubGoesOn()
    {
        using var session = new PlayedSession();
        // The file has to be in the data folder before Play starts the process.
        File.WriteAllText(session.File("promo-endpoint.txt"), "javascript:alert(1)\n");

        var run = session.Play(3,
        [
            """{"t":0.5,"tap":[0.5,0.5]}""",
            """{"t":1.0,"click":"Canvas/MainMenu/MoreGamesButton"}""",
            """{"t":1.5,"click":"Canvas/MoreGames/Card/Back"}""",
            """{"t":2.0,"click":"Canvas/MainMenu/PlayAndEarnButton"}""",
        ]);

        Assert.Equal(0, run.ExitCode);
        Assert.Contains("Promotion endpoint refused", run.StdErr);
        Assert.Contains(PromoErrorLine, run.StdErr);
        // The dump shows the state after the last click: Back at 1.5 s closed the first list, and
        // the click at 2.0 s opened the second.
        var objects = session.Objects;
        Assert.False(FindObject(objects, "Canvas/MoreGames").GetProperty("activeSelf").GetBoolean());
        Assert.True(FindObject(objects, "Canvas/PlayAndEarn").GetProperty("activeSelf").GetBoolean());
        var status = Component(FindObject(objects, "Canvas/PlayAndEarn/Card/Status"), "Label");
        Assert.Equal("Error! Data is not received", status.GetProperty("Text").GetString());
    }

    /// <summary>
    /// Compared letter for letter with the game's log, so the Turkish characters must stay as they
    /// are.
    /// </summary>
    const string PromoErrorLine = "Hata. Veriler çekilemedi";
}
