using Parklane.Engine.Input;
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

    sealed class Clock : Component
    {
        public float Seconds;
        protected override void OnUpdate() => Seconds += Time.DeltaTime;
    }

    (bool drive, bool paused, bool options) Panels() =>
        (menu.DriveCanvas!.ActiveSelf, menu.PauseCanvas!.ActiveSelf, menu.OptionCanvas!.ActiveSelf);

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

        Assert.Contains("is hidden", Taps.TryPress(game.Engine, Taps.Bound(game.Engine, "pause.pauseclick")!));
        Assert.Contains("is hidden", Taps.TryPress(game.Engine, Taps.Bound(game.Engine, "pause.Resume")!));
        Assert.Equal((false, false, true), Panels());
    }

    [Fact]
    public void ResumeLeavesTheOptionsPanelAlone()
    {
        menu.pauseclick();
        menu.OptionCanvas!.SetActive(true); // as a scene could leave it
        menu.Resume();

        Assert.Equal((true, false, true), Panels());
    }

    [Fact]
    public void HoldingTheBackKeyKeepsThePausePanelUpAndReplaysTheClick()
    {
        menu.options();
        int clicks = menu.click!.PlayCount;

        game.Engine.InputSource = new HeldKeys(Key.Escape);
        game.Engine.RunFrames(4);

        Assert.Equal((false, true, false), Panels());
        Assert.Equal(clicks + 4, menu.click.PlayCount);
    }

    [Fact]
    public void PausingStopsNothing()
    {
        var clock = game.Component<Clock>();
        menu.pauseclick();
        float before = clock.Seconds;
        game.Engine.RunFrames(60);

        Assert.Equal(1f, clock.Seconds - before, 3);
        Assert.Equal(1f, game.Engine.Time.TimeScale);
    }

    [Theory]
    [InlineData("opsteer", MobileControlMode.OnScreenWheel)]
    [InlineData("opbutton", MobileControlMode.TouchButtons)]
    [InlineData("opsensor", MobileControlMode.Tilt)]
    public void AControlModeSurvivesARestartAndParkingPicksTheWheelAgain(string method, MobileControlMode mode)
    {
        game.Settings.setBehaviourPreset(2);
        menu.options();
        game.PressBound("pause." + method);
        menu.Restart();
        game.Engine.RunUntilLoaded();

        Assert.Equal("level", game.Scene.Name);
        Assert.Equal(mode, game.Settings.MobileControlMode);
        Assert.Equal(2, game.Settings.BehaviourPreset);

        game.Component<pause>().Menu();
        game.Engine.RunUntilLoaded();
        Assert.Equal("Garage", game.Scene.Name);
        game.Component<Game.Menus.Menu>().Parking();
        Assert.Equal(MobileControlMode.OnScreenWheel, game.Settings.MobileControlMode);
    }
}
