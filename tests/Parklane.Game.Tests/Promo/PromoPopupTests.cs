using Parklane.Engine.Ui;
using Parklane.Game.Promo;
using Parklane.Game.State;
using Parklane.Tests.Shared;

namespace Parklane.Game.Tests.Promo;

public class PromoPopupTests
{
    const string Openings = SaveKeys.PromoOpenings, Tapped = SaveKeys.PromoTapped;

    static (GameFixture game, Game.Menus.Menu menu, StubEndpoint endpoint) ReadyGarage(params (string, int)[] saved)
    {
        var endpoint = new StubEndpoint();
        var game = new GameFixture(true, endpoint, saved);
        var menu = PromoRun.Garage(game);
        PromoRun.Until(game, () => PromoPopupService.Of(game.Engine).IsReadyToShow, "the promotion to load");
        game.Engine.RunFrame();
        return (game, menu, endpoint);
    }

    /// <summary>
    /// Judged by the object's presence in the scene, so after a close a frame has to run before
    /// this turns false.
    /// </summary>
    static bool PopupShows(GameFixture game) => game.Scene.Find("PromoPopup") is not null;

    static void OpenParking(GameFixture game, Game.Menus.Menu menu, int times)
    {
        for (int i = 0; i < times; i++)
        {
            menu.Parking();
            game.Engine.RunFrame();
            menu.BackMenu();
            game.Engine.RunFrame();
        }
    }

    [Fact]
    public void EveryFourthOpeningShowsThePopupFiveSecondsLaterAndClosingItChangesNothing()
    {
        var (game, menu, _) = ReadyGarage();
        using var ownedGame = game;
        Assert.True(game.Log.Contains("Load Success"));

        OpenParking(game, menu, 3);
        game.Engine.RunSeconds(6);
        Assert.False(PopupShows(game));
        Assert.Equal(3, game.Prefs.GetInt(Openings));

        OpenParking(game, menu, 1);
        Assert.Equal(0, game.Prefs.GetInt(Openings));
        game.Engine.RunSeconds(4.5f);
        Assert.False(PopupShows(game));
        game.Engine.RunSeconds(0.6f);
        Assert.True(PopupShows(game));
        Assert.Equal("Popup Game", game.Object("PromoPopup/Card/Name").GetComponent<Label>()!.Text);

        game.Press(game.Object("PromoPopup/Card/Close"));
        Assert.False(PopupShows(game));
        Assert.True(game.Log.Contains("Popup closed"));
        Assert.Equal((0, 0), (game.Prefs.GetInt(Openings), game.Prefs.GetInt(Tapped)));
        Assert.Empty(PromoRun.Platform(game).OpenedUrls);

        // The eighth opening schedules it again; the automatic path ignores the ten-minute limit.
        OpenParking(game, menu, 4);
        game.Engine.RunSeconds(5.1f);
        Assert.True(PopupShows(game));
    }

    [Fact]
    public void ATapOnThePictureOpensTheStorePageAndEndsThePopupForGood()
    {
        var (game, menu, _) = ReadyGarage((Openings, 3));
        using var ownedGame = game;
        OpenParking(game, menu, 1);
        game.Engine.RunSeconds(5.1f);

        game.Press(game.Object("PromoPopup/Card/Image"));

        Assert.Equal(["market://details?id=com.studio.popup"], PromoRun.Platform(game).OpenedUrls);
        Assert.True(game.Log.Contains("Image name Popup Game was clicked"));
        Assert.Equal((10, 1), (game.Prefs.GetInt(Openings), game.Prefs.GetInt(Tapped)));

        // A later garage (as in a later run) has no scheduler, and the counter only grows past 4.
        game.Start("Garage");
        game.Engine.RunFrame();
        Assert.Null(game.Scene.FindObjectOfType<LoadAndShowTest>());
        OpenParking(game, game.Component<Game.Menus.Menu>(), 8);
        game.Engine.RunSeconds(6);
        Assert.False(PopupShows(game));
        Assert.Equal(18, game.Prefs.GetInt(Openings));
    }

    [Fact]
    public void LeavingTheGarageDuringTheWaitDropsThePopup()
    {
        var (game, menu, _) = ReadyGarage((Openings, 3));
        using var ownedGame = game;
        game.EnsureScene("elsewhere");
        OpenParking(game, menu, 1);
        game.Engine.RunSeconds(2);
        game.Engine.Scenes.Load("elsewhere");
        game.Engine.RunSeconds(5);

        Assert.Equal("elsewhere", game.Scene.Name);
        Assert.False(PopupShows(game));
        Assert.Equal(0, game.Prefs.GetInt(Openings));
    }

    [Fact]
    public void ShowPromoKeepsToTheTenMinuteLimitWhileForceShowPromoDoesNot()
    {
        var (game, _, _) = ReadyGarage();
        using var ownedGame = game;
        var scheduler = game.Component<LoadAndShowTest>();

        scheduler.ShowPromo();
        Assert.True(PopupShows(game));
        game.Press(game.Object("PromoPopup/Card/Close"));

        scheduler.ShowPromo();
        Assert.False(PopupShows(game));
        scheduler.ForceShowPromo();
        Assert.True(PopupShows(game));
    }

    [Fact]
    public void AMenuButtonUnderThePopupTakesNoTapUntilThePopupCloses()
    {
        var (game, menu, _) = ReadyGarage();
        using var ownedGame = game;
        game.Tap(new(960, 540)); // past the title, onto the main menu
        game.Component<LoadAndShowTest>().ShowPromo();
        var parking = game.Object("Canvas/MainMenu/PARKING");

        string? refused = Taps.TryPress(game.Engine, parking.GetComponent<Button>()!);
        Assert.Contains("PromoPopup/Shade is on top of it", refused);
        Assert.True(PopupShows(game));
        Assert.False(menu.park!.ActiveSelf);

        game.Press(game.Object("PromoPopup/Card/Close"));
        game.Press(parking);
        Assert.True(menu.park.ActiveSelf);
    }

    [Fact]
    public void WithoutAnEndpointThePopupIsNeverReadyAndNothingIsSent()
    {
        var endpoint = new StubEndpoint();
        // Built by hand because ReadyGarage would wait for a promotion that never loads and time
        // out. The stub is still installed, so any post sent would be recorded.
        using var game = new GameFixture(true, endpoint, (Openings, 3));
        var menu = PromoRun.Garage(game, endpoint: null);
        OpenParking(game, menu, 1);
        game.Engine.RunSeconds(6);

        Assert.True(game.Log.Contains(PromoPopupService.NoEndpointError));
        Assert.False(PromoPopupService.Of(game.Engine).IsReadyToShow);
        Assert.False(PopupShows(game));
        Assert.Empty(endpoint.Posts);
    }
}
