using Parklane.Engine;

namespace Parklane.Game;

/// <summary>The game's scenes, in build order.</summary>
public static class GameScenes
{
    public static void Register(SceneManager scenes)
    {
        scenes.Add(new SceneDefinition(GarageScene.Name, GarageScene.Build));
        scenes.Register(new SceneDefinition(TestTrackScene.Name, TestTrackScene.Build));
    }
}
