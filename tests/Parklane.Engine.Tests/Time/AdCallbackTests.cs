/*
 * Checks when and how often an advert's callback runs, whoever asked for it. ShopScene builds an
 * engine with a Shop component, a button bound to it, a scripted ad service and scripted input.
 * Shop asks for adverts and writes down each answer with its frame number, and the tests compare
 * that list after running a known number of frames. The rule throughout is that an answer comes
 * inside a later frame, never within the call that asked or released it.
 */
using System.Numerics;
using Parklane.Engine.Ads;
using Parklane.Engine.Scenes;
using Parklane.Engine.Tests.Scenes;
using Parklane.Engine.Ui;

namespace Parklane.Engine.Tests.Time;

public class AdCallbackTests
{
    /// <summary>A shop that asks for adverts and writes down every answer with the frame it came on.</summary>
    sealed class Shop : Component
    {
        public readonly List<string> Answers = new();
        /// <summary>
        /// Stays at -1 until the shop has asked, which the waiting loop below relies on.
        /// </summary>
        public long AskedOnFrame = -1;
        /// <summary>
        /// Names the hook that should ask; with null or another text neither hook does.
        /// </summary>
        public string? AskFrom;

        public void WatchVideo()
        {
            AskedOnFrame = Engine.Time.FrameCount;
            // The frame number is read when the callback runs, so the text shows the frame of the
            // answer and not of the request.
            Ads.ShowRewardedVideo((completed, advertiser) => Answers.Add($"rewarded {completed} {advertiser} #{Engine.Time.FrameCount}"));
        }

        public void ShowBreak()
        {
            AskedOnFrame = Engine.Time.FrameCount;
            Ads.ShowInterstitial(advertiser => Answers.Add($"closed {advertiser} #{Engine.Time.FrameCount}"));
        }

        protected internal override void OnUpdate()
        {
            // The exact frame number makes this ask once, not on each update from then on.
            if (AskFrom == "update" && Time.FrameCount == 2) WatchVideo();
        }

        protected internal override void OnLateUpdate()
        {
            if (AskFrom == "late update" && Time.FrameCount == 2) WatchVideo();
        }
    }

    static (GameEngine engine, Shop shop, ScriptedAdService ads, ScriptedInput input) ShopScene()
    {
        var ads = new ScriptedAdService();
        var input = new ScriptedInput();
        // Filled in by the scene's builder, which has run by the time WithScene returns.
        Shop shop = null!;
        var engine = TestEngine.WithScene(scene =>
        {
            shop = scene.Create("shop").AddComponent(new Shop());
            var canvas = scene.Create("Canvas");
            canvas.AddComponent(new Canvas());
            var button = scene.Create("watch", canvas).AddComponent(new Button());
            // Centred on the canvas and 400 by 200 in size, so that the scripted tap at (960, 540)
            // lands on it.
            button.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 200));
            button.Bind(shop.WatchVideo);
        }, input, ads);
        return (engine, shop, ads, input);
    }

    /// <summary>
    /// A skipped rewarded video still answers, with False. An interstitial's answer carries no
    /// outcome, so its text is the same in both rows.
    /// </summary>
    [Theory]
    [InlineData(AdOutcome.Complete, "rewarded True Scripted", "closed Scripted")]
    [InlineData(AdOutcome.Skip, "rewarded False Scripted", "closed Scripted")]
    public void AShownAdvertAnswersOnceWithItsOutcome(AdOutcome outcome, string rewardedAnswer, string interstitialAnswer)
    {
        var (engine, shop, ads, _) = ShopScene();
        engine.RunFrame();
        ads.EnqueueRewarded(outcome);
        ads.EnqueueInterstitial(outcome);

        shop.WatchVideo();
        shop.ShowBreak();
        // Both were asked after frame 1 and answer in frame 2; the other 29 frames would show a
        // second answer.
        engine.RunFrames(30);

        Assert.Equal([rewardedAnswer + " #2", interstitialAnswer + " #2"], shop.Answers);
        Assert.Equal(1, ads.RewardedRequests);
        Assert.Equal(1, ads.InterstitialRequests);
    }

    [Fact]
    public void ADroppedAdvertNeverAnswers()
    {
        var (engine, shop, ads, _) = ShopScene();
        // Nothing is queued in this test, so both requests take the default outcome.
        ads.DefaultOutcome = AdOutcome.Drop;
        shop.WatchVideo();
        shop.ShowBreak();
        engine.RunFrames(300);
        Assert.Empty(shop.Answers);
        Assert.Equal(0, ads.HeldCount);
    }

    [Fact]
    public void AHeldAdvertAnswersOnTheFrameAfterItsReleaseWithTheReleasedOutcome()
    {
        var (engine, shop, ads, _) = ShopScene();
        ads.EnqueueRewarded(AdOutcome.Hold);
        ads.EnqueueRewarded(AdOutcome.Hold);
        shop.WatchVideo();
        shop.WatchVideo();
        engine.RunFrames(100);
        Assert.Empty(shop.Answers);
        Assert.Equal(2, ads.HeldCount);

        ads.Release(AdOutcome.Skip);
        // Release by itself does not call back; the answer waits for frame 101.
        Assert.Empty(shop.Answers);
        engine.RunFrame();
        Assert.Equal(["rewarded False Scripted #101"], shop.Answers);

        ads.Release(AdOutcome.Complete);
        // Only one advert is still held, so the second release has nothing to answer and adds no
        // line.
        ads.Release(AdOutcome.Complete);
        engine.RunFrames(5);
        Assert.Equal(["rewarded False Scripted #101", "rewarded True Scripted #102"], shop.Answers);
        Assert.Equal(0, ads.HeldCount);
    }

    [Theory]
    [InlineData("between frames")]
    [InlineData("update")]
    [InlineData("late update")]
    [InlineData("button tap")]
    [InlineData("replayed press")]
    public void AnAdvertAnswersInsideTheNextFrameNeverAtOnce(string askedFrom)
    {
        var (engine, shop, _, input) = ShopScene();
        shop.AskFrom = askedFrom;
        // Frame 1 passes before the request, so the hooks ask in the next one, frame 2.
        engine.RunFrame();

        switch (askedFrom)
        {
            case "between frames":
                shop.WatchVideo();
                Assert.Empty(shop.Answers);
                break;
            case "button tap":
                input.Tap(new Vector2(960, 540));
                engine.RunFrame();
                break;
            case "replayed press":
                // Presses the binding by name from the input script, inside a frame, and so tests
                // a route that needs no pointer position.
                input.Then(_ => Assert.True(engine.Ui.PressBinding("Shop.WatchVideo")));
                break;
        }
        // Runs up to the frame on which the shop asks. The limit of 10 makes the test fail rather
        // than loop forever if it never does.
        while (shop.AskedOnFrame < 0)
        {
            engine.RunFrame();
            Assert.True(engine.Time.FrameCount < 10);
        }
        // The frame that asked has ended without an answer. The case between frames was checked
        // right after its request.
        if (askedFrom != "between frames") Assert.Empty(shop.Answers);

        engine.RunFrame();
        Assert.Equal([$"rewarded True Scripted #{shop.AskedOnFrame + 1}"], shop.Answers);
        engine.RunFrames(10);
        Assert.Single(shop.Answers);
    }

    [Fact]
    public void TheAdServiceAndItsPendingAnswersOutliveASceneLoad()
    {
        var (engine, shop, ads, _) = ShopScene();
        engine.Scenes.Add(new SceneDefinition("Garage", _ => { }));
        ads.EnqueueRewarded(AdOutcome.Hold);
        shop.WatchVideo();

        engine.Scenes.LoadNow("Garage");
        Assert.Same(ads, engine.Ads);
        // No canvas is left, which shows the shop's scene is really gone before the held advert is
        // released.
        Assert.Empty(engine.Ui.Canvases);
        ads.Release(AdOutcome.Complete);
        engine.RunFrame();

        Assert.Single(shop.Answers);
    }
}
