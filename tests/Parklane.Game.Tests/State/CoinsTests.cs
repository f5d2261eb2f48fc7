/*
 * Checks that coin payouts saturate at int.MaxValue, both through the game's own earning routes
 * and in Coins.Add directly. Each entry in the ways table builds its own fixture, brings the
 * balance to NearTop, triggers one payout and returns the stored "paras" value. The first theory
 * runs the table by name and expects the cap. The second leaves the scenes out and feeds chosen
 * balances and amounts to Coins.Add on a bare preference store.
 */
using System.Numerics;
using Parklane.Engine.Physics;
using Parklane.Engine.Prefs;
using Parklane.Engine.Scenes;
using Parklane.Game.Ads;
using Parklane.Game.Menus;
using Parklane.Game.Modes.Drift.Maps;
using Parklane.Game.Modes.Parking;
using Parklane.Game.State;
using Parklane.Game.Tests.Modes.Drift;
using Parklane.Game.Tests.Modes.Drift.Maps;
using Parklane.Game.Tests.Modes.Parking;

namespace Parklane.Game.Tests.State;

/// <summary>Every way of earning coins stops at the largest balance instead of wrapping to a debt.</summary>
public class CoinsTests
{
    // Any payout of 2 coins or more goes past the top from here.
    const int NearTop = int.MaxValue - 1;

    // Each way earns once from a balance just under the top and returns the balance after it.
    static readonly Dictionary<string, Func<int>> ways = new()
    {
        ["park payout"] = () =>
        {
            using var level = new ParkingFixture("park18", 0, ("paras", NearTop));
            level.ParkUntilFinished();
            return level.Game.Prefs.GetInt("paras");
        },
        ["park bonus video"] = () =>
        {
            using var level = new ParkingFixture("park1", 0);
            level.ParkUntilFinished();
            level.Game.Engine.RunFrame();
            // Set only after the level is finished, because finishing pays coins too. Starting at
            // NearTop would let that payout reach the cap and hide what the video adds.
            level.Game.Prefs.SetInt("paras", NearTop);
            level.Find<watchad2>().WatchAd2();
            level.Game.Engine.RunFrames(2);
            return level.Game.Prefs.GetInt("paras");
        },
        ["drift finish"] = () =>
        {
            using var run = new DriftFixture("drift1", 60, ("paras", NearTop));
            run.Drift.totalDriftPoint = 400f; // pays 100
            run.FinishRun();
            return run.Game.Prefs.GetInt("paras");
        },
        ["coin pickup"] = () =>
        {
            GameObject? coin = null;
            using var map = new FreeFixture(FreeScorer.None, (f, scene) =>
                coin = FreeMapScene.BuildCoin(scene, "Coin1", new Vector2(0, -30), f.Banner, null), ("paras", NearTop));
            // The trigger is raised by hand, so the pickup does not depend on driving the hull to
            // the coin.
            PhysicsCallbacks.TriggerEnter(coin!, map.Hull);
            return map.Game.Prefs.GetInt("paras");
        },
        ["daily reward"] = () =>
        {
            using var game = Garage();
            game.Component<Game.Menus.Menu>().aDaily();
            game.Component<DailyRewards>().Claim();
            return game.Prefs.GetInt("paras");
        },
        ["menu video"] = () =>
        {
            using var game = Garage();
            game.Component<WatchParaVer>().Paraverdi();
            game.Engine.RunFrames(2);
            return game.Prefs.GetInt("paras");
        },
        ["gift"] = () =>
        {
            using var game = Garage();
            game.Component<giftbt>().bastı();
            game.Engine.RunFrame();
            game.Press(game.Object("Canvas/GiftCanvas/Card/Watch"));
            game.Engine.RunFrames(2);
            return game.Prefs.GetInt("paras");
        },
    };

    static GameFixture Garage()
    {
        var game = new GameFixture(("paras", NearTop));
        game.Start("Garage");
        game.Engine.RunFrame();
        return game;
    }

    /// <summary>
    /// Only the names go to the theory, which looks the delegate up again. A new entry in the table
    /// is therefore tested without further changes.
    /// </summary>
    public static TheoryData<string> WayNames => new(ways.Keys);

    [Theory]
    [MemberData(nameof(WayNames))]
    public void EarningAtTheTopStopsAtTheLargestBalance(string way)
    {
        // A way that paid nothing would leave NearTop and fail here, so this also proves that the
        // payout happened.
        Assert.Equal(int.MaxValue, ways[way]());
    }

    /// <summary>
    /// The first row has room for only 47 more coins. Plain int addition of 500 would wrap to
    /// -2,147,483,196.
    /// </summary>
    [Theory]
    [InlineData(2_147_483_600, 500, int.MaxValue)]
    [InlineData(1_000, 500, 1_500)]
    [InlineData(int.MaxValue, 1, int.MaxValue)]
    public void AddSaturatesAndOtherwiseAdds(int balance, int amount, int after)
    {
        var prefs = new PreferenceStore();
        prefs.SetInt(SaveKeys.Coins, balance);
        Coins.Add(prefs, amount);
        Assert.Equal(after, Coins.Balance(prefs));
    }
}
