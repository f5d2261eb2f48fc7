using Parklane.Engine.Time;

namespace Parklane.Engine.Scenes;

/// <summary>A scene load in progress: its figure drives the loading screen.</summary>
public sealed class SceneLoad : IWaitable
{
    internal SceneLoad(SceneDefinition definition, int buildIndex)
    {
        Definition = definition;
        BuildIndex = buildIndex;
    }

    internal SceneDefinition Definition { get; }
    internal int BuildIndex { get; }
    internal IEnumerator<float>? Stages;
    internal Scene? Scene;
    internal bool Built;
    internal long StartFrame;

    public string SceneName => Definition.Name;

    /// <summary>The hint the loading screen shows for this load ("" when the game gave none).</summary>
    public string Tip { get; internal init; } = "";

    /// <summary>True when the running scene shows a loading card of its own for this load, so the host draws none over it.</summary>
    public bool ShownByScene { get; set; }

    /// <summary>0 when asked for, up to 0.9 while the scene is built, 1 once it runs.</summary>
    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    /// <summary>True when a later request replaced this one before it finished.</summary>
    public bool IsCancelled { get; internal set; }
}

/// <summary>
/// The build list and asynchronous scene loads. A load asked for in one frame is built on the
/// following frames and completes at the start of a later frame, replacing the running scene.
/// </summary>
public sealed class SceneManager
{
    readonly GameEngine engine;
    readonly List<SceneDefinition> buildList = new();
    readonly Dictionary<string, SceneDefinition> byName = new(StringComparer.Ordinal);
    readonly List<string> names = new();

    internal SceneManager(GameEngine engine) => this.engine = engine;

    /// <summary>The loading screen's hint for the scene of that name, asked once per load ("" for none).</summary>
    public Func<string, string> TipFor { get; set; } = static _ => "";

    /// <summary>The scene running now; an empty scene before the first load.</summary>
    public Scene Active { get; internal set; } = null!;

    /// <summary>The load under way, if any.</summary>
    public SceneLoad? Loading { get; private set; }

    public IReadOnlyList<SceneDefinition> BuildList => buildList;

    /// <summary>Every scene that loads by name, in the order registered (the build list's among them).</summary>
    public IReadOnlyList<string> Names => names;

    /// <summary>Raised when a loaded scene has gone live, after its creation steps.</summary>
    public event Action<Scene>? SceneStarted;

    /// <summary>Adds a scene to the end of the build list.</summary>
    public void Add(SceneDefinition definition)
    {
        Register(definition);
        buildList.Add(definition);
    }

    /// <summary>Makes a scene loadable by name only, outside the build list (test and tool scenes).</summary>
    public void Register(SceneDefinition definition)
    {
        if (!byName.TryAdd(definition.Name, definition))
            throw new ArgumentException($"A scene named '{definition.Name}' is already registered.", nameof(definition));
        names.Add(definition.Name);
    }

    public bool Exists(string name) => byName.ContainsKey(name);

    public int IndexOf(string name)
    {
        for (int i = 0; i < buildList.Count; i++)
            if (buildList[i].Name == name) return i;
        return -1;
    }

    /// <summary>Starts loading a scene by name; null (and a log line) when there is none.</summary>
    public SceneLoad? Load(string name)
    {
        if (name is null || !byName.TryGetValue(name, out var definition))
        {
            engine.Log.Write($"Scene '{name}' cannot be loaded: it is not in the build list. Staying in '{Active.Name}'.");
            return null;
        }
        return Begin(definition, IndexOf(name));
    }

    /// <summary>Starts loading the scene at <paramref name="buildIndex"/>; null (and a log line) when out of range.</summary>
    public SceneLoad? Load(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= buildList.Count)
        {
            engine.Log.Write($"Scene index {buildIndex} cannot be loaded: the build list has {buildList.Count} scenes (0 to {buildList.Count - 1}). Staying in '{Active.Name}'.");
            return null;
        }
        return Begin(buildList[buildIndex], buildIndex);
    }

    SceneLoad Begin(SceneDefinition definition, int buildIndex)
    {
        if (Loading is { } pending)
        {
            if (pending.Definition == definition) return pending;
            Cancel(pending);
        }
        Loading = new SceneLoad(definition, buildIndex) { StartFrame = engine.Time.FrameCount, Tip = TipFor(definition.Name) };
        return Loading;
    }

    void Cancel(SceneLoad load)
    {
        load.IsCancelled = true;
        (load.Stages as IDisposable)?.Dispose();
        load.Scene?.Shutdown();
        Loading = null;
    }

    /// <summary>Frame step 1: advance the load by one stage, or complete it.</summary>
    internal void Advance()
    {
        var load = Loading;
        if (load is null || load.StartFrame == engine.Time.FrameCount) return;
        try
        {
            if (!load.Built && !BuildOneStage(load)) return;
        }
        catch (Exception e)
        {
            engine.Log.Write($"Scene '{load.SceneName}' failed to build: {e}. Staying in '{Active.Name}'.");
            Cancel(load);
            if (engine.RethrowExceptions) throw;
            return;
        }
        Complete(load);
    }

    /// <summary>Runs one build stage; true once the scene is fully built.</summary>
    bool BuildOneStage(SceneLoad load)
    {
        load.Scene ??= new Scene(engine, load.Definition.Name, load.BuildIndex);
        load.Stages ??= load.Definition.Build(load.Scene).GetEnumerator();
        if (load.Stages.MoveNext())
        {
            load.Progress = 0.9f * Math.Clamp(load.Stages.Current, 0f, 1f);
            return false;
        }
        load.Stages.Dispose();
        load.Built = true;
        load.Progress = 0.9f;
        return true;
    }

    /// <summary>
    /// Builds and starts a scene at once, outside the frame: how a host opens its first scene and
    /// how tests set one up. False (and a log line) when there is no such scene.
    /// </summary>
    public bool LoadNow(string name)
    {
        var load = Load(name);
        if (load is null) return false;
        while (!load.Built && !BuildOneStage(load)) { }
        Complete(load);
        return true;
    }

    void Complete(SceneLoad load)
    {
        Loading = null;
        var old = Active;
        old.Shutdown();
        Active = load.Scene!;
        load.Progress = 1f;
        load.IsDone = true;
        engine.Log.Write($"Scene '{Active.Name}' loaded.");
        Active.GoLive();
        SceneStarted?.Invoke(Active);
    }
}
