namespace Parklane.Tests;

/// <summary>Free roam played headless through replayed input: garage, the town, two coins, back through the pause menu.</summary>
public class FreeRoamEndToEndTests
{
    [Fact]
    public void TwoCoinsDrivenThroughInTheTownAreKeptAfterTheWayBackToTheGarage()
    {
        using var session = new PlayedSession();
        session.Play(13,
        [
            """{"t":0.5,"tap":[0.5,0.5]}""",
            """{"t":1.0,"click":"FREE ROAM"}""",
            // The town is running from about 2.1 s: straight down the avenue through its first two coins.
            """{"t":3.0,"key":"Up","down":true}""",
            """{"t":7.0,"key":"Up","down":false}""",
            """{"t":7.0,"key":"Down","down":true}""",
            """{"t":9.0,"key":"Down","down":false}""",
            """{"t":9.5,"key":"Escape","down":true}""",
            """{"t":9.7,"key":"Escape","down":false}""",
            """{"t":10.5,"click":"PauseMenu/PauseCanvas/Card/Garage"}""",
        ]);

        session.AssertPlayedAndBackInTheGarage("free");
        Assert.Equal(1000, session.Prefs.GetProperty("paras").GetInt32());
    }
}
