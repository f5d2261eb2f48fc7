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
    /// <summary>What the loading screen teaches, one hint per load.</summary>
    public static readonly string[] Tips =
    [
        "Stand in the bay with the whole car and hold still for three seconds.",
        "Two crashes end a parking level. A video lets you carry on.",
        "Parking runs on a manual gearbox: Q or Ctrl shifts down to reverse, E or Shift shifts up.",
        "The camera swings round when you back up, so you can see the bay behind you.",
        "C changes the camera: chase, far chase or bumper. Hold B to look behind you.",
        "Cones topple when you clip them, and it still counts as a crash.",
        "Tab, the arrow keys or the d-pad move through the menus; Enter or A presses.",
        "Escape pauses a level. The settings are in the pause menu too.",
        "Finish a level to unlock the next one and earn its coins.",
        "Drift points come only while the car slides. Hold the slide with the throttle and opposite lock.",
        "Any hit loses the drift in progress; what you have banked stays.",
    ];

    public static void Register(SceneManager scenes)
    {
        scenes.LoadingTips = Tips;
        scenes.Add(new SceneDefinition(GarageScene.Name, GarageScene.Build));
        foreach (var level in ParkLevels.All) scenes.Add(ParkScene.Definition(level));
        foreach (var level in DriftLevels.All) scenes.Add(DriftScene.Definition(level));
        foreach (var map in FreeMaps.All) scenes.Add(FreeMapScene.Definition(map));
        scenes.Add(RaceScene.Definition());
        scenes.Register(new SceneDefinition(TestTrackScene.Name, TestTrackScene.Build));
    }
}
