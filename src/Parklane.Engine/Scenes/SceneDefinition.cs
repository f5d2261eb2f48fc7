namespace Parklane.Engine.Scenes;

/// <summary>
/// How to build one scene. A scene is assembled in code from shared pieces; a staged build
/// yields its progress (0..1) after each stage, and each stage runs on its own frame so a
/// loading screen can draw in between.
/// </summary>
public sealed class SceneDefinition
{
    readonly Func<Scene, IEnumerable<float>> build;

    public SceneDefinition(string name, Action<Scene> build)
        : this(name, scene => SingleStage(scene, build)) { }

    public SceneDefinition(string name, Func<Scene, IEnumerable<float>> stagedBuild)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
        build = stagedBuild;
    }

    public string Name { get; }

    internal IEnumerable<float> Build(Scene scene) => build(scene);

    static IEnumerable<float> SingleStage(Scene scene, Action<Scene> build)
    {
        build(scene);
        yield return 1f;
    }
}
