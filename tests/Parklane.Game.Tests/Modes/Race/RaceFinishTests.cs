/*
 * Checks what each end of the race pays, stores and shows, and that only one end can happen. Two
 * helpers bring a fresh race to a win or a loss by rolling a car over the finish, and the tests
 * then read coins, saved time, panels and log. A win pays 20 coins for each second shown and
 * overwrites the saved time, whereas a loss leaves both alone. The bonus, a near dead heat and the
 * state of the stopped cars are covered as well.
 */
using Parklane.Engine.Ads;
using Parklane.Engine.Ui;
using Parklane.Game.Modes.Race;

namespace Parklane.Game.Tests.Modes.Race;

public class RaceFinishTests
{
    /// <summary>A race won with the clock on <paramref name="seconds"/>: the player set rolling over the opened finish.</summary>
    static RaceFixture WonAt(float seconds, params (string, int)[] saved)
    {
        var race = new RaceFixture(saved);
        race.Go();
        race.RoundTo(race.Player, RaceCircuit.FinishGate);
        // Set after the gates, because bringing the car round them takes race time, and before the
        // arrival. The short roll to the line adds less than half a second, so 95 is still shown
        // as 95.
        race.Clock.time = seconds;
        race.ArriveAtFinish(race.Player);
        race.RunToFinish(2f);
        Assert.True(race.Won.ActiveSelf);
        return race;
    }

    /// <summary>
    /// The player's car stays where the countdown left it while the rival alone is taken round and
    /// over the line.
    /// </summary>
    static RaceFixture LostRace(params (string, int)[] saved)
    {
        var race = new RaceFixture(saved);
        race.Go();
        race.ArriveAtFinish(race.Racer);
        race.RunToFinish(2f);
        Assert.True(race.Lost.ActiveSelf);
        return race;
    }

    [Fact]
    public void AWinAtNinetyFivePaysAtOnceAndCountsUpFiveAFrame()
    {
        using var race = WonAt(95f, ("paras", 300), ("RaceTimeScore", 60));
        var payout = race.Game.Component<Paraverrace>();

        // 95 s at 20 coins each is 1900, added in full before the count-up on the card has
        // finished. The saved 60 gives way to 95, so the stored time is the last one and not the
        // lowest.
        Assert.Equal(300 + 1900, race.Coins);
        Assert.Equal(95, race.Game.Prefs.GetInt("RaceTimeScore"));
        Assert.False(race.Clock.say);
        Assert.Equal(1900f, payout.money);
        Assert.Equal(300f, payout._givemoney);
        // The count-up may already have begun, so the text is compared with itself ten frames
        // later: 10 × 5 = 50. The plus sign is trimmed before parsing.
        string start = payout.givemoneytex!.Text;
        race.Engine.RunFrames(10);
        Assert.Equal(float.Parse(start.TrimStart('+')) + 50f, float.Parse(payout.givemoneytex.Text.TrimStart('+')));

        // The whole count takes 1900 / 5 = 380 frames, so 400 more must reach the end and stop
        // exactly on the payout.
        race.Engine.RunFrames(400);
        Assert.Equal("+1900", payout.givemoneytex.Text);
        Assert.Equal("2200", payout.totalmoney!.Text);
        Assert.Equal("95 s", race.Game.Object("Canvas/CanvasFinish/Card/Time").GetComponent<Label>()!.Text);
        // The clock, stopped past 5 s, keeps storing what it shows.
        race.Engine.RunFrames(30);
        Assert.Equal(95, race.Game.Prefs.GetInt("RaceTimeScore"));
    }

    [Fact]
    public void TheBonusAddsTwiceThePayoutOnceAndTakesTheButtonAway()
    {
        using var race = WonAt(95f, ("paras", 300));
        var bonus = race.Game.Component<watchad2race>();
        var payout = race.Game.Component<Paraverrace>();

        // The first ad is queued as skipped, which pays nothing and leaves the button for another
        // try. The second runs to completion, and the two log lines checked at the end confirm
        // both outcomes.
        race.Game.Ads.EnqueueRewarded(AdOutcome.Skip);
        bonus.WatchAd2();
        race.Engine.RunFrame();
        Assert.Equal(2200, race.Coins);
        Assert.False(bonus.IsDestroyed);

        bonus.WatchAd2();
        race.Engine.RunFrames(2);
        // The bonus is 2 × 1900 = 3800 on top of the 2200 already held, which makes 6000.
        Assert.Equal(2200 + 3800, race.Coins);
        Assert.Equal((1900, 3800), (bonus.parasa, bonus.givesa));
        Assert.Equal("6000", payout.totalmoney!.Text);
        Assert.Equal("+3800", payout.givemoneytex!.Text);
        Assert.True(payout.IsDestroyed && bonus.IsDestroyed);
        // Further frames show that the payout's count-up, now destroyed, no longer writes over the
        // bonus text.
        race.Engine.RunFrames(30);
        Assert.Equal("+3800", payout.givemoneytex.Text);
        Assert.True(race.Game.Log.Contains("Closed rewarded from: Scripted -> Completed False"));
        Assert.True(race.Game.Log.Contains("Closed rewarded from: Scripted -> Completed True"));
    }

    [Fact]
    public void TheOpponentFirstPaysNothingKeepsTheLastTimeAndThePlayersArrivalDoesNothing()
    {
        using var race = LostRace(("paras", 300), ("RaceTimeScore", 60));

        Assert.Equal(300, race.Coins);
        Assert.Equal(60, race.Game.Prefs.GetInt("RaceTimeScore"));
        // The clock runs on after a loss; it stores its time when stopped, so the saved 60
        // survives.
        Assert.True(race.Clock.say);
        Assert.True(race.FinishLine.IsDestroyed);

        // The end of the race took away control and stopped the engine, so both are given back
        // before the player is rolled at the line.
        race.Player.controlEnabled = true;
        race.Player.startEngine();
        RaceFixture.Launch(race.Player, RaceCircuit.FinishLine - 3f, 12f);
        race.Seconds(1f);
        Assert.False(race.Won.ActiveSelf);
        Assert.Equal(300, race.Coins);
        Assert.Equal(60, race.Game.Prefs.GetInt("RaceTimeScore"));
        Assert.True(race.Game.Log.Contains("Interstitial closed from: Scripted -> Resume Game "));
    }

    [Fact]
    public void TwoCarsOverTheLineInOneStepGiveOneOutcome()
    {
        using var race = new RaceFixture(("paras", 300), ("RaceTimeScore", 60));
        race.Go();
        // Both rolling free, the rival's driver off, so neither gains on the other.
        race.Opponent.Enabled = false;
        race.ArriveAtFinish(race.Player, beside: race.Racer);
        race.RunToFinish(2f);

        // Side by side at the same speed, both reach the line's trigger in one physics step; whichever
        // counts, none of the other outcome's marks may follow: a loss takes the line away, a win pays.
        Assert.True(race.Won.ActiveSelf != race.Lost.ActiveSelf, $"won {race.Won.ActiveSelf}, lost {race.Lost.ActiveSelf}");
        // A win stops the clock, so this still reads the seconds that were paid: 30 s would mean
        // 300 + 600 coins.
        int seconds = race.Clock.ShownSeconds;
        if (race.Won.ActiveSelf)
        {
            Assert.False(race.FinishLine.IsDestroyed);
            Assert.Equal((300 + 20 * seconds, seconds), (race.Coins, race.Game.Prefs.GetInt("RaceTimeScore")));
        }
        else Assert.Equal((300, 60), (race.Coins, race.Game.Prefs.GetInt("RaceTimeScore")));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AfterEitherEndBothCarsStayStoppedOnFullBrakeUnderTheFinishCamera(bool won)
    {
        // Both ends go through the same checks, since the cars must be held and the view handed
        // over whoever won.
        using var race = won ? WonAt(40f) : LostRace();
        race.Seconds(3f);

        foreach (var car in new[] { race.Player, race.Racer })
        {
            Assert.False(car.controlEnabled);
            Assert.False(car.EngineRunning);
            Assert.Equal(1f, car.brakeAmount);
            Assert.True(car.Speed < 1f, $"{car.Name} at {car.Speed} km/h");
        }
        Assert.True(race.Game.Object("FinishCamera").ActiveSelf);
        Assert.False(race.Game.Object("DriveCamera").ActiveSelf);
        Assert.False(race.Game.Object("DriveCanvas").ActiveSelf);
        Assert.False(race.Game.Object("RaceMusic").ActiveSelf);
    }
}
