/*
 * Loads real game scenes into a GameEngine fed by scripted held keys, and checks when those keys
 * get through to the player's car. The tests build a Level, open a panel or let a countdown or
 * advert run, advance the engine by frames or seconds, then read the car's inputs, its position or
 * the active scene. Held keys stay down until released, so a test can hold them across a pause and
 * see whether they count again afterwards. Level owns the engine and must be disposed.
 */
using Parklane.Engine;
using Parklane.Engine.Diagnostics;
using Parklane.Engine.Input;
using Parklane.Engine.Settings;
using Parklane.Game.Ads;
using Parklane.Game.Menus;
using Parklane.Game.Modes.Parking;
using Parklane.Game.Scenes;
using Parklane.Game.Vehicle;
using Parklane.Tests.Shared;

namespace Parklane.Game.Tests.Vehicle;

/// <summary>Keys, gamepad and panel reach the player's car only while its driving panel is shown, in the real parking levels.</summary>
public class InputGatingTests
{
    sealed class Level : IDisposable
    {
        /// <summary>
        /// With no minimum gap between interstitials, the spacing rule cannot hold back the advert
        /// a test asks for.
        /// </summary>
        public readonly HouseAdService Ads = new() { MinSecondsBetweenInterstitials = 0f };
        public readonly GameEngine Engine;
        public readonly HeldKeys Keys = new();
        public readonly VehicleController Car;

        public Level(string scene)
        {
            // Rethrowing turns an exception inside a game script into a test failure instead of a
            // log line, which the null writer would swallow.
            Engine = new GameEngine(new EngineOptions { Ads = Ads, Log = new DebugLog(TextWriter.Null), RethrowExceptions = true, InputSource = Keys });
            GameScenes.Register(Engine.Scenes);
            Assert.True(Engine.Scenes.LoadNow(scene));
            // One frame runs before the car is looked up. A scene with no object tagged Player
            // throws on the next line, so even the garage needs one.
            Engine.RunFrame();
            Car = Engine.ActiveScene.FindWithTag("Player")!.GetComponent<VehicleController>()!;
        }

        /// <summary>
        /// Panels may be hidden when a test looks for their scripts, so inactive objects are
        /// searched too.
        /// </summary>
        public T Find<T>() where T : class => Engine.ActiveScene.FindObjectOfType<T>(includeInactive: true)!;
        public void Dispose() => Engine.Dispose();
    }

    public static TheoryData<string, string> Panels => new()
    {
        { "park2", "countdown" },
        { "park1", "pause" },
        { "park1", "options" },
        { "park1", "finish" },
        { "park1", "game over" },
        { "park1", "advert" },
    };

    [Theory]
    [MemberData(nameof(Panels))]
    public void HeldKeysDoNotReachTheCarBehindAPanel(string scene, string shown)
    {
        using var level = new Level(scene);
        var start = level.Car.Transform.Position;
        // The countdown has no case because park2 shows it by itself after loading; the other
        // panels must be opened.
        switch (shown)
        {
            case "pause": level.Find<pause>().pauseclick(); break;
            case "options": level.Find<pause>().options(); break;
            case "finish": level.Find<ParkManager>().Finish(); break;
            case "game over": level.Find<ParkManager>().GameOver(); break;
            case "advert": level.Ads.ShowInterstitial(_ => { }); break;
        }
        level.Keys.Hold(Key.Up, Key.Right, Key.Space);
        // 2.5 s ends well inside the countdown, which still blocks the throttle at 3.8 s.
        level.Engine.RunSeconds(2.5f);

        Assert.Equal((0f, 0f, 0f, false), (level.Car.ThrottleInput, level.Car.BrakeInput, level.Car.SteerInput, level.Car.HandbrakeInput));
        // Zero inputs alone would not reveal a car that rolls on, so its distance from the start
        // is checked too, with 0.3 m allowed.
        Assert.True(System.Numerics.Vector3.Distance(start, level.Car.Transform.Position) < 0.3f, $"the car moved behind the {shown} panel");
    }

    [Fact]
    public void TheShownDrivingPanelLetsKeysThroughAndAResumeClearsNothingLeftOver()
    {
        using var level = new Level("park1");
        level.Keys.Hold(Key.Up, Key.Left);
        level.Engine.RunSeconds(0.5f);
        Assert.Equal((1f, -1f), (level.Car.ThrottleInput, level.Car.SteerInput));

        // Pausing with the keys still held stops the car where it is.
        level.Find<pause>().pauseclick();
        // Read right after the click with no frame between, and compared exactly: the pause has to
        // hold the body from the very next frame.
        var stood = level.Car.Rigidbody.Position;
        level.Engine.RunFrames(3);
        Assert.Equal(stood, level.Car.Rigidbody.Position);

        level.Find<pause>().Resume();
        // The keys were not released during the pause, so they must count again without a new
        // press.
        level.Engine.RunFrames(3);
        Assert.Equal((1f, -1f), (level.Car.ThrottleInput, level.Car.SteerInput));
    }

    [Fact]
    public void TheCountdownHandsTheKeysOverAtFourSeconds()
    {
        using var level = new Level("park2");
        level.Keys.Hold(Key.Up);
        // The two runs bracket the handover: still nothing at about 3.8 s, full throttle at about
        // 4.2 s.
        level.Engine.RunSeconds(3.8f);
        Assert.Equal(0f, level.Car.ThrottleInput);
        level.Engine.RunSeconds(0.4f);
        Assert.Equal(1f, level.Car.ThrottleInput);
    }

    [Fact]
    public void TheStartAdvertHoldsTheLevelBackUntilItCloses()
    {
        using var level = new Level("Garage");
        level.Engine.Prefs.SetInt("OpenLevel", 1);
        level.Keys.Hold(Key.Enter);
        level.Engine.RunFrame();
        level.Keys.ReleaseAll();
        level.Keys.Hold(Key.Up);
        level.Engine.RunFrame();
        Taps.PressBound(level.Engine, "Menu.Parking");
        Taps.PressBound(level.Engine, "Menu.level1ac");
        // Five seconds pass with the advert open and the garage is still active, so waiting alone
        // does not start the level.
        level.Engine.RunSeconds(5f);
        Assert.NotNull(level.Ads.Current);
        Assert.Equal("Garage", level.Engine.ActiveScene.Name);

        Taps.PressBound(level.Engine, "AdPanel.Close");
        // Closing the advert does not switch scenes at once: the engine needs running time first,
        // and then the load has to finish.
        level.Engine.RunSeconds(1.2f);
        Assert.True(level.Engine.RunUntilLoaded());
        Assert.Equal("park1", level.Engine.ActiveScene.Name);
    }

    [Theory]
    [InlineData(OnScreenControls.Auto, true, false, true)]
    [InlineData(OnScreenControls.Always, true, true, true)]
    [InlineData(OnScreenControls.Never, false, false, false)]
    public void OnScreenControlsStepAsideForKeysAndComeBackAtAClick(OnScreenControls setting, bool atStart, bool afterKeys, bool afterClick)
    {
        using var level = new Level("park1");
        level.Engine.Settings.Set(Setting.OnScreenControls, (int)setting);
        var panel = level.Find<DrivePanel>();
        // Any one of the three groups counts as shown, so the check does not depend on which
        // steering control is chosen.
        bool Shown() => panel.TouchGroup.ActiveSelf || panel.TiltGroup.ActiveSelf || panel.WheelGroup.ActiveSelf;
        level.Engine.RunFrame();
        Assert.Equal(atStart, Shown());

        level.Keys.Hold(Key.Up);
        level.Engine.RunFrames(2);
        Assert.Equal(afterKeys, Shown());
        Assert.Equal(afterKeys, panel.GearGroup.ActiveSelf);

        // The keys go up before the tap, so the click is the latest input when the controls are
        // checked again.
        level.Keys.ReleaseAll();
        Taps.Tap(level.Engine, new System.Numerics.Vector2(960, 300));
        Assert.Equal(afterClick, Shown());
    }
}
