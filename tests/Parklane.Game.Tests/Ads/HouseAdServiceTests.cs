/*
 * Runs the house adverts inside a real engine and checks when they may close, what they call back
 * and what they pause. A test shows an advert through the nested Game, advances the engine by a
 * chosen number of seconds, and taps the advert's close button where it needs to. Callbacks land
 * in Game.Calls, which is read after a further frame has run. The pause test builds its own first
 * scene around a Keeper, whose counters move only with scaled time, and compares them before,
 * during and after the advert.
 */
using Parklane.Engine;
using Parklane.Engine.Audio;
using Parklane.Engine.Diagnostics;
using Parklane.Engine.Physics;
using Parklane.Engine.Scenes;
using Parklane.Engine.Time;
using Parklane.Engine.Ui;
using Parklane.Game.Ads;
using Parklane.Tests.Shared;

namespace Parklane.Game.Tests.Ads;

public class HouseAdServiceTests
{
    /// <summary>An engine with the house adverts, running scene "one" (built by <c>first</c> when given) with "two" to load.</summary>
    sealed class Game : IDisposable
    {
        public readonly HouseAdService Ads;
        public readonly GameEngine Engine;
        /// <summary>
        /// Callback results in order of arrival, such as "closed X" or "video True X". Comparing
        /// the whole list catches a missing callback as well as a repeated one.
        /// </summary>
        public readonly List<string> Calls = new();

        /// <summary>
        /// The run times in the tests are chosen around these lengths: 1 s is inside the 3 s wait
        /// and 3.1 s past it, 15.1 s is past the video's end, and 121 s is past the cap.
        /// </summary>
        public Game() : this(new HouseAdService { InterstitialCloseDelay = 3f, RewardedLength = 15f, MinSecondsBetweenInterstitials = 120f }) { }

        public Game(HouseAdService ads, Action<Scene>? first = null)
        {
            Ads = ads;
            // The engine gets the same service instance the tests call, so running its frames
            // moves on the advert they asked for.
            Engine = new GameEngine(new EngineOptions { Ads = Ads, Log = new DebugLog(TextWriter.Null), RethrowExceptions = true });
            Engine.Scenes.Register(new SceneDefinition("one", first ?? (scene => scene.Create("One"))));
            Engine.Scenes.Register(new SceneDefinition("two", scene => scene.Create("Two")));
            // Scene "one" is active before any advert is asked for; "two" is only registered, so a
            // test can load it while an advert shows.
            Engine.Scenes.LoadNow("one");
        }

        public void Interstitial() => Ads.ShowInterstitial(advertiser => Calls.Add("closed " + advertiser));
        public void Video() => Ads.ShowRewardedVideo((completed, advertiser) => Calls.Add($"video {completed} {advertiser}"));
        /// <summary>A tap on the advert's close button, if there is one; true when it took the tap.</summary>
        public bool Close() => Taps.Bound(Engine, "AdPanel.Close") is { } close && Taps.TryPress(Engine, close) is null;
        public void Dispose() => Engine.Dispose();
    }

    [Fact]
    public void AnInterstitialClosesOnlyAfterItsWaitAndCallsBackOnce()
    {
        using var game = new Game();
        game.Interstitial();
        game.Engine.RunSeconds(1f);
        // A tap 1 s into the 3 s wait. Its result is dropped because a missing button and a
        // refused tap are equally good; what matters is that nothing is called back and the advert
        // stays.
        game.Close();
        game.Engine.RunFrame();
        Assert.Empty(game.Calls);
        Assert.NotNull(game.Ads.Current);

        // With the second already run, this brings the advert to just over 3.1 s, past its wait.
        game.Engine.RunSeconds(2.1f);
        Assert.True(game.Close());
        game.Engine.RunFrames(2);
        // A second tap after closing must find nothing to close, or the list below would hold two
        // entries.
        game.Close();
        game.Engine.RunFrames(2);

        Assert.Equal(["closed " + HouseAdService.AdvertiserName], game.Calls);
        Assert.Null(game.Ads.Current);
    }

    /// <summary>The close button shows exactly when the count-down stops saying to wait.</summary>
    [Fact]
    public void AnInterstitialsCloseButtonShowsOnlyWhenItsTextSaysItMayClose()
    {
        using var game = new Game();
        game.Interstitial();
        var countdown = game.Engine.ActiveScene.FindPath("AdCanvas/Advert/Countdown")!.GetComponent<Label>()!;
        var close = game.Engine.ActiveScene.FindPath("AdCanvas/Advert/Close")!;
        // Four seconds of frames cover both sides of the 3 s wait.
        for (int frame = 0; frame < 4 * 60; frame++)
        {
            game.Engine.RunFrame();
            bool waitSaid = countdown.Text.StartsWith("You can close this in", StringComparison.Ordinal);
            // Comparing two bools with != is an exclusive or: it fails when the button shows
            // beside the waiting text, and also when both are missing.
            Assert.True(close.ActiveInHierarchy != waitSaid, $"at {frame / 60f:0.00} s the close button {(close.ActiveInHierarchy ? "shows" : "hides")} beside \"{countdown.Text}\"");
        }
        // The loop would pass even if the wait never ended, so this tap proves that the button did
        // come up.
        Assert.True(game.Close());
    }

    [Fact]
    public void InterstitialsAreCappedAndACappedOneReturnsAtOnce()
    {
        using var game = new Game();
        game.Interstitial();
        game.Engine.RunSeconds(3.1f);
        game.Close();
        game.Engine.RunFrame();

        // Only about 3 s after the first showing, well inside the 120 s cap: no advert appears,
        // yet the caller still gets its callback, which makes the count 2.
        game.Interstitial();
        game.Engine.RunFrame();
        Assert.Null(game.Ads.Current);
        Assert.Equal(2, game.Calls.Count);

        game.Engine.RunSeconds(121f);
        game.Interstitial();
        Assert.NotNull(game.Ads.Current);
    }

    /// <summary>
    /// The close button takes the tap in both cases, so a video can be left early; only the
    /// completed flag tells 5 s of 15 from the full length.
    /// </summary>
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
        // 5 s before the load and 10.2 s after it make 15.2 s, just over the video's 15. Had the
        // load restarted the count, only about 10 s would have been watched and the callback would
        // say False.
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

        // The single entry belongs to the second request, answered False at once; the first video
        // is still open and has not called back.
        Assert.Equal([$"video False {HouseAdService.AdvertiserName}"], game.Calls);
        Assert.NotNull(game.Ads.Current);
    }

    /// <summary>Everything that keeps scaled time: a clock, a routine, a timer, a falling box and a looping sound.</summary>
    sealed class Keeper : Component
    {
        public float Clock;
        public int RoutineSteps, TimerCalls;
        /// <summary>
        /// Set by the scene builder once the component has been added; OnStart plays it, so it must
        /// be assigned before the object starts.
        /// </summary>
        public AudioSource Sound = null!;

        protected override void OnStart()
        {
            StartRoutine(Steps());
            // First call after 0.5 s and then every 0.5 s, so two calls for each second of scaled
            // time.
            StartRepeating(() => TimerCalls++, 0.5f, 0.5f);
            Sound.Play();
        }

        protected override void OnUpdate() => Clock += Time.DeltaTime;

        IEnumerator<Wait> Steps()
        {
            while (true)
            {
                yield return Wait.ForSeconds(0.25f);
                RoutineSteps++;
            }
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AnOpenAdvertPausesTheGameAndItGoesOnFromWhereItStood(bool rewarded)
    {
        // Both kinds last 3 s here, so one run of 3.2 s reaches the end of either.
        using var game = new Game(new HouseAdService { InterstitialCloseDelay = 3f, RewardedLength = 3f, MinSecondsBetweenInterstitials = 0f }, scene =>
        {
            // A box 1 high centred at -0.5 puts the ground's top at 0. The falling box starts at
            // 20, high enough to be in the air still when the advert opens.
            scene.Create("Ground").At(new System.Numerics.Vector3(0, -0.5f, 0)).AddComponent(new BoxCollider { Size = new System.Numerics.Vector3(50, 1, 50) });
            var box = scene.Create("Box").At(new System.Numerics.Vector3(0, 20, 0));
            box.AddComponent(new BoxCollider());
            box.AddComponent(new Rigidbody { Mass = 1f });
            var keeper = scene.Create("Keeper").AddComponent(new Keeper());
            keeper.Sound = keeper.GameObject.AddComponent(new AudioSource { Clip = new AudioClip("hum", 10f), Loop = true });
        });
        var engine = game.Engine;
        engine.RunSeconds(1f);
        var keeper = engine.ActiveScene.FindObjectOfType<Keeper>()!;
        var box = engine.ActiveScene.Find("Box")!.Transform;
        // The two Position elements would infer the same name, so neither gets one: the box's is
        // read as Item5 below, and Item1 is the engine's time.
        var before = (engine.Time.Time, keeper.Clock, keeper.RoutineSteps, keeper.TimerCalls, box.Position, keeper.Sound.Position);

        if (rewarded) game.Video();
        else game.Interstitial();
        // The advert must count real time: game time stands still for these 3.2 s, yet the close
        // button has to be ready afterwards.
        engine.RunSeconds(3.2f);
        Assert.True(engine.IsPaused);
        Assert.True(engine.Audio.Paused);
        // Exact equality, without tolerance: a single frame of scaled time leaking through would
        // change the clock or the box.
        Assert.Equal(before, (engine.Time.Time, keeper.Clock, keeper.RoutineSteps, keeper.TimerCalls, box.Position, keeper.Sound.Position));

        Taps.PressBound(engine, "AdPanel.Close");
        engine.RunSeconds(1f);
        Assert.False(engine.IsPaused);
        // One second of running, with 0.05 s either way for the frames spent on the tap.
        Assert.InRange(engine.Time.Time - before.Item1, 0.95, 1.05);
        // One second holds four routine waits of 0.25 s and two timer calls of 0.5 s. More would
        // mean that the paused time was being caught up.
        Assert.Equal(before.RoutineSteps + 4, keeper.RoutineSteps);
        Assert.Equal(before.TimerCalls + 2, keeper.TimerCalls);
        Assert.True(box.Position.Y < before.Item5.Y, "the box falls again once the advert closes");
    }
}
