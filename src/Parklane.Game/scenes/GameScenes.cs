using Parklane.Engine;

namespace Parklane.Game;

/// <summary>The game's scenes, in build order: the result panels' next-level buttons rely on it.</summary>
public static class GameScenes
{
    public static void Register(SceneManager scenes)
    {
        scenes.Add(new SceneDefinition(GarageScene.Name, GarageScene.Build));
        foreach (var level in ParkLevels.All) scenes.Add(ParkScene.Definition(level));
        foreach (var level in DriftLevels.All) scenes.Add(DriftScene.Definition(level));
        foreach (var map in FreeMaps.All) scenes.Add(FreeMapScene.Definition(map));
        scenes.Add(PlainDrivingScene.Definition("race", "Player", "RACE"));
        scenes.Register(new SceneDefinition(TestTrackScene.Name, TestTrackScene.Build));
    }
}
