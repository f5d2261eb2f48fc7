using Parklane.Engine;
using Parklane.Engine.Ads;
using Parklane.Engine.Diagnostics;
using Parklane.Engine.Input;
using Parklane.Engine.Prefs;
using Parklane.Engine.Scenes;
using Parklane.Engine.Ui;
using Parklane.Game.Scenes;
using Parklane.Game.Vehicle;
using Parklane.Tests.Shared;

namespace Parklane.Game.Tests;

/// <summary>A headless engine running the real game scenes, with scripted adverts and a store in memory unless given one.</summary>
internal sealed class GameFixture : IDisposable
{
    public readonly DebugLog Log = new(TextWriter.Null);
    public readonly PreferenceStore Prefs;
    public readonly ScriptedAdService Ads = new();
    public readonly GameEngine Engine;

    public GameFixture(params (string key, int value)[] saved) : this(true, saved) { }

    /// <param name="withGameScenes">False leaves the build list to the test.</param>
    public GameFixture(bool withGameScenes, params (string key, int value)[] saved) : this(withGameScenes, null, saved) { }

    /// <param name="http">Where web requests go; null for the real network stack.</param>
    public GameFixture(bool withGameScenes, System.Net.Http.HttpMessageHandler? http, params (string key, int value)[] saved)
        : this(withGameScenes, http, null, saved) { }

    /// <param name="prefs">The store the game saves to, e.g. one on disk; null for one in memory.</param>
    public GameFixture(bool withGameScenes, System.Net.Http.HttpMessageHandler? http, PreferenceStore? prefs, params (string key, int value)[] saved)
    {
        Prefs = prefs ?? new PreferenceStore();
        foreach (var (key, value) in saved) Prefs.SetInt(key, value);
        Engine = new GameEngine(new EngineOptions { Log = Log, Prefs = Prefs, Ads = Ads, HttpHandler = http, RethrowExceptions = true });
        if (withGameScenes) GameScenes.Register(Engine.Scenes);
    }

    public Scene Scene => Engine.ActiveScene;
    public ControllerSettings Settings => Engine.GetService<ControllerSettings>();

    /// <summary>Makes a scene loadable under <paramref name="name"/> if the game has none yet, so loads can be watched.</summary>
    public void EnsureScene(string name)
    {
        if (!Engine.Scenes.Exists(name)) Engine.Scenes.Register(new SceneDefinition(name, scene => scene.Create("Marker " + name)));
    }

    public void Start(string scene)
    {
        Assert.True(Engine.Scenes.LoadNow(scene), $"scene {scene} did not load");
        Engine.RunFrame();
    }

    /// <summary>
    /// Into <paramref name="scene"/> the way a player gets there: the garage, the tap on its prompt,
    /// then the garage's buttons bound to each of <paramref name="bindings"/> in turn (the mode's list
    /// sets the controls and gearbox as it does for a player), and the level's load.
    /// </summary>
    public void PlayFromGarage(string scene, params string[] bindings)
    {
        Start("Garage");
        Tap(new System.Numerics.Vector2(640, 360));
        foreach (var binding in bindings) PressBound(binding);
        // The garage fades for a second, then loads the level.
        Engine.RunSeconds(1.1f);
        Assert.True(Engine.RunUntilLoaded(200), $"{scene} did not load");
        Assert.Equal(scene, Scene.Name);
    }

    public GameObject Object(string path) => Scene.FindPath(path) ?? throw new Xunit.Sdk.XunitException($"no object at {path}");

    public T Component<T>() where T : class => Scene.FindObjectOfType<T>(includeInactive: true) ?? throw new Xunit.Sdk.XunitException($"no {typeof(T).Name}");

    /// <summary>A tap of the primary pointer: down for one frame, up the next.</summary>
    public void Tap(System.Numerics.Vector2 at) => Taps.Tap(Engine, at);

    /// <summary>A player's tap on the middle of the button on <paramref name="buttonObject"/>; fails, saying why, unless the button takes it.</summary>
    public void Press(GameObject? buttonObject)
    {
        Assert.NotNull(buttonObject);
        Taps.Press(Engine, buttonObject.GetComponent<Button>() ?? throw new Xunit.Sdk.XunitException($"{buttonObject.Path} has no button"));
    }

    /// <summary>A player's tap on the button bound to "Type.method".</summary>
    public void PressBound(string binding) => Taps.PressBound(Engine, binding);

    public void Dispose() => Engine.Dispose();
}

/// <summary>Keys held down, fed to the engine each frame as a keyboard would; released keys go up.</summary>
internal sealed class HeldKeys : IInputSource
{
    readonly HashSet<Key> held = new();
    readonly HashSet<Key> touched = new();

    public HeldKeys(params Key[] keys) => Hold(keys);

    public void Hold(params Key[] keys)
    {
        foreach (var key in keys)
        {
            held.Add(key);
            touched.Add(key);
        }
    }

    public void Release(params Key[] keys) { foreach (var key in keys) held.Remove(key); }
    public void ReleaseAll() => held.Clear();

    public void Sample(GameEngine engine)
    {
        foreach (var key in touched) engine.Input.SetKey(key, held.Contains(key));
    }
}
