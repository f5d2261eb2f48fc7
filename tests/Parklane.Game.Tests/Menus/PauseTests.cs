/*
 * Tests the pause menu in a small scene built from the real prefab, looking at its three panels
 * and at whether the engine stands still behind them. The constructor registers and starts that
 * scene, and the tests then open and close panels by direct calls, bound presses or the back key.
 * A Clock component and a music source show whether game time moves, while the menu's click sound
 * must play on regardless. Restarting replaces the scene and its components, so after a load they
 * have to be fetched again, whereas the settings live on in the fixture.
 */
using Parklane.Engine.Input;
using Parklane.Game.Audio;
using Parklane.Engine.Scenes;
using Parklane.Game.Menus;
using Parklane.Game.Scenes;
using Parklane.Game.Ui;
using Parklane.Game.Vehicle;
using Parklane.Tests.Shared;

namespace Parklane.Game.Tests.Menus;

/// <summary>Each test starts in a level scene with a driving panel, the pause menu and a clock counting scaled time.</summary>
public sealed class PauseTests : IDisposable
{
    readonly GameFixture game = new();
    readonly pause menu;

    /// <summary>
    /// The scene is registered as a builder that runs on each load, so a restart gets a new Clock
    /// at zero. Garage is set up too because one test leaves for it through Menu.
    /// </summary>
    public PauseTests()
    {
        game.Engine.Scenes.Register(new SceneDefinition("level", scene =>
        {
            var drive = UiKit.Group(UiKit.Canvas(scene, "Canvas").GameObject, "DriveCanvas");
            PauseMenuPrefab.Build(scene, drive);
            scene.Create("Clock").AddComponent(new Clock());
        }));
        game.EnsureScene("Garage");
        game.Start("level");
        menu = game.Component<pause>();
    }

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Adds up the frame time the engine hands out, so it stands still when that time does and 60
    /// running frames make it about 1.
    /// </summary>
    sealed class Clock : Component
    {
        public float Seconds;
        protected override void OnUpdate() => Seconds += Time.DeltaTime;
    }

    (bool drive, bool paused, bool options) Panels() =>
        (menu.DriveCanvas!.ActiveSelf, menu.PauseCanvas!.ActiveSelf, menu.OptionCanvas!.ActiveSelf);

    /// <summary>
    /// The starting panel is set by a direct call and the tested button by a bound press. A null
    /// start means the driving panel. Back and the control choices go straight to driving, not to
    /// the pause panel.
    /// </summary>
    [Theory]
    [InlineData(null, "pauseclick", false, true, false)]
    [InlineData("pauseclick", "options", false, false, true)]
    [InlineData("pauseclick", "Resume", true, false, false)]
    [InlineData("options", "back", true, false, false)]
    [InlineData("options", "opsteer", true, false, false)]
    public void ButtonsSwapThePanels(string? from, string method, bool drive, bool paused, bool options)
    {
        if (from == "pauseclick") menu.pauseclick();
        if (from == "options") menu.options();

        game.PressBound("pause." + method);
        Assert.Equal((drive, paused, options), Panels());
    }

    [Fact]
    public void ButtonsOfAHiddenPanelCannotBePressed()
    {
        menu.options();

        // TryPress answers with the reason a press was refused, so the text shows that being
        // hidden is what stopped it.
        Assert.Contains("is hidden", Taps.TryPress(game.Engine, Taps.Bound(game.Engine, "pause.pauseclick")!));
        Assert.Contains("is hidden", Taps.TryPress(game.Engine, Taps.Bound(game.Engine, "pause.Resume")!));
        Assert.Equal((false, false, true), Panels());
    }

    [Fact]
    public void ResumeLeavesTheOptionsPanelAlone()
    {
        menu.pauseclick();
        menu.OptionCanvas!.SetActive(true); // as a scene could leave it
        // Resume swaps the driving and pause panels and nothing else, so an options panel that is
        // already open stays open beside the driving one.
        menu.Resume();

        Assert.Equal((true, false, true), Panels());
    }

    [Fact]
    public void HoldingTheBackKeyKeepsThePausePanelUpAndReplaysTheClick()
    {
        menu.options();
        int clicks = menu.click!.PlayCount;

        game.Engine.InputSource = new HeldKeys(Key.Escape);
        // The key acts on each frame it is held, not once per press: four frames add four clicks,
        // and the first already replaces the options panel.
        game.Engine.RunFrames(4);

        Assert.Equal((false, true, false), Panels());
        Assert.Equal(clicks + 4, menu.click.PlayCount);
    }

    [Theory]
    [InlineData("pauseclick", "Resume")]
    [InlineData("options", "back")]
    [InlineData("options", "opsensor")]
    public void TheGameStandsStillWhileAPanelIsUpAndGoesOnFromWhereItStood(string open, string close)
    {
        var clock = game.Component<Clock>();
        var music = GameSounds.Source(game.Object("Clock"), GameSounds.DriftMusic, loop: true);
        music.Play();
        game.Engine.RunFrames(30);
        // The options button sits on the pause panel, which has to be up before it can be pressed.
        if (open == "options") game.PressBound("pause.pauseclick");
        game.PressBound("pause." + open);
        float seconds = clock.Seconds, playedTo = music.Position;
        // Ten seconds' worth of frames, so even a slow drift in the clock or the music would show.
        game.Engine.RunFrames(600);

        Assert.True(game.Engine.IsPaused);
        Assert.Equal(seconds, clock.Seconds);
        Assert.Equal(playedTo, music.Position);

        game.PressBound("pause." + close);
        game.Engine.RunFrames(60);
        Assert.False(game.Engine.IsPaused);
        Assert.Equal(seconds + 1f, clock.Seconds, 2);
        Assert.Equal(playedTo + 1f, music.Position, 1);
    }

    [Fact]
    public void TheMenusClicksPlayWhileTheGameStandsStill()
    {
        game.PressBound("pause.pauseclick");
        game.PressBound("pause.options");
        game.Engine.RunFrames(2);

        Assert.True(game.Engine.IsPaused);
        Assert.True(menu.click!.IsPlaying);
        // A position above zero shows that the sound really advances and was not merely started
        // and then held by the pause.
        Assert.True(menu.click.Position > 0f);
    }

    [Fact]
    public void TheBackKeyPausesAndAnAdvertsPauseIsLeftToTheAdvert()
    {
        var keys = new HeldKeys(Key.Escape);
        game.Engine.InputSource = keys;
        game.Engine.RunFrame();
        // The key is let go before the next frame, since a held key would open the panel again
        // right after Resume.
        keys.ReleaseAll();
        game.Engine.RunFrame();
        Assert.True(game.Engine.IsPaused);
        game.PressBound("pause.Resume");
        Assert.False(game.Engine.IsPaused);

        // Under an advert the key does nothing, and the advert's end lets the game go on.
        game.Engine.SetPaused(true);
        // The engine was paused directly, without the menu, so the driving panel must still be the
        // one showing after three frames of the key.
        keys.Hold(Key.Escape);
        game.Engine.RunFrames(3);
        Assert.Equal((true, false, false), Panels());
        game.Engine.SetPaused(false);
        // The key must be up before the next frame runs; still held with the advert over, it would
        // count as a new pause.
        keys.ReleaseAll();
        game.Engine.RunFrames(3);
        Assert.False(game.Engine.IsPaused);
    }

    [Fact]
    public void ARestartFromThePausePanelStartsTheLevelRunning()
    {
        game.PressBound("pause.pauseclick");
        game.PressBound("pause.Restart");
        game.Engine.RunUntilLoaded();
        // One second of frames must give a new Clock a reading of 1, which fails if the pause
        // outlives the restart or the old time is carried over.
        game.Engine.RunFrames(60);

        Assert.False(game.Engine.IsPaused);
        Assert.Equal(1f, game.Component<Clock>().Seconds, 2);
    }

    [Theory]
    [InlineData("opsteer", MobileControlMode.OnScreenWheel)]
    [InlineData("opbutton", MobileControlMode.TouchButtons)]
    [InlineData("opsensor", MobileControlMode.Tilt)]
    public void AControlModeSurvivesARestartAndParkingPicksTheWheelAgain(string method, MobileControlMode mode)
    {
        // The preset is set beforehand to show that picking a control mode and restarting leave it
        // alone.
        game.Settings.setBehaviourPreset(2);
        menu.options();
        game.PressBound("pause." + method);
        menu.Restart();
        game.Engine.RunUntilLoaded();

        Assert.Equal("level", game.Scene.Name);
        Assert.Equal(mode, game.Settings.MobileControlMode);
        Assert.Equal(2, game.Settings.BehaviourPreset);

        // The menu field still refers to the component from before the restart, so the new scene's
        // own one is looked up.
        game.Component<pause>().Menu();
        game.Engine.RunUntilLoaded();
        Assert.Equal("Garage", game.Scene.Name);
        game.Component<Game.Menus.Menu>().Parking();
        Assert.Equal(MobileControlMode.OnScreenWheel, game.Settings.MobileControlMode);
    }
}
