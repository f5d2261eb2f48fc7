/*
 * Checks what follows the end of a parking level: the coins paid, the labels counting up to them,
 * the advert bonus, the continue after a loss and the navigation buttons. The money is saved in
 * full when the finish panel opens, and Paraver then only animates its labels towards it. The
 * bonus in watchad2 pays once more and removes both itself and Paraver, so the order of payment,
 * count-up and bonus matters to these tests.
 */
using Parklane.Engine.Ads;
using Parklane.Game.Modes.Parking;

namespace Parklane.Game.Tests.Modes.Parking;

public class ParkResultsTests
{
    /// <summary>
    /// The level comes back one frame after its panel opened, when the panel's components have
    /// started. The caller must dispose it.
    /// </summary>
    static ParkingFixture Finished(string scene = "park1", params (string, int)[] saved)
    {
        var level = new ParkingFixture(scene, 0, saved);
        level.ParkUntilFinished();
        return level;
    }

    [Theory]
    [InlineData("park1", 1000)]
    [InlineData("park6", 1163)]
    [InlineData("park10", 1080)]
    [InlineData("park18", 2500)]
    [InlineData("testlevel", 0)]
    public void ThePanelPaysTheLevelsCoinsTheMomentItOpens(string scene, int coins)
    {
        using var level = Finished(scene, ("paras", 300));

        // The whole amount is in the store at once, although the label below still reads +0.
        Assert.Equal(300 + coins, level.Game.Prefs.GetInt("paras"));
        var paraver = level.Find<Paraver>();
        // This field keeps the balance from before the payment, which the count-up starts from.
        Assert.Equal(300f, paraver._givemoney);
        Assert.Equal("+0", paraver.givemoneytex!.Text);
        Assert.Equal(coins, paraver.money);
    }

    [Fact]
    public void TheCountUpRunsFiveAFrameToTheAmountAndStops()
    {
        using var level = Finished("park1", ("paras", 300));
        var paraver = level.Find<Paraver>();
        // The fixture's extra frame already showed +0 and added 5. The tenth frame here therefore
        // shows 50 and then adds 5, which puts the balance at 300 + 55 = 355.
        level.Game.Engine.RunFrames(10);
        // Each frame shows the amount so far, adds 5, then shows the balance with it.
        Assert.Equal("+50", paraver.givemoneytex!.Text);
        Assert.Equal("355", paraver.totalmoney!.Text);

        // At 5 a frame, 1000 coins take about 200 frames; running 400 shows that the count stops
        // at the amount.
        level.Game.Engine.RunFrames(400);
        Assert.Equal("+1000", paraver.givemoneytex.Text);
        Assert.Equal("1300", paraver.totalmoney.Text);
        Assert.Equal(1300, level.Game.Prefs.GetInt("paras"));
    }

    [Fact]
    public void ReopeningThePanelDoesNotPayAgain()
    {
        using var level = Finished();
        // Closing the panel for a frame and opening it again must not repeat the payment, so the
        // balance stays at one reward of 1000.
        level.Park.CanvasFinish!.SetActive(false);
        level.Game.Engine.RunFrame();
        level.Park.CanvasFinish.SetActive(true);
        level.Game.Engine.RunFrames(3);

        Assert.Equal(1000, level.Game.Prefs.GetInt("paras"));
    }

    [Fact]
    public void TheBonusPaysOnceFixesTheLabelsAndTakesTheButtonAway()
    {
        using var level = Finished();
        var bonus = level.Find<watchad2>();
        var paraver = level.Find<Paraver>();
        level.Game.Engine.RunFrames(3);
        Assert.Equal((1000, 2000), (bonus.parasa, bonus.givesa));

        // The first advert is skipped, which must pay nothing and leave the button there for
        // another try.
        level.Game.Ads.EnqueueRewarded(AdOutcome.Skip);
        bonus.WatchAd2();
        level.Game.Engine.RunFrame();
        Assert.Equal(1000, level.Game.Prefs.GetInt("paras"));
        Assert.False(bonus.IsDestroyed);

        // Nothing is queued for this second advert, and it completes: another 1000 is paid and the
        // labels jump to their final values.
        bonus.WatchAd2();
        level.Game.Engine.RunFrames(2);
        Assert.Equal(2000, level.Game.Prefs.GetInt("paras"));
        Assert.Equal("2000", paraver.totalmoney!.Text);
        Assert.Equal("+2000", paraver.givemoneytex!.Text);
        Assert.True(paraver.IsDestroyed);
        Assert.True(bonus.IsDestroyed);
        // Thirty more frames show that no count-up is left running to overwrite the fixed label.
        level.Game.Engine.RunFrames(30);
        Assert.Equal("+2000", paraver.givemoneytex.Text);
        Assert.True(level.Game.Log.Contains("Closed rewarded from: Scripted -> Completed False"));
    }

    [Fact]
    public void ContinuingALostLevelGoesOnWithOneCrashCounted()
    {
        using var level = new ParkingFixture();
        level.CrashUntilLost();

        // Losing had set the count back to 0; continuing puts it at 1, so a single further crash
        // loses the level again.
        level.Find<watchad1>().WatchAd();
        level.Seconds(0.1f);
        var park = level.Park;
        Assert.False(level.Lost);
        Assert.False(park.gameoverf);
        Assert.Equal("1/2", park.LifeLabel!.Text);
        Assert.True(park.car!.controlEnabled);
        Assert.True(park.car.EngineRunning);
        Assert.True(park.gamemusic!.IsPlaying);

        // Waits out the cool-down, so that the next crash is sure to be counted.
        level.Seconds(3.1f);
        level.Crash();
        level.Seconds(0.1f);
        Assert.True(level.Lost);
    }

    /// <summary>
    /// Next goes to the following number, except after park18, where it leads on to drift1.
    /// </summary>
    [Theory]
    [InlineData("Menu", "park3", "Garage")]
    [InlineData("Restart", "park3", "park3")]
    [InlineData("Next", "park3", "park4")]
    [InlineData("Next", "park18", "drift1")]
    public void NavigationButtonsLoadTheirScene(string method, string from, string to)
    {
        using var level = new ParkingFixture(from);
        var buttons = level.Game.Scene.Create("Buttons").AddComponent(new Buttonspark());
        if (method == "Menu") buttons.Menu();
        else if (method == "Restart") buttons.Restart();
        else buttons.Next();
        // The scene must finish loading before its name can be read.
        level.Game.Engine.RunUntilLoaded();

        Assert.Equal(to, level.Game.Scene.Name);
    }
}
