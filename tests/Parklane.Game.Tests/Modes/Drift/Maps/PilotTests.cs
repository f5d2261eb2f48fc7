using Parklane.Engine.Input;
using Parklane.Game.Modes.Drift;
using Parklane.Game.Modes.Drift.Maps;
using Parklane.Game.Vehicle;

namespace Parklane.Game.Tests.Modes.Drift.Maps;

/// <summary>A test pilot drives each free map's route by the car's controls alone.</summary>
public class PilotTests
{
    static (GameFixture game, MapPilot pilot, string trace) Drive(FreeMap map, float seconds)
    {
        var trace = new System.Text.StringBuilder();
        var game = new GameFixture();
        // The controls as the menu leaves them: the drift list selects drift handling, free roam race handling.
        game.Settings.automaticGear = true;
        game.Settings.setBehaviourPreset(map.Scorer == FreeScorer.None ? ControllerSettings.Race : ControllerSettings.Drift);
        game.Start(map.Scene);
        var car = game.Scene.Find(map.CarName)!.GetComponent<VehicleController>()!;
        var pilot = car.GameObject.AddComponent(new MapPilot { Route = map.Route, Car = car });
        for (int frame = 0; frame < seconds * 60f && !pilot.Arrived; frame++)
        {
            game.Engine.RunFrame();
            if (frame % 60 == 0) trace.Append($"{frame / 60}s {car.Transform.Position.X:0},{car.Transform.Position.Z:0} v={car.ForwardSpeed:0} pt={pilot.Reached}; ");
        }
        game.Engine.RunSeconds(1f);
        return (game, pilot, trace.ToString());
    }

    public static TheoryData<string, float> DriftMaps => new() { { "driftfree1", 100f }, { "driftfree2", 150f } };

    [Theory]
    [MemberData(nameof(DriftMaps))]
    public void TheDriftMapsScoreDriftsAndLeaveMarksButAskForNoAdvert(string scene, float minimum)
    {
        var map = Array.Find(FreeMaps.All, m => m.Scene == scene)!;
        var (game, pilot, trace) = Drive(map, 90f);
        using var _ = game;

        Assert.True(pilot.Arrived, $"the pilot stopped at point {pilot.Reached} of {map.Route.Length}: {trace}");
        var scorer = game.Component<DriftScorer>();
        Assert.True(scorer.totalDriftPoint >= minimum, $"drifts scored {scorer.totalDriftPoint}, wanted {minimum}");
        Assert.True(game.Component<TyreMarks>().Visible > 0);
        Assert.Equal((0, 0), (game.Ads.InterstitialRequests, game.Ads.RewardedRequests));
        Assert.Equal(0, game.Prefs.GetInt("drOpenLevel"));
    }

    [Fact]
    public void TheTownIsDrivenThroughEveryGateInOrderPickingUpCoinsOnTheWay()
    {
        var map = FreeMaps.Town;
        var (game, pilot, trace) = Drive(map, 150f);
        using var _ = game;

        Assert.True(pilot.Arrived, $"the pilot stopped at point {pilot.Reached} of {map.Route.Length}: {trace}");
        // A gate only stands once the one before it is passed: none left means all passed in order.
        var points = new List<DriftPoint>();
        game.Scene.FindObjectsOfType(points, includeInactive: true);
        Assert.Empty(points);
        Assert.False(game.Object("DriveCanvas/RouteHint").ActiveSelf);
        Assert.True(game.Object("DriveCanvas/RouteDone").ActiveSelf);
        int coins = game.Prefs.GetInt("paras") / coin.Value;
        Assert.True(coins >= 3, $"{coins} coins picked up");
        Assert.Equal((0, 0), (game.Ads.InterstitialRequests, game.Ads.RewardedRequests));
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
        game.Engine.RunSeconds(4f);

        long before = GC.GetAllocatedBytesForCurrentThread();
        game.Engine.RunFrames(120);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
