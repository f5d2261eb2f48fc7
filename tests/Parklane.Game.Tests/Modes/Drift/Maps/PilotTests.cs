/*
 * Drives the free maps from start to finish with a scripted player and checks what the drive
 * leaves behind: points, tyre marks, coins, gates passed and advert requests. Drive does the
 * shared work: it goes in through the garage menus, hands the input to a MapPilot and runs frames
 * until the pilot arrives or the time is up. The map tests then judge the game it returns. The
 * frame test at the end needs no pilot; it holds three keys down and measures memory allocated
 * once the scene has settled.
 */
using Parklane.Engine.Input;
using Parklane.Game.Modes.Drift;
using Parklane.Game.Modes.Drift.Maps;
using Parklane.Game.Vehicle;

namespace Parklane.Game.Tests.Modes.Drift.Maps;

/// <summary>A player on the keyboard drives each free map's route, from the garage.</summary>
public class PilotTests
{
    /// <summary>
    /// The returned game is still running and belongs to the caller, who must dispose it. The
    /// advert pair holds the requests made during the drive, found by subtracting the counts taken
    /// before it.
    /// </summary>
    static (GameFixture game, MapPilot pilot, string trace, (int, int) adverts) Drive(FreeMap map, float seconds)
    {
        var trace = new System.Text.StringBuilder();
        var game = new GameFixture();
        var pilot = new MapPilot(map.Route);
        // As a player gets there: the drift list's free tab selects drift handling, free roam race handling.
        string[] buttons = map.Scene switch
        {
            "driftfree1" => ["Menu.Drifting", "Menu.drlevelfreemenu", "Menu.drlevelfreeac1"],
            "driftfree2" => ["Menu.Drifting", "Menu.drlevelfreemenu", "Menu.drlevelfreeac2"],
            _ => ["Menu.Freeing"],
        };
        game.PlayFromGarage(map.Scene, buttons);
        Assert.Equal(map.Scorer == FreeScorer.None ? ControllerSettings.Race : ControllerSettings.Drift, game.Settings.BehaviourPreset);
        // The level button asks for its interstitial; from here on, only the map's own requests count.
        var before = (game.Ads.InterstitialRequests, game.Ads.RewardedRequests);
        game.Engine.InputSource = pilot;
        var car = game.Scene.Find(map.CarName)!.GetComponent<VehicleController>()!;
        // The time limit assumes 60 frames to the second, so 90 seconds allows 5400 frames.
        // Running out is no failure here; callers assert on pilot.Arrived themselves.
        for (int frame = 0; frame < seconds * 60f && !pilot.Arrived; frame++)
        {
            game.Engine.RunFrame();
            // One sample a second is enough to show where a stuck car stopped when the trace ends
            // up in a failure message.
            if (frame % 60 == 0) trace.Append($"{frame / 60}s {car.Transform.Position.X:0},{car.Transform.Position.Z:0} v={car.ForwardSpeed:0} pt={pilot.Reached}; ");
        }
        // One more second lets whatever follows the last route point happen before the advert
        // counts are read.
        game.Engine.RunSeconds(1f);
        return (game, pilot, trace.ToString(), (game.Ads.InterstitialRequests - before.InterstitialRequests, game.Ads.RewardedRequests - before.RewardedRequests));
    }

    /// <summary>
    /// Pairs each scene with the fewest drift points its route must earn.
    /// </summary>
    public static TheoryData<string, float> DriftMaps => new() { { "driftfree1", 100f }, { "driftfree2", 150f } };

    [Theory]
    [MemberData(nameof(DriftMaps))]
    public void TheDriftMapsScoreDriftsAndLeaveMarksButAskForNoAdvert(string scene, float minimum)
    {
        var map = Array.Find(FreeMaps.All, m => m.Scene == scene)!;
        var (game, pilot, trace, adverts) = Drive(map, 90f);
        // Disposes the game that Drive handed over, when the test ends.
        using var _ = game;

        Assert.True(pilot.Arrived, $"the pilot stopped at point {pilot.Reached} of {map.Route.Length}: {trace}");
        var scorer = game.Component<DriftScorer>();
        Assert.True(scorer.totalDriftPoint >= minimum, $"drifts scored {scorer.totalDriftPoint}, wanted {minimum}");
        Assert.True(game.Component<TyreMarks>().Visible > 0);
        Assert.Equal((0, 0), adverts);
        Assert.Equal(0, game.Prefs.GetInt("drOpenLevel"));
    }

    [Fact]
    public void TheTownIsDrivenThroughEveryGateInOrderPickingUpCoinsOnTheWay()
    {
        var map = FreeMaps.Town;
        var (game, pilot, trace, adverts) = Drive(map, 150f);
        using var _ = game;

        Assert.True(pilot.Arrived, $"the pilot stopped at point {pilot.Reached} of {map.Route.Length}: {trace}");
        // A gate only stands once the one before it is passed: none left means all passed in order.
        var points = new List<DriftPoint>();
        // Inactive objects are included because a gate still waiting its turn may be hidden, and
        // it must count as not passed.
        game.Scene.FindObjectsOfType(points, includeInactive: true);
        Assert.Empty(points);
        Assert.False(game.Object("DriveCanvas/RouteHint").ActiveSelf);
        Assert.True(game.Object("DriveCanvas/RouteDone").ActiveSelf);
        // Coins are counted from the money saved, so this relies on the game starting with none.
        int coins = game.Prefs.GetInt("paras") / coin.Value;
        Assert.True(coins >= 3, $"{coins} coins picked up");
        Assert.Equal((0, 0), adverts);
    }
}

[Collection(FrameAllocation.Name)]
public class FreeMapFrameTests
{
    [Theory]
    [InlineData("driftfree1")]
    [InlineData("driftfree2")]
    [InlineData("free")]
    public void SlidingRoundAFreeMapAllocatesNothingPerFrame(string scene)
    {
        using var game = new GameFixture();
        game.Start(scene);
        game.Engine.InputSource = new HeldKeys(Key.Up, Key.Left, Key.Space);
        // Four seconds of sliding get one-off allocations, such as first-use buffers and compiled
        // methods, out of the way before the count begins.
        game.Engine.RunSeconds(4f);

        // This counter covers the current thread alone, so work done on other threads would not
        // show up in the difference.
        long before = GC.GetAllocatedBytesForCurrentThread();
        game.Engine.RunFrames(120);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
