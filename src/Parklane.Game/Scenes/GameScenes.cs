/*
 * Fills the scene manager with the garage, park levels, drift levels, free maps and race, in the
 * order that LevelButtons.Next follows when it loads BuildIndex + 1.
 */
using Parklane.Engine.Scenes;
using Parklane.Game.Dev;
using Parklane.Game.Garage;
using Parklane.Game.Modes.Drift.Levels;
using Parklane.Game.Modes.Drift.Maps;
using Parklane.Game.Modes.Parking.Levels;
using Parklane.Game.Modes.Race;

namespace Parklane.Game.Scenes;

/// <summary>The game's scenes, in build order: the result panels' next-level buttons rely on it.</summary>
public static class GameScenes
{
    public static void Register(SceneManager scenes)
    {
        // The delegate holds this one LoadingTips, so its turn counter carries on from load to
        // load instead of restarting at the first tip.
        scenes.TipFor = new LoadingTips().For;
        scenes.Add(new SceneDefinition(GarageScene.Name, GarageScene.Build));
        foreach (var level in ParkLevels.All) scenes.Add(ParkScene.Definition(level));
        foreach (var level in DriftLevels.All) scenes.Add(DriftScene.Definition(level));
        foreach (var map in FreeMaps.All) scenes.Add(FreeMapScene.Definition(map));
        scenes.Add(RaceScene.Definition());
        scenes.Register(new SceneDefinition(TestTrackScene.Name, TestTrackScene.Build));
    }
}
