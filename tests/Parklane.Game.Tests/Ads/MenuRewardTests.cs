/*
 * Checks which advert outcomes pay the player, and into which saved counter. A test queues a
 * scripted outcome, asks for a video through Paraverdi, runs a frame so the answer arrives, then
 * reads the saved "paras". The gift panel and the RewardAD handler, which pays into "Currency"
 * instead, are called directly without an advert.
 */
using Parklane.Engine.Ads;
using Parklane.Game.Ads;

namespace Parklane.Game.Tests.Ads;

public class MenuRewardTests
{
    static WatchParaVer Rewards(GameFixture game)
    {
        game.Start("Garage");
        return game.Component<WatchParaVer>();
    }

    [Theory]
    [InlineData(new[] { AdOutcome.Skip }, 0, "Completed False")]
    [InlineData(new[] { AdOutcome.Complete }, 500, "Completed True")]
    [InlineData(new[] { AdOutcome.Complete, AdOutcome.Complete }, 1000, "Completed True")]
    [InlineData(new[] { AdOutcome.Drop, AdOutcome.Skip, AdOutcome.Complete }, 500, "Completed False")]
    public void OnlyCompletedVideosPayTheMenuReward(AdOutcome[] outcomes, int paid, string logged)
    {
        using var game = new GameFixture(("paras", 40));
        var rewards = Rewards(game);
        foreach (var outcome in outcomes)
        {
            // The outcome is queued before the request that uses it, one for each pass.
            game.Ads.EnqueueRewarded(outcome);
            rewards.Paraverdi();
            game.Engine.RunFrame();
        }

        // The payments add up on the 40 saved at the start: two completed videos give 1040, while
        // drop, skip, complete gives 540.
        Assert.Equal(40 + paid, game.Prefs.GetInt("paras"));
        Assert.True(game.Log.Contains("Closed rewarded from: Scripted -> " + logged));
    }

    [Fact]
    public void AVideoThatIsNotReadyPaysOnlyWhenItLaterCompletes()
    {
        using var game = new GameFixture();
        var rewards = Rewards(game);
        // Hold leaves the request unanswered, so 30 frames pass unpaid until Release supplies the
        // outcome.
        game.Ads.EnqueueRewarded(AdOutcome.Hold);
        rewards.Paraverdi();
        game.Engine.RunFrames(30);
        Assert.Equal(0, game.Prefs.GetInt("paras"));

        game.Ads.Release(AdOutcome.Complete);
        game.Engine.RunFrame();
        Assert.Equal(WatchParaVer.MenuReward, game.Prefs.GetInt("paras"));
    }

    [Fact]
    public void TheGiftButtonOpensTheGiftPanel()
    {
        using var game = new GameFixture();
        game.Start("Garage");
        var gift = game.Component<giftbt>();
        Assert.False(gift.giftcanvas!.ActiveSelf);

        gift.bastı();
        Assert.True(gift.giftcanvas.ActiveSelf);
    }

    [Theory]
    [InlineData(true, 2000, "ödül verildi sorun yok.")]
    [InlineData(false, 0, "reklam yüklenmedi veya iptal edildi.")]
    public void TheCurrencyHandlerPaysIntoItsOwnCounter(bool completed, int currency, string lastLine)
    {
        using var game = new GameFixture(("paras", 10));
        game.Start("Garage");
        var handler = game.Scene.Create("Reward").AddComponent(new RewardAD());
        handler.CompleteMethod(completed, "Net");

        Assert.Equal(currency, game.Prefs.GetInt("Currency"));
        // The 10 saved at the start must survive, which shows the two counters are kept apart.
        Assert.Equal(10, game.Prefs.GetInt("paras"));
        Assert.Equal(["Fonksiyon çalışıyor", "Closed rewarded from: Net -> Completed " + (completed ? "True" : "False"), lastLine], game.Log.History.TakeLast(3));
    }
}
