/*
 * Checks the garage scene's hub menu: what saved progress unlocks, which panels and control
 * settings each list brings up, and how a level button leads to a scene load. Tests seed the store
 * through the fixture, start the scene with Hub and then drive the menu by direct calls, bound
 * presses or taps. The results are read from panel flags, labels, settings, the ad service, the
 * log and the engine's loading state. Saved values that should be there when the menu starts have
 * to be given to the fixture before Hub is called.
 */
using Parklane.Engine.Ads;
using Parklane.Engine.Input;
using Parklane.Engine.Scenes;
using Parklane.Engine.Ui;
using Parklane.Game.Vehicle;

namespace Parklane.Game.Tests.Menus;

public class MenuTests
{
    static Game.Menus.Menu Hub(GameFixture game)
    {
        game.Start("Garage");
        return game.Component<Game.Menus.Menu>();
    }

    /// <summary>
    /// Reads the flag on the button itself, not its panel, so the lists can be counted while they
    /// are still hidden behind the title. A null entry would throw and fail the test.
    /// </summary>
    static int Interactable(Button?[] buttons) => buttons.Count(b => b!.Interactable);
    /// <summary>
    /// ActiveSelf ignores the parents, so badges count as shown even under a closed list.
    /// </summary>
    static int Shown(GameObject?[] badges) => badges.Count(b => b!.ActiveSelf);

    [Fact]
    public void FreshInstallOpensOnTheTitleWithOnlyTheFirstLevelsOpen()
    {
        using var game = new GameFixture();
        var menu = Hub(game);

        Assert.True(menu.prsbtn!.ActiveSelf);
        foreach (var panel in new[] { menu.menu, menu.money, menu.park, menu.drift, menu.fadeout })
            Assert.False(panel!.ActiveSelf, panel.Name);
        // The order matters here as well as the count: it must be the first button that is open,
        // not just any one of them.
        Assert.Equal([true, false, false], menu.ParkLevels.Take(3).Select(b => b!.Interactable));
        Assert.Equal(1, Interactable(menu.ParkLevels));
        Assert.Equal(1, Interactable(menu.drLevels));
        Assert.Equal(0, Shown(menu.ParkPerfects));
        Assert.All(new[] { menu.drpoint1, menu.drpoint9, menu.drpoint18 }, label => Assert.Equal("", label!.Text));
        Assert.Equal(1, game.Ads.InitializeCount);
        Assert.True(game.Ads.Consent);
        Assert.Equal("0", menu.para!.Text);
    }

    /// <summary>
    /// Open-level counters are held to 1..18 and the perfect counter to 0..18. In the fourth row -4
    /// still opens 1 parking button, -1 shows 0 badges and 40 stops at 18 drift buttons.
    /// </summary>
    [Theory]
    [InlineData(3, 2, 18, 3, 2, 18)]
    [InlineData(0, 0, 0, 1, 0, 1)]
    [InlineData(18, 18, 1, 18, 18, 1)]
    [InlineData(-4, -1, 40, 1, 0, 18)]
    [InlineData(99, 500, 19, 18, 18, 18)]
    public void CountersUnlockButtonsAndBadgesWithoutRunningPastTheLists(int open, int perfect, int driftOpen, int parkButtons, int badges, int driftButtons)
    {
        using var game = new GameFixture(("OpenLevel", open), ("PerfectLevel", perfect), ("drOpenLevel", driftOpen));
        var menu = Hub(game);

        Assert.Equal(parkButtons, Interactable(menu.ParkLevels));
        Assert.Equal(badges, Shown(menu.ParkPerfects));
        Assert.Equal(driftButtons, Interactable(menu.drLevels));
    }

    /// <summary>
    /// Unlocking only adds within a running scene: after five buttons open, a stored 2 followed by
    /// a frame leaves all five usable.
    /// </summary>
    [Fact]
    public void UnlockedButtonsStayUnlockedWhenACounterDrops()
    {
        using var game = new GameFixture(("OpenLevel", 5));
        var menu = Hub(game);
        game.Prefs.SetInt("OpenLevel", 2);
        game.Engine.RunFrame();

        Assert.Equal(5, Interactable(menu.ParkLevels));
    }

    /// <summary>
    /// A stored 0 means no score yet and must give an empty label, not "Score" with a zero under
    /// it.
    /// </summary>
    [Theory]
    [InlineData(250, "Score \n 250")]
    [InlineData(0, "")]
    [InlineData(7, "Score \n 7")]
    public void DriftScoreLabelsShowTheStoredScore(int score, string shown)
    {
        using var game = new GameFixture(("dr4p", score));
        var menu = Hub(game);

        Assert.Equal(shown, menu.drpoint4!.Text);
    }

    [Fact]
    public void TheBalanceFollowsTheStoreEveryPhysicsStep()
    {
        using var game = new GameFixture(("paras", 1200));
        var menu = Hub(game);
        game.Engine.RunFrame();
        Assert.Equal("1200", menu.para!.Text);

        game.Prefs.SetInt("paras", 1700);
        // The label is not updated by the write itself, so frames have to run before it and Moneys
        // can show the new value.
        game.Engine.RunFrames(2);
        Assert.Equal("1700", menu.para.Text);
        Assert.Equal(1700, menu.Moneys);
    }

    [Fact]
    public void ATapOnTheTitleOpensTheMainMenuWithTheBalance()
    {
        using var game = new GameFixture();
        var menu = Hub(game);
        // A tap goes through the screen position, so this also covers the title being what
        // receives it; exactly one click sound may result.
        game.Tap(new(960, 540));

        Assert.True(menu.menu!.ActiveSelf);
        Assert.True(menu.money!.ActiveSelf);
        Assert.False(menu.prsbtn!.ActiveSelf);
        Assert.Equal(1, menu.click!.PlayCount);
    }

    public enum Opened { Parking, Drifting }

    [Theory]
    [InlineData(Opened.Parking, MobileControlMode.OnScreenWheel, 0, false)]
    [InlineData(Opened.Drifting, MobileControlMode.TouchButtons, 2, true)]
    public void OpeningAListSelectsItsControls(Opened list, MobileControlMode mode, int preset, bool automatic)
    {
        using var game = new GameFixture();
        var menu = Hub(game);
        // Tilt is the mode neither row expects, so a list that left the mode untouched would fail
        // in both.
        game.Settings.setMobileControlMode(MobileControlMode.Tilt);

        if (list == Opened.Parking) menu.Parking(); else menu.Drifting();

        Assert.Equal(mode, game.Settings.MobileControlMode);
        Assert.Equal(preset, game.Settings.BehaviourPreset);
        Assert.Equal(automatic, game.Settings.automaticGear);
        Assert.Equal(list == Opened.Parking, menu.park!.ActiveSelf);
        Assert.Equal(list == Opened.Drifting, menu.drift!.ActiveSelf);
        if (list == Opened.Drifting) Assert.True(menu.Driftnumbers!.ActiveSelf);
        Assert.False(menu.menu!.ActiveSelf);
        // Opening the parking list stores a 1 under this key; opening the drift list must leave it
        // unset, which reads as 0.
        Assert.Equal(list == Opened.Parking ? 1 : 0, game.Prefs.GetInt("tiklandipark"));
    }

    [Fact]
    public void TheFreeDriftTabSwapsTheLevelGroups()
    {
        using var game = new GameFixture();
        var menu = Hub(game);
        menu.Drifting();
        menu.drlevelfreemenu();

        Assert.True(menu.Driftfrees!.ActiveSelf);
        Assert.False(menu.Driftnumbers!.ActiveSelf);
        // Opening the drift list again has to bring back the numbered levels, even though the free
        // tab was the last one shown.
        menu.Drifting();
        Assert.False(menu.Driftfrees.ActiveSelf);
        Assert.True(menu.Driftnumbers.ActiveSelf);
    }

    /// <summary>
    /// The binding's button has to be on screen, so the first column says which list to open before
    /// the press. A null preset marks rows where the driving settings are not checked after the
    /// load.
    /// </summary>
    [Theory]
    [InlineData("Parking", "Menu.level1ac", "park1", null)]
    [InlineData("Drifting", "Menu.drlevel1ac", "drift1", null)]
    [InlineData("FreeDrift", "Menu.drlevelfreeac2", "driftfree2", null)]
    [InlineData("Main", "Menu.Freeing", "free", 1)]
    [InlineData("Main", "Menu.Racing", "race", 1)]
    public void ALevelButtonShowsAnAdvertFadesAndLoadsOneSecondLater(string list, string binding, string scene, int? preset)
    {
        using var game = new GameFixture();
        // The press ends in loading this scene by name, so it is set up before the hub starts.
        game.EnsureScene(scene);
        var menu = Hub(game);
        switch (list)
        {
            case "Parking": menu.Parking(); break;
            case "Drifting": menu.Drifting(); break;
            case "FreeDrift": menu.Drifting(); menu.drlevelfreemenu(); break;
            default: menu.BackMenu(); break;
        }
        game.Ads.DefaultOutcome = AdOutcome.Drop; // the load never waits for the advert

        game.PressBound(binding);
        Assert.Equal(1, game.Ads.InterstitialRequests);
        Assert.True(menu.fadeout!.ActiveSelf);
        Assert.False(menu.menu!.ActiveSelf || menu.park!.ActiveSelf || menu.drift!.ActiveSelf);

        // At 60 frames to the second, nothing may be loading after 59 frames and the 60th must
        // start the load. Loading is read before RunUntilLoaded, while the load is still in
        // progress.
        game.Engine.RunFrames(59);
        Assert.Null(game.Engine.Scenes.Loading);
        game.Engine.RunFrame();
        Assert.Equal(scene, game.Engine.Scenes.Loading?.SceneName);
        game.Engine.RunUntilLoaded();
        Assert.Equal(scene, game.Scene.Name);
        // Unwraps the preset when the row gives one, as the free and race rows do with 1.
        if (preset is { } race)
        {
            Assert.Equal(race, game.Settings.BehaviourPreset);
            Assert.Equal(MobileControlMode.TouchButtons, game.Settings.MobileControlMode);
            Assert.True(game.Settings.automaticGear);
        }
    }

    [Fact]
    public void TheInterstitialCallbackOnlyLogs()
    {
        using var game = new GameFixture();
        game.EnsureScene("park1");
        var menu = Hub(game);
        menu.Parking();
        menu.level1ac();
        // One frame is enough for the advert's callback to arrive, while the level load is still
        // most of a second away.
        game.Engine.RunFrame();

        Assert.True(game.Log.Contains("Interstitial closed from: Scripted -> Resume Game "));
    }

    [Fact]
    public void ExitingFadesHidesEveryPanelAndQuits()
    {
        using var game = new GameFixture();
        var menu = Hub(game);
        menu.Parking();
        // No frame is run after this call: the panels and the quit request must have changed by
        // the time it returns.
        menu.Exiting();

        Assert.True(menu.fadeout!.ActiveSelf);
        Assert.False(menu.park!.ActiveSelf || menu.menu!.ActiveSelf || menu.money!.ActiveSelf || menu.prsbtn!.ActiveSelf);
        Assert.True(game.Engine.QuitRequested);
    }

    [Fact]
    public void DailyOpensWithoutAClickAndTheBackKeyDoesNothingInTheHub()
    {
        using var game = new GameFixture();
        var menu = Hub(game);
        game.Tap(new(960, 540));
        // Opening the title has already played a click, so the count is taken after it; any
        // further click would come from the daily panel or the held key.
        int clicks = menu.click!.PlayCount;
        menu.aDaily();
        game.Engine.InputSource = new HeldKeys(Key.Escape);
        game.Engine.RunFrames(5);

        Assert.True(menu.DailyCanvas!.ActiveSelf);
        Assert.True(menu.menu!.ActiveSelf);
        Assert.Equal(clicks, menu.click.PlayCount);
    }

    [Fact]
    public void TheGarageCarIsKeptStandingEveryFrame()
    {
        using var game = new GameFixture();
        var menu = Hub(game);
        // Both flags are set to the opposite of what is expected, so only the menu's own work
        // during the next frame can make them false.
        menu.car!.controlEnabled = true;
        menu.car.sleeping = true;
        menu.car.startEngine();
        game.Engine.RunFrame();

        Assert.False(menu.car.controlEnabled);
        Assert.False(menu.car.sleeping);
    }
}
