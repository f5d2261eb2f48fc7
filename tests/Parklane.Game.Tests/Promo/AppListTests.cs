using Parklane.Engine.Scenes;
using Parklane.Engine.Ui;
using Parklane.Game.Promo;
using Parklane.Game.State;

namespace Parklane.Game.Tests.Promo;

public class AppListTests
{
    /// <summary>
    /// The caller must dispose the game; tests do it with a second variable because a deconstructed
    /// one cannot be declared with using. The endpoint is returned too, so a test can change its
    /// answer before opening the list.
    /// </summary>
    internal static (GameFixture game, StubEndpoint endpoint) Garage(params (string, int)[] saved)
    {
        var endpoint = new StubEndpoint();
        var game = new GameFixture(true, endpoint, saved);
        PromoRun.Garage(game);
        return (game, endpoint);
    }

    static int Rows(AppSystem list) => list.Content!.GameObject.Children.Count(c => c.ActiveSelf && !c.IsDestroyed);

    static GameObject RowButton(AppSystem list, int rank) => list.Content!.GameObject.Children[rank].FindChild("button")!;

    /// <summary>
    /// The check for more than zero names matters: before the answer arrives both counts are 0 and
    /// would already be equal.
    /// </summary>
    internal static void Filled(GameFixture game, AppSystem list) => PromoRun.Until(game, () => Rows(list) == list.appNames.Count && list.appNames.Count > 0, "the rows");

    [Fact]
    public void OneGameWithAClosingSeparatorMakesOneRowThatOpensItsStorePage()
    {
        var (game, endpoint) = Garage();
        using var ownedGame = game;
        endpoint.ListAnswer = "12345com.studio.one<->Harbour Parking Pro<->http://promo.test/icons/one.png<->";
        var list = PromoRun.OpenList<AppSystem>(game);
        Filled(game, list);

        Assert.Equal(["com.studio.one"], list.appPackages);
        Assert.Equal(["market://details?id=com.studio.one"], list.appLinks);
        Assert.Equal("Harbour P.", list.Content!.GameObject.Children[0].FindChild("appname")!.GetComponent<Label>()!.Text);
        Assert.Equal(8, list.icons[0].Width);
        Assert.False(list.status!.GameObject.ActiveSelf);
        Assert.Equal(1, endpoint.PostsStartingWith(AppSystem.ListPath + " Action=getApps"));
    }

    [Fact]
    public void TwoQuickTapsReportAndOpenOnlyTheFirstGame()
    {
        var (game, endpoint) = Garage();
        using var ownedGame = game;
        var list = PromoRun.OpenList<AppSystem>(game);
        Filled(game, list);

        // The report is held until both taps are in, however fast the frames run.
        var report = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        endpoint.ClickReportsWait = report.Task;
        game.Press(RowButton(list, 0));
        Assert.True(list.isBusy);
        Assert.Equal((AppSystem.LoadingText, true), (list.status2!.Text, list.status2.GameObject.ActiveSelf));
        game.Press(RowButton(list, 1));
        report.SetResult();
        PromoRun.Until(game, () => !list.isBusy, "the click report");

        Assert.Equal(1, endpoint.PostsStartingWith(AppSystem.ListPath + " Action=clickApp&package=com.studio.first"));
        Assert.Equal(0, endpoint.PostsStartingWith(AppSystem.ListPath + " Action=clickApp&package=com.studio.second"));
        Assert.Equal(["market://details?id=com.studio.first"], PromoRun.Platform(game).OpenedUrls);
        Assert.False(list.status2.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData("com.studio.first", "https://evil.test/")]
    [InlineData("com.x;rm", "market://details?id=com.x;rm")]
    public void OnlyStoreLinksMadeFromACheckedPackageOpen(string package, string url)
    {
        var (game, endpoint) = Garage();
        using var ownedGame = game;
        var list = PromoRun.OpenList<AppSystem>(game);
        list.openMarket(package, url);
        game.Engine.RunSeconds(0.5f);

        Assert.False(list.isBusy);
        Assert.Empty(PromoRun.Platform(game).OpenedUrls);
        Assert.Equal(0, endpoint.PostsStartingWith(AppSystem.ListPath + " Action=clickApp"));
    }

    [Theory]
    [InlineData(0, 1000, 1, "+1000 COINS for each of the next 4 games you try")]
    [InlineData(4, 1000, 5, "Thanks for trying our games!")]
    [InlineData(5, 0, 5, "Thanks for trying our games!")]
    public void ThePlayAndEarnListPaysForTheFirstFiveTapsOnly(int tapsBefore, int paid, int tapsAfter, string line)
    {
        var (game, _) = Garage((SaveKeys.PromoPaidTaps, tapsBefore), ("paras", 250));
        using var ownedGame = game;
        var list = PromoRun.OpenList<AppSystemX>(game);
        game.Engine.RunFrame();
        Assert.All(list.money.Take(tapsBefore + 1), m => Assert.True(m!.IsDestroyed));
        Assert.All(list.money.Skip(tapsBefore + 1), m => Assert.False(m!.IsDestroyed));
        Filled(game, list);

        game.Press(RowButton(list, 0));
        PromoRun.Until(game, () => !list.isBusy, "the click report");
        game.Engine.RunFrame();

        Assert.Equal(250 + paid, game.Prefs.GetInt("paras"));
        Assert.Equal(tapsAfter, game.Prefs.GetInt(SaveKeys.PromoPaidTaps));
        Assert.All(list.money.Take(tapsAfter + 1), m => Assert.True(m!.IsDestroyed));
        Assert.Equal(["market://details?id=com.studio.popup"], PromoRun.Platform(game).OpenedUrls);
        Assert.Equal(line, list.RewardLine!.Text);
    }

    [Fact]
    public void WithoutAnEndpointTheListShowsItsErrorAtOnceAndSendsNothing()
    {
        var endpoint = new StubEndpoint();
        using var game = new GameFixture(true, endpoint);
        // The stub stays connected although the garage gets no endpoint, so a request sent anyway
        // would be recorded in Posts.
        PromoRun.Garage(game, endpoint: null);
        var list = PromoRun.OpenList<AppSystemX>(game);

        Assert.Equal(AppSystem.ErrorText, list.status!.Text);
        Assert.True(game.Log.Contains("Hata. Veriler çekilemedi"));
        Assert.Empty(endpoint.Posts);
    }

    [Fact]
    public void CloseGoesBackToTheMainMenuAndReopeningFinishesTheIcons()
    {
        var (game, _) = Garage();
        using var ownedGame = game;
        var menu = game.Component<Game.Menus.Menu>();
        var list = PromoRun.OpenList<AppSystem>(game);
        list.Close();
        game.Engine.RunSeconds(0.5f);

        Assert.False(list.GameObject.ActiveSelf);
        Assert.True(menu.menu!.ActiveSelf);
        Assert.True(menu.money!.ActiveSelf);

        PromoRun.OpenList<AppSystem>(game);
        Filled(game, list);
        Assert.Equal(2, list.icons.Count);
    }

    /// <summary>
    /// The limit counts the characters kept before the dot. "Harbours Parking" cut at 9 ends in a
    /// space, which is dropped before the dot is added, and a name exactly at the limit stays
    /// whole.
    /// </summary>
    [Theory]
    [InlineData("Harbour P", 9, "Harbour P")]
    [InlineData("Harbours Parking", 9, "Harbours.")]
    [InlineData("HarbourParking!!", 9, "HarbourPa.")]
    [InlineData("Rally Sprint: Forest Stages", 30, "Rally Sprint: Forest Stages")]
    [InlineData("City Bus Driver Simulator Deluxe", 30, "City Bus Driver Simulator Delu.")]
    public void LongNamesAreCutAtTheirLimit(string name, int limit, string shown) =>
        Assert.Equal(shown, AppListAnswer.Shorten(name, limit));
}

[Collection(FrameAllocation.Name)]
public class AppListFrameTests
{
    [Fact]
    public void AFilledListAndTheWaitingSchedulerAllocateNothingPerFrame()
    {
        var (game, _) = AppListTests.Garage();
        using var ownedGame = game;
        var list = PromoRun.OpenList<AppSystemX>(game);
        AppListTests.Filled(game, list);
        // Headless frames outrun the network workers: let every answer (the popup's too) land first.
        PromoRun.Until(game, () => game.Engine.Web.InFlight == 0, "the web answers");
        game.Engine.RunFrames(120);

        long before = GC.GetAllocatedBytesForCurrentThread();
        game.Engine.RunFrames(300);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
