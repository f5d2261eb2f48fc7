using Parklane.Engine.Ads;
using Parklane.Engine.Diagnostics;
using Parklane.Engine.Input;
using Parklane.Engine.Physics;
using Parklane.Engine.Platform;
using Parklane.Engine.Prefs;
using Parklane.Engine.Time;
using Parklane.Engine.Web;

namespace Parklane.Engine.Scenes;

/// <summary>
/// A behaviour attached to an object. Override the lifecycle methods you need; the engine calls
/// them in the frame order of the engine contract, and only while the object is active in the
/// hierarchy and the component enabled.
/// </summary>
public abstract class Component
{
    bool enabled = true;

    public GameObject GameObject { get; internal set; } = null!;
    public Transform Transform => GameObject.Transform;
    public Scene Scene => GameObject.Scene;
    public GameEngine Engine => Scene.Engine;

    public string Name => GameObject.Name;
    public string Tag => GameObject.Tag;

    protected GameClock Time => Engine.Time;
    protected InputState Input => Engine.Input;
    protected PreferenceStore Prefs => Engine.Prefs;
    protected DebugLog Log => Engine.Log;
    protected SceneManager Scenes => Engine.Scenes;
    protected IAdService Ads => Engine.Ads;
    protected IPlatformServices Platform => Engine.Platform;
    protected WebClient Web => Engine.Web;

    /// <summary>A switched-off component receives no calls; its object stays as it is.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (GameObject is null) return;
            Scene.Lifecycle.RefreshComponent(this);
            GameObject.NotifyChanged();
        }
    }

    /// <summary>True while the component receives calls: created, enabled, its object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => IsLive;

    public bool IsDestroyed { get; internal set; }

    // Lifecycle bookkeeping, owned by SceneLifecycle.
    internal bool IsCreated;
    internal bool IsLive;
    internal bool IsStarted;
    internal bool QueuedForStart;
    internal long CreationOrder;
    internal int RoutineCount;
    internal LifecycleMethods Methods;

    /// <summary>Creation step: once, within the call that first makes the object active in the hierarchy.</summary>
    protected internal virtual void OnCreate() { }
    protected internal virtual void OnEnable() { }
    /// <summary>Start step: once, before the first per-physics-step or per-frame call.</summary>
    protected internal virtual void OnStart() { }
    protected internal virtual void OnUpdate() { }
    protected internal virtual void OnPhysicsStep() { }
    /// <summary>After every per-frame method, routine and timer of the frame.</summary>
    protected internal virtual void OnLateUpdate() { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    protected internal virtual void OnCollisionEnter(Collision collision) { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    /// <summary>True for the few components that must go on while the game is paused (an advert's own panel).</summary>
    protected internal virtual bool RunsWhilePaused => false;

    /// <summary>Called on a fresh copy made by <see cref="Scene.Instantiate"/>: copy here any list or buffer the copy must not share.</summary>
    protected internal virtual void OnCloned() { }

    /// <summary>Runs <paramref name="routine"/> at once up to its first wait; it ends with this object.</summary>
    public Routine StartRoutine(IEnumerator<Wait> routine) => Scene.Routines.Start(this, routine);

    public void StopRoutine(Routine? routine) => routine?.Stop();

    /// <summary>Calls <paramref name="method"/> first after <paramref name="delay"/> and then every <paramref name="interval"/> scaled seconds.</summary>
    public void StartRepeating(Action method, float delay, float interval) => Scene.Timers.Start(this, method, delay, interval);

    /// <summary>Calls <paramref name="method"/> once after <paramref name="delay"/> scaled seconds.</summary>
    public void Schedule(Action method, float delay) => Scene.Timers.Start(this, method, delay, 0f);

    /// <summary>Stops every timer of this component at once, including any due later this frame.</summary>
    public void CancelTimers() => Scene.Timers.Cancel(this);

    public bool HasTimers => Scene.Timers.HasAny(this);

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public static void Destroy(GameObject target, float delay = 0f) => target.Destroy(delay);

    /// <summary>Removes <paramref name="component"/> from its object at the end of this frame.</summary>
    public static void Destroy(Component component) => component.Scene.Lifecycle.RequestDestroy(component);

    public GameObject Instantiate(GameObject template, GameObject? parent = null) => Scene.Instantiate(template, parent);

    internal Component CloneUnattached()
    {
        var copy = (Component)MemberwiseClone();
        copy.GameObject = null!;
        copy.IsCreated = copy.IsLive = copy.IsStarted = copy.QueuedForStart = copy.IsDestroyed = false;
        copy.CreationOrder = 0;
        copy.RoutineCount = 0;
        return copy;
    }

    public override string ToString() => GameObject is null ? GetType().Name : $"{GameObject.Path} ({GetType().Name})";
}

/// <summary>Which lifecycle methods a component type overrides, so the frame loops only visit those that do work.</summary>
[Flags]
internal enum LifecycleMethods
{
    None = 0,
    Update = 1,
    PhysicsStep = 2,
    LateUpdate = 4,
}
