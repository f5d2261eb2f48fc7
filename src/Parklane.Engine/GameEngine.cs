using Parklane.Engine.Ads;
using Parklane.Engine.Audio;
using Parklane.Engine.Diagnostics;
using Parklane.Engine.Input;
using Parklane.Engine.Platform;
using Parklane.Engine.Prefs;
using Parklane.Engine.Scenes;
using Parklane.Engine.Settings;
using Parklane.Engine.Time;
using Parklane.Engine.Ui;
using Parklane.Engine.Web;

namespace Parklane.Engine;

/// <summary>What a host hands the engine; everything has a headless default.</summary>
public sealed class EngineOptions
{
    public PreferenceStore? Prefs { get; init; }
    public DebugLog? Log { get; init; }
    public IAdService? Ads { get; init; }
    public IPlatformServices? Platform { get; init; }
    public IInputSource? InputSource { get; init; }
    /// <summary>The player's settings; in memory at their defaults unless the host opened the file.</summary>
    public GameSettings? Settings { get; init; }

    /// <summary>Where web requests go; tests hand in a scripted handler.</summary>
    public System.Net.Http.HttpMessageHandler? HttpHandler { get; init; }

    /// <summary>Seed of <see cref="GameEngine.Random"/>; headless runs keep the default so replays repeat.</summary>
    public int RandomSeed { get; init; } = 20261223;

    /// <summary>Tests want a failing component to fail the test; players want the game to go on.</summary>
    public bool RethrowExceptions { get; init; }
}

/// <summary>
/// The engine: process-wide services and the frame loop of the engine contract. A host calls
/// <see cref="Update"/>, draws, then calls <see cref="EndFrame"/>; headless runs use <see cref="RunFrame"/>.
/// </summary>
public sealed class GameEngine : IDisposable
{
    /// <summary>The headless frame time.</summary>
    public const float DefaultFrameTime = 1f / 60f;

    readonly List<Action> posted = new();
    readonly List<Action> running = new();
    readonly Dictionary<Type, object> services = new();

    public GameEngine(EngineOptions? options = null)
    {
        options ??= new EngineOptions();
        Log = options.Log ?? new DebugLog();
        Prefs = options.Prefs ?? new PreferenceStore();
        Settings = options.Settings ?? new GameSettings();
        Platform = options.Platform ?? new HeadlessPlatform(Log);
        InputSource = options.InputSource;
        RethrowExceptions = options.RethrowExceptions;
        Random = new Random(options.RandomSeed);
        Ui = new UiSystem(this);
        Scenes = new SceneManager(this);
        Scenes.Active = new Scene(this, "(none)", -1);
        Scenes.Active.GoLive();
        Ads = options.Ads ?? new ScriptedAdService();
        Ads.Attach(this);
        Web = new WebClient(this, options.HttpHandler);
    }

    public GameClock Time { get; } = new();
    public InputState Input { get; } = new();
    public PreferenceStore Prefs { get; }
    public GameSettings Settings { get; }
    public DebugLog Log { get; }
    public SceneManager Scenes { get; }
    public UiSystem Ui { get; }
    public AudioSystem Audio { get; } = new();
    public IAdService Ads { get; }
    public IPlatformServices Platform { get; }
    public WebClient Web { get; }

    /// <summary>The game's randomness, seeded so that a replayed run repeats exactly.</summary>
    public Random Random { get; }
    public IInputSource? InputSource { get; set; }
    public bool RethrowExceptions { get; set; }

    public Scene ActiveScene => Scenes.Active;

    /// <summary>
    /// True while a full-screen advert covers the game: scaled time, physics, routines, timers and
    /// sounds stand still, and only components that run while paused (the advert's own panel) get calls.
    /// </summary>
    public bool IsPaused { get; private set; }

    /// <summary>Stops or restarts the game where it stands; the time scale is left as the game set it.</summary>
    public void SetPaused(bool paused)
    {
        IsPaused = paused;
        Audio.Paused = paused;
    }

    /// <summary>Set by <see cref="IPlatformServices.Quit"/>; the host ends after this frame.</summary>
    public bool QuitRequested => Platform.QuitRequested;

    /// <summary>A process-wide object of the game's own (settings that survive scene loads).</summary>
    public T GetService<T>() where T : class, new()
    {
        if (!services.TryGetValue(typeof(T), out var service)) services[typeof(T)] = service = new T();
        return (T)service;
    }


    /// <summary>Runs <paramref name="callback"/> on the main thread during the next frame's input step. Safe from any thread.</summary>
    public void Post(Action callback)
    {
        lock (posted) posted.Add(callback);
    }

    /// <summary>Frame steps 1 to 7: load completion, input, starts, physics, updates, routines and timers, late updates.</summary>
    public void Update(float unscaledDelta)
    {
        bool paused = IsPaused;
        Time.BeginFrame(unscaledDelta, paused);

        // 1. A finished load replaces the scene.
        Scenes.Advance();
        var scene = Scenes.Active;

        // 2. What the platform posted before this frame (never what this frame posts), then input and its UI taps.
        RunPosted();
        Input.BeginSample();
        InputSource?.Sample(this);
        Input.EndSample();
        Ui.ProcessInput();
        scene = Scenes.Active;

        // 3. Start steps.
        scene.Lifecycle.RunPendingStarts(paused);

        // 4. Physics in fixed steps (none while paused: no scaled time passed).
        int steps = Time.TakePhysicsSteps();
        for (int i = 0; i < steps; i++)
        {
            Time.InPhysicsStep = true;
            try
            {
                scene.Lifecycle.RunPhysicsStepMethods();
                if (scene.Physics is { } physics)
                {
                    physics.Step(GameClock.FixedDeltaTime);
                    physics.DispatchEvents();
                }
            }
            finally
            {
                Time.InPhysicsStep = false;
            }
        }

        // 5. Starts of what physics activated, then per-frame methods.
        scene.Lifecycle.RunPendingStarts(paused);
        scene.Lifecycle.RunUpdates(paused);

        // 6. Routines, then timers.
        if (!paused)
        {
            scene.Routines.Run();
            scene.Timers.Run();
        }

        // 7. After all frame updates.
        scene.Lifecycle.RunLateUpdates(paused);
        Audio.Advance(Time.UnscaledDeltaTime);
    }

    /// <summary>Frame step 9: pending destroys, then the preference store writes what changed.</summary>
    public void EndFrame()
    {
        Scenes.Active.Lifecycle.ProcessDestroys();
        Prefs.Flush();
        Settings.Flush();
    }

    /// <summary>One whole frame without drawing.</summary>
    public void RunFrame(float unscaledDelta = DefaultFrameTime)
    {
        Update(unscaledDelta);
        EndFrame();
    }

    public void RunFrames(int frames, float unscaledDelta = DefaultFrameTime)
    {
        for (int i = 0; i < frames; i++) RunFrame(unscaledDelta);
    }

    /// <summary>Runs whole frames until <paramref name="seconds"/> of unscaled time have passed.</summary>
    public void RunSeconds(float seconds, float unscaledDelta = DefaultFrameTime) =>
        RunFrames((int)Math.Ceiling(seconds / unscaledDelta - 1e-6), unscaledDelta);

    /// <summary>Runs frames until the load under way has completed (at most <paramref name="maxFrames"/>).</summary>
    public bool RunUntilLoaded(int maxFrames = 600)
    {
        for (int i = 0; i < maxFrames && Scenes.Loading is not null; i++) RunFrame();
        return Scenes.Loading is null;
    }

    void RunPosted()
    {
        lock (posted)
        {
            if (posted.Count == 0) return;
            running.AddRange(posted);
            posted.Clear();
        }
        foreach (var callback in running)
        {
            try { callback(); }
            catch (Exception e) when (!RethrowExceptions) { Log.Write($"Exception in a posted callback: {e}"); }
        }
        running.Clear();
    }

    internal void Guard(Component component, Action<Component> call)
    {
        try { call(component); }
        catch (Exception e) { ReportException(component, e); }
    }

    internal void Guard(Component component, Action call)
    {
        try { call(); }
        catch (Exception e) { ReportException(component, e); }
    }

    /// <summary>Logs a component's failure and goes on, or rethrows when the host asked for it.</summary>
    public void ReportException(Component component, Exception e)
    {
        Log.Write($"Exception in {component}: {e}");
        if (RethrowExceptions) throw new ComponentException(component, e);
    }


    public void Dispose()
    {
        Scenes.Active.Shutdown();
        Prefs.SaveBeforeQuit();
        Settings.SaveBeforeQuit();
        Web.Dispose();
    }
}

/// <summary>A component's failure, rethrown for hosts that asked for it (tests).</summary>
public sealed class ComponentException(Component component, Exception inner)
    : Exception($"{component} failed: {inner.Message}", inner)
{
    public Component Component { get; } = component;
}
