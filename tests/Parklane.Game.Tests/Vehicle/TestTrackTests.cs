/*
 * Loads the test track and checks that its AI car laps only while control is enabled, and that the
 * scene has a driving panel and a player car. Track builds a fresh engine for each test, and the
 * caller disposes it.
 */
using System.Numerics;
using Parklane.Engine;
using Parklane.Engine.Diagnostics;
using Parklane.Game.Dev;
using Parklane.Game.Scenes;
using Parklane.Game.Vehicle;

namespace Parklane.Game.Tests.Vehicle;

public class TestTrackTests
{
    static GameEngine Track()
    {
        var engine = new GameEngine(new EngineOptions { RethrowExceptions = true, Log = new DebugLog(TextWriter.Null) });
        GameScenes.Register(engine.Scenes);
        Assert.True(engine.Scenes.LoadNow(TestTrackScene.Name));
        return engine;
    }

    [Fact]
    public void AiDriverLapsTheOvalOnlyWhileControlIsEnabled()
    {
        using var engine = Track();
        var racer = engine.ActiveScene.FindWithTag("Racer")!;
        var car = racer.GetComponent<VehicleController>()!;
        var ai = racer.GetComponent<AiDriver>()!;
        var start = racer.Transform.Position;

        // The disabled phase comes first, while the car is still at its start, so any drift shows
        // as distance from there.
        car.controlEnabled = false;
        engine.RunSeconds(2f);
        Assert.True(Vector3.Distance(start, racer.Transform.Position) < 0.1f);

        car.controlEnabled = true;
        bool lapped = false;
        // Up to 5400 frames, 90 s at 60 frames a second, with an early exit at the first lap. The
        // failure message names the waypoint where the car got stuck.
        for (int i = 0; i < 60 * 90 && !lapped; i++)
        {
            engine.RunFrame();
            lapped = ai.LapsCompleted >= 1;
        }
        Assert.True(lapped, $"stuck at waypoint {ai.CurrentWaypoint} at {racer.Transform.Position}");
    }

    [Fact]
    public void TrackIsOutsideTheBuildListAndHasTheDrivingPanel()
    {
        using var engine = Track();
        // -1 is the index of a scene that is not in the build list.
        Assert.Equal(-1, engine.ActiveScene.BuildIndex);
        Assert.NotNull(engine.ActiveScene.Find("DriveCanvas")?.GetComponent<DrivePanel>());
        Assert.NotNull(engine.ActiveScene.FindWithTag("Player")?.GetComponent<VehicleController>());
    }
}
