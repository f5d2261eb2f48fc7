using Parklane.Engine.Platform;
using Parklane.Game.Promo;

namespace Parklane.Game.Tests.Promo;

/// <summary>Drives a game whose promotion endpoint is the stub: the garage, the lists, the network between frames.</summary>
internal static class PromoRun
{
    /// <summary>
    /// Runs frames, letting the network answer between them, until <paramref name="done"/> holds. The
    /// bound only catches "never": a loaded machine can take seconds over what is quick when idle.
    /// </summary>
    public static void Until(GameFixture game, Func<bool> done, string what, double seconds = 60)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!done())
        {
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

    public static T OpenList<T>(GameFixture game) where T : AppSystem
    {
        var opener = game.Component<PromoMenu>();
        if (typeof(T) == typeof(AppSystemX)) opener.PlayAndEarn(); else opener.MoreGames();
        game.Engine.RunFrame();
        return (T)game.Object(typeof(T) == typeof(AppSystemX) ? "Canvas/PlayAndEarn" : "Canvas/MoreGames").GetComponent<AppSystem>()!;
    }

    public static HeadlessPlatform Platform(GameFixture game) => (HeadlessPlatform)game.Engine.Platform;
}
