using Parklane.Engine.Scenes;

namespace Parklane.Game.Scenes;

/// <summary>A result panel's navigation: garage, replay, next level in build order.</summary>
public abstract class LevelButtons : Component
{
    public void Menu() => Scenes.Load("Garage");
    public void Restart() => Scenes.Load(Scene.Name);
    public void Next() => Scenes.Load(Scene.BuildIndex + 1);
}
