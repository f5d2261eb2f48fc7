using System.Numerics;
using Parklane.Engine.Ads;
using Parklane.Engine.Diagnostics;
using Parklane.Engine.Input;
using Parklane.Engine.Physics;
using Parklane.Engine.Scenes;
using Parklane.Engine.Time;

namespace Parklane.Engine.Tests.Scenes;

/// <summary>Engines set up the way every test wants them: failures rethrown, log kept in memory only.</summary>
static class TestEngine
{
    public static GameEngine Create(IInputSource? input = null, IAdService? ads = null) =>
        new(new EngineOptions
        {
            RethrowExceptions = true,
            Log = new DebugLog(TextWriter.Null),
            InputSource = input,
            Ads = ads,
        });

    /// <summary>An engine already running a scene built by <paramref name="build"/>.</summary>
    public static GameEngine WithScene(Action<Scene> build, IInputSource? input = null, IAdService? ads = null)
    {
        var engine = Create(input, ads);
        engine.Scenes.Add(new SceneDefinition("test", build));
        Assert.True(engine.Scenes.LoadNow("test"));
        return engine;
    }

    /// <summary>What <paramref name="log"/> gained while <paramref name="action"/> ran, space separated.</summary>
    public static string Capture(List<string> log, Action action)
    {
        int from = log.Count;
        action();
        return string.Join(" ", log.Skip(from));
    }
}

/// <summary>Writes "id:event" to a shared journal for every lifecycle call, and runs an optional hook after each.</summary>
class Recorder : Component
{
    readonly List<string> log;

    public Recorder(string id, List<string> log)
    {
        Id = id;
        this.log = log;
    }

    public string Id { get; }

    public Action<Recorder>? Started, PhysicsStepped, Updated, LateUpdated, Destroyed;

    void Note(string what) => log.Add(Id + ":" + what);

    protected internal override void OnCreate() => Note("create");
    protected internal override void OnEnable() => Note("enable");
    protected internal override void OnStart() { Note("start"); Started?.Invoke(this); }
    protected internal override void OnPhysicsStep() { Note("physics"); PhysicsStepped?.Invoke(this); }
    protected internal override void OnUpdate() { Note("update"); Updated?.Invoke(this); }
    protected internal override void OnLateUpdate() { Note("late"); LateUpdated?.Invoke(this); }
    protected internal override void OnTriggerEnter(Collider other) => Note("enter " + other.Name);
    protected internal override void OnTriggerExit(Collider other) => Note("exit " + other.Name);
    protected internal override void OnCollisionEnter(Collision collision) => Note("hit " + collision.GameObject.Name);
    protected internal override void OnDisable() => Note("disable");
    protected internal override void OnDestroy() { Note("destroy"); Destroyed?.Invoke(this); }

    /// <summary>Logs "id:routine" at once and then on every frame it resumes.</summary>
    public IEnumerator<Wait> EveryFrame()
    {
        while (true)
        {
            Note("routine");
            yield return Wait.NextFrame;
        }
    }

    public void Tick() => Note("timer");
}

/// <summary>A component with no lifecycle methods of its own, only a counter a test can watch.</summary>
class Counter : Component
{
    public int Count;
    public void Increment() => Count++;
}

/// <summary>A collider the stand-in physics world reports contacts for; it joins no real world.</summary>
sealed class MarkerCollider : Collider
{
    internal override Jitter2.Collision.Shapes.RigidBodyShape? BuildShape(System.Numerics.Vector3 scale) => null;
    protected internal override void OnEnable() { }
    protected internal override void OnDisable() { }
}

/// <summary>
/// Stands in for the physics world: records each step in the journal and, after a chosen step,
/// delivers a trigger enter to the live components of both objects as the real world will.
/// </summary>
sealed class RecordingPhysics : IPhysicsWorld
{
    readonly List<string>? log;
    readonly List<(int step, Collider a, Collider b)> enters = new();

    public RecordingPhysics(List<string>? log = null) => this.log = log;

    public int Steps { get; private set; }
    public List<float> StepSizes { get; } = new();
    public List<long> StepFrames { get; } = new();
    public GameClock? Clock { get; set; }

    /// <summary>After physics step number <paramref name="step"/> (1-based), <paramref name="a"/> and <paramref name="b"/> start to overlap.</summary>
    public void EnterAfterStep(int step, Collider a, Collider b) => enters.Add((step, a, b));

    public void Step(float dt)
    {
        Steps++;
        StepSizes.Add(dt);
        if (Clock is not null) StepFrames.Add(Clock.FrameCount);
        log?.Add("world:step");
    }

    public void DispatchEvents()
    {
        foreach (var (step, a, b) in enters)
        {
            if (step != Steps) continue;
            Deliver(a, b);
            Deliver(b, a);
        }
    }

    static void Deliver(Collider to, Collider other)
    {
        foreach (var component in to.GameObject.Components)
            if (component.IsActiveAndEnabled) component.OnTriggerEnter(other);
    }
}

/// <summary>Input the way a device gives it: one queued change per frame, applied in the input step.</summary>
sealed class ScriptedInput : IInputSource
{
    readonly Queue<Action<InputState>> frames = new();

    public void Then(Action<InputState> frame) => frames.Enqueue(frame);

    public void Sample(GameEngine engine)
    {
        if (frames.TryDequeue(out var frame)) frame(engine.Input);
    }

    /// <summary>Pointer down at <paramref name="down"/> on one frame, up at <paramref name="up"/> (default: the same place) on the next.</summary>
    public void Tap(Vector2 down, Vector2? up = null)
    {
        Then(i => i.SetPointer(down, true));
        Then(i => i.SetPointer(up ?? down, false));
    }
}
