using Parklane.Engine.Physics;
using Parklane.Engine.Prefs;
using Parklane.Engine.Scenes;
using Parklane.Game.State;

namespace Parklane.Game.Tests;

/// <summary>
/// What the reduced level fixtures share: the game's build order around one mode's levels, each
/// level built by the fixture, the player's car, and hits and trigger entries delivered the way
/// the physics world delivers them.
/// </summary>
internal abstract class LevelFixture : IDisposable
{
    public readonly GameFixture Game;
    public GameObject Car = null!;

    protected LevelFixture((string key, int value)[] saved, PreferenceStore? prefs = null) => Game = new GameFixture(false, null, prefs, saved);

    /// <summary>
    /// Lists "Garage", <paramref name="mode"/>1 … the last level and a stand-in for <paramref name="next"/>,
    /// each level (and <paramref name="sceneName"/>, when none of those) built by <paramref name="build"/>, then starts <paramref name="sceneName"/>.
    /// </summary>
    protected void StartLevel(string mode, Action<Scene> build, string next, string sceneName)
    {
        var scenes = Game.Engine.Scenes;
        scenes.Add(new SceneDefinition("Garage", scene => scene.Create("Garage marker")));
        for (int n = 1; n <= LevelProgress.LevelCount; n++) scenes.Add(new SceneDefinition(mode + n, build));
        scenes.Add(new SceneDefinition(next, scene => scene.Create(next + " marker")));
        if (!scenes.Exists(sceneName)) scenes.Register(new SceneDefinition(sceneName, build));
        Game.Start(sceneName);
    }

    protected Collider Named(string name) => Game.Scene.Find(name)!.GetComponent<Collider>()!;

    /// <summary>The car hits the object named <paramref name="wall"/>.</summary>
    protected void Hit(string wall) => PhysicsCallbacks.CollisionEnter(Car, new Collision(Named(wall), default, default, default));

    public T Find<T>() where T : class => Game.Component<T>();

    public void Dispose() => Game.Dispose();
}
