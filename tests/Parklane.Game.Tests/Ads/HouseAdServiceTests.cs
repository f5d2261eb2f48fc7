using Parklane.Engine;

namespace Parklane.Game.Tests.Ads;

public class HouseAdServiceTests
{
    sealed class Game : IDisposable
    {
        public readonly HouseAdService Ads = new() { InterstitialCloseDelay = 3f, RewardedLength = 15f, MinSecondsBetweenInterstitials = 120f };
        public readonly GameEngine Engine;
        public readonly List<string> Calls = new();

        public Game()
        {
            Engine = new GameEngine(new EngineOptions { Ads = Ads, Log = new DebugLog(TextWriter.Null), RethrowExceptions = true });
            Engine.Scenes.Register(new SceneDefinition("one", scene => scene.Create("One")));
            Engine.Scenes.Register(new SceneDefinition("two", scene => scene.Create("Two")));
            Engine.Scenes.LoadNow("one");
        }

        public void Interstitial() => Ads.ShowInterstitial(advertiser => Calls.Add("closed " + advertiser));
        public void Video() => Ads.ShowRewardedVideo((completed, advertiser) => Calls.Add($"video {completed} {advertiser}"));
        public bool Close() => Engine.Ui.PressBinding("AdPanel.Close");
        public void Dispose() => Engine.Dispose();
    }

    [Fact]
    public void AnInterstitialClosesOnlyAfterItsWaitAndCallsBackOnce()
    {
        using var game = new Game();
        game.Interstitial();
        game.Engine.RunSeconds(1f);
        game.Close();
        game.Engine.RunFrame();
        Assert.Empty(game.Calls);
        Assert.NotNull(game.Ads.Current);

        game.Engine.RunSeconds(2.1f);
        Assert.True(game.Close());
        game.Engine.RunFrames(2);
        game.Close();
        game.Engine.RunFrames(2);

        Assert.Equal(["closed " + HouseAdService.AdvertiserName], game.Calls);
        Assert.Null(game.Ads.Current);
    }

    [Fact]
    public void InterstitialsAreCappedAndACappedOneReturnsAtOnce()
    {
        using var game = new Game();
        game.Interstitial();
        game.Engine.RunSeconds(3.1f);
        game.Close();
        game.Engine.RunFrame();

        game.Interstitial();
        game.Engine.RunFrame();
        Assert.Null(game.Ads.Current);
        Assert.Equal(2, game.Calls.Count);

        game.Engine.RunSeconds(121f);
        game.Interstitial();
        Assert.NotNull(game.Ads.Current);
    }

    [Theory]
    [InlineData(5f, false)]
    [InlineData(15.1f, true)]
    public void ARewardedVideoCompletesOnlyWhenWatchedToTheEnd(float watched, bool completed)
    {
        using var game = new Game();
        game.Video();
        game.Engine.RunSeconds(watched);
        Assert.True(game.Close());
        game.Engine.RunFrame();

        Assert.Equal([$"video {completed} {HouseAdService.AdvertiserName}"], game.Calls);
    }

    [Fact]
    public void TheAdvertCarriesOnThroughASceneLoad()
    {
        using var game = new Game();
        game.Video();
        game.Engine.RunSeconds(5f);
        game.Engine.Scenes.Load("two");
        game.Engine.RunUntilLoaded();

        Assert.NotNull(game.Engine.ActiveScene.Find("AdCanvas"));
        game.Engine.RunSeconds(10.2f);
        game.Close();
        game.Engine.RunFrame();
        Assert.Equal([$"video True {HouseAdService.AdvertiserName}"], game.Calls);
    }

    [Fact]
    public void ASecondRequestWhileOneShowsIsAnsweredWithoutAReward()
    {
        using var game = new Game();
        game.Video();
        game.Video();
        game.Engine.RunFrame();

        Assert.Equal([$"video False {HouseAdService.AdvertiserName}"], game.Calls);
        Assert.NotNull(game.Ads.Current);
    }
}
