using System.Net;
using Parklane.Engine.Platform;
using Parklane.Game.Promo;
using Parklane.Tests.Shared;

namespace Parklane.Game.Tests.Promo;

/// <summary>A promotion endpoint answered in memory: both lists, icons, and the posts it was sent.</summary>
internal sealed class StubEndpoint : HttpMessageHandler
{
    public const string Base = "http://promo.test";
    public string ListAnswer = Answer(("com.studio.first", "First Game", Base + "/icons/a.png"), ("com.studio.second", "Second Game", Base + "/icons/b.png"));
    public string PopupAnswer = Answer(("com.studio.popup", "Popup Game", Base + "/icons/p.png"));
    public readonly List<string> Posts = new();
    public readonly List<string> Gets = new();
    /// <summary>What a click report waits for before it is answered.</summary>
    public Task ClickReportsWait = Task.CompletedTask;

    public static string Answer(params (string package, string name, string icon)[] games) =>
        "APPS:" + string.Concat(games.Select(g => $"{g.package}<->{g.name}<->{g.icon}<->"));

    protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken token)
    {
        string path = request.RequestUri!.AbsolutePath;
        if (request.Method == HttpMethod.Post)
        {
            string body = await request.Content!.ReadAsStringAsync(token);
            lock (Posts) Posts.Add(path + " " + body);
            if (body.StartsWith("Action=clickApp", StringComparison.Ordinal)) await ClickReportsWait.WaitAsync(token);
            return new HttpResponseMessage(HttpStatusCode.OK) { Content = new StringContent(path == AppSystemX.PopupListPath ? PopupAnswer : ListAnswer) };
        }
        lock (Gets) Gets.Add(path);
        return new HttpResponseMessage(HttpStatusCode.OK) { Content = new ByteArrayContent(TestPng.Solid(8, 8, 40, 120, 200)) };
    }

    public int PostsStartingWith(string text)
    {
        lock (Posts) return Posts.Count(p => p.StartsWith(text, StringComparison.Ordinal));
    }
}

internal static class PromoRun
{
    /// <summary>Runs frames, letting the network answer between them, until <paramref name="done"/> holds.</summary>
    public static void Until(GameFixture game, Func<bool> done, string what, double seconds = 5)
    {
        // Real time, not game time, since the wait is for network work that goes on outside the
        // frames.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!done())
        {
            // The condition is tested before the deadline, so one that already holds returns
            // without running a frame.
            if (clock.Elapsed.TotalSeconds > seconds) throw new Xunit.Sdk.XunitException($"timed out waiting for {what}");
            game.Engine.RunFrame();
            Thread.Sleep(1);
        }
    }

    /// <summary>The garage with the promotion endpoint set.</summary>
    public static Game.Menus.Menu Garage(GameFixture game, string? endpoint = StubEndpoint.Base)
    {
        PromoEndpoint.Of(game.Engine).Set(endpoint, game.Log);
        game.Start("Garage");
        return game.Component<Game.Menus.Menu>();
    }

    /// <summary>
    /// The type argument picks both the menu button and the canvas object: AppSystemX goes with
    /// PlayAndEarn, anything else with MoreGames. The frame between the click and the lookup lets
    /// the list open, and the cast fails if the object carries another kind of list.
    /// </summary>
    public static T OpenList<T>(GameFixture game) where T : AppSystem
    {
        var opener = game.Component<PromoMenu>();
        if (typeof(T) == typeof(AppSystemX)) opener.PlayAndEarn(); else opener.MoreGames();
        game.Engine.RunFrame();
        return (T)game.Object(typeof(T) == typeof(AppSystemX) ? "Canvas/PlayAndEarn" : "Canvas/MoreGames").GetComponent<AppSystem>()!;
    }

    public static HeadlessPlatform Platform(GameFixture game) => (HeadlessPlatform)game.Engine.Platform;
}
