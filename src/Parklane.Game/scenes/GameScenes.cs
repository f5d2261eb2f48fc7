/*
 * Fills the scene manager in a fixed sequence: garage, parking levels, numbered drift levels, free
 * driving, then the race, with the test track registered last by a different call.
 */
using Parklane.Engine;

namespace Parklane.Game;

/// <summary>The game's scenes, in build order: the result panels' next-level buttons rely on it.</summary>
public static class GameScenes
{
    public static void Register(SceneManager scenes)
    {
        scenes.Add(new SceneDefinition(GarageScene.Name, GarageScene.Build));
        foreach (var level in ParkLevels.All) scenes.Add(ParkScene.Definition(level));
        // Counts from 1 up to and including LevelCount, so the names run drift1, drift2 and on
        // without a drift0.
        for (int n = 1; n <= LevelProgress.LevelCount; n++)
            scenes.Add(PlainDrivingScene.Definition("drift" + n, "Player(Drift)", "DRIFT " + n));
        scenes.Add(PlainDrivingScene.Definition("driftfree1", "Player(Drift)", "FREE DRIFT 1"));
        scenes.Add(PlainDrivingScene.Definition("driftfree2", "Player(Drift)", "FREE DRIFT 2"));
        scenes.Add(PlainDrivingScene.Definition("free", "Player", "FREE ROAM"));
        scenes.Add(RaceScene.Definition());
        scenes.Register(new SceneDefinition(TestTrackScene.Name, TestTrackScene.Build));
    }
}
