using Parklane.Engine.Physics;
using Parklane.Engine.Ui;
using Parklane.Game.Modes.Drift;
using Parklane.Game.Modes.Drift.Maps;

namespace Parklane.Game.Tests.Modes.Drift.Maps;

/// <summary>Free roam counts the coins and gates found out of the map's total; the Arena's timed run ends on a card with its score and the best.</summary>
public class FoundCounterTests
{
    static string Value(GameFixture game, string readout) => game.Object("DriveCanvas/" + readout + "/Value").GetComponent<Label>()!.Text;

    [Fact]
    public void FreeRoamCountsEachCoinAndGateOnceOutOfTheTotal()
    {
        using var game = new GameFixture();
        game.Start("free");
        game.Engine.RunFrames(2);
        var map = FreeMaps.Town;
        int gates = map.Chains.Sum(chain => chain.Length);
        Assert.Equal("0/" + map.Coins.Length, Value(game, "Coins"));
        Assert.Equal("0/" + gates, Value(game, "Gates"));

        var hull = game.Scene.FindWithTag("Player")!.FindChild("Hull")!.GetComponent<Collider>()!;
        var first = game.Object("Coin1");
        PhysicsCallbacks.TriggerEnter(first, hull);
        // Driving back into a coin in its last two seconds pays again, but it is still one coin found.
        PhysicsCallbacks.TriggerEnter(first, hull);
        PhysicsCallbacks.TriggerEnter(game.Object("Coin2"), hull);
        PhysicsCallbacks.TriggerEnter(game.Object("DriftPoints1/DriftPoint1"), hull);
        game.Engine.RunFrame();

        Assert.Equal("2/" + map.Coins.Length, Value(game, "Coins"));
        Assert.Equal("1/" + gates, Value(game, "Gates"));
    }

    [Theory]
    [InlineData(0, "NEW BEST!")]
    [InlineData(999999, "BEST 999,999")]
    public void TheArenaShowsItsEndCardWithTheScoreAndTheBestAtTimeZero(int bestBefore, string bestLine)
    {
        using var game = new GameFixture(("arenabest", bestBefore));
        game.Start("driftfree2");
        var run = game.Component<CarDrifting>();
        var card = game.Object("EndCard/CanvasEnd");
        game.Engine.RunSeconds(50f);
        Assert.False(card.ActiveSelf);
        run.totalDriftPoint = 3768.2f;
        game.Engine.RunSeconds(51f);

        Assert.True(run.isGameOver);
        Assert.True(card.ActiveSelf, "no end card at TIME 0");
        Assert.Equal("3769", card.FindChild("Card/Score")!.GetComponent<Label>()!.Text);
        Assert.Equal(bestLine, card.FindChild("Card/Best")!.GetComponent<Label>()!.Text);
        Assert.Equal(Math.Max(bestBefore, 3769), game.Prefs.GetInt("arenabest"));
        // The score label stands at the time-out, while later drifts still count into the total.
        Assert.Equal("3769", Value(game, "Score"));
    }
}
