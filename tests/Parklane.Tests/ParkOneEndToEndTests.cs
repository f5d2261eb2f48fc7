using static Parklane.Tests.SceneDumpJson;

namespace Parklane.Tests;

/// <summary>A whole first session, played headless through replayed input: garage, park 1, bonus, back.</summary>
public class ParkOneEndToEndTests
{
    [Fact]
    public void ParkOneIsDrivenToItsFinishThePayoutIsDoubledAndTheNextLevelOpens()
    {
        using var session = new PlayedSession();
        var run = session.Play(15,
        [
            """{"t":0.5,"tap":[0.5,0.5]}""",
            """{"t":1.0,"click":"PARKING"}""",
            """{"t":1.5,"press":"Menu.level1ac"}""",
            // park1 is running from about 2.6 s: straight up the lane and brake into the bay.
            """{"t":3.0,"key":"Up","down":true}""",
            """{"t":6.0,"key":"Up","down":false}""",
            """{"t":6.6,"key":"Down","down":true}""",
            """{"t":8.5,"key":"Down","down":false}""",
            """{"t":12.0,"press":"watchad2.WatchAd2"}""",
            """{"t":13.0,"press":"Buttonspark.Menu"}""",
        ]);

        session.AssertPlayedAndBackInTheGarage("park1");
        Assert.Contains("reklam çıktı", run.StdErr);
        Assert.Contains("Closed rewarded from: Scripted -> Completed True", run.StdErr);

        Assert.Equal(2000, session.Prefs.GetProperty("paras").GetInt32());
        Assert.Equal(2, session.Prefs.GetProperty("OpenLevel").GetInt32());
        Assert.Equal(1, session.Prefs.GetProperty("PerfectLevel").GetInt32());

        var level2 = FindObject(session.Objects, "Canvas/ParkList/Card/level2");
        var button = Component(level2, "Button");
        Assert.True(button.GetProperty("Interactable").GetBoolean());
    }
}
