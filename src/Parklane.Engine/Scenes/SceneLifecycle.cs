using System.Collections.Concurrent;
using System.Reflection;

namespace Parklane.Engine.Scenes;

/// <summary>
/// Creation, enabling, starting, per-frame dispatch and destruction of one scene's components,
/// in the order of the engine contract.
/// </summary>
internal sealed class SceneLifecycle
{
    static readonly ConcurrentDictionary<Type, LifecycleMethods> methodCache = new();
    static readonly Action<Component> callUpdate = static c => c.OnUpdate();
    static readonly Action<Component> callPhysicsStep = static c => c.OnPhysicsStep();
    static readonly Action<Component> callLateUpdate = static c => c.OnLateUpdate();

    readonly Scene scene;
    readonly List<Component> updaters = new();
    readonly List<Component> physicsSteppers = new();
    readonly List<Component> lateUpdaters = new();
    readonly List<Component> pendingStart = new();
    // Sized up front: a pickup's or a gate's destroy mid-game should not grow them.
    readonly List<GameObject> pendingDestroy = new(16);
    readonly List<Component> pendingRemove = new(16);
    readonly List<(object target, double due)> delayedDestroy = new(16);
    long nextCreationOrder;
    bool needsCompaction;

    public SceneLifecycle(Scene scene) => this.scene = scene;

    bool Live => scene.IsLive;

    // ---- activation ----

    /// <summary>Brings every object of a freshly built scene to life: creation steps, parents before children.</summary>
    public void GoLive()
    {
        var roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++) RefreshActivation(roots[i]);
    }

    /// <summary>Re-evaluates "active in the hierarchy" below <paramref name="obj"/> and runs the calls the change implies.</summary>
    public void RefreshActivation(GameObject obj)
    {
        bool shouldBeActive = Live && !obj.IsDestroyed && obj.ActiveSelf && obj.ParentActiveInHierarchy;
        if (shouldBeActive == obj.ActiveInHierarchy)
        {
            // Unchanged here; children may still differ only if they were never evaluated.
            return;
        }
        obj.ActiveInHierarchy = shouldBeActive;
        var components = obj.Components;
        if (shouldBeActive)
        {
            for (int i = 0; i < components.Count; i++) RefreshComponent(components[i]);
            var children = obj.Children;
            for (int i = 0; i < children.Count; i++) RefreshActivation(children[i]);
        }
        else
        {
            var children = obj.Children;
            for (int i = 0; i < children.Count; i++) RefreshActivation(children[i]);
            for (int i = 0; i < components.Count; i++) RefreshComponent(components[i]);
        }
    }

    public void ComponentAdded(Component component)
    {
        // Looked up now, while the scene is built: the first lookup of a type reflects over it and allocates.
        component.Methods = methodCache.GetOrAdd(component.GetType(), FindOverrides);
        RefreshComponent(component);
    }

    /// <summary>Runs creation, enable or disable for one component to match its object and its flag.</summary>
    public void RefreshComponent(Component c)
    {
        if (c.IsDestroyed) return;
        var obj = c.GameObject;
        if (!obj.ActiveInHierarchy)
        {
            if (c.IsLive) Disable(c);
            return;
        }
        if (!c.IsCreated) Create(c);
        if (c.IsDestroyed || !obj.ActiveInHierarchy) return;
        if (c.Enabled && !c.IsLive)
        {
            c.IsLive = true;
            scene.Engine.Guard(c, static x => x.OnEnable());
            if (!c.IsStarted && !c.QueuedForStart && c.IsLive)
            {
                c.QueuedForStart = true;
                pendingStart.Add(c);
            }
        }
        else if (!c.Enabled && c.IsLive)
        {
            Disable(c);
        }
    }

    void Create(Component c)
    {
        c.IsCreated = true;
        c.CreationOrder = ++nextCreationOrder;
        if ((c.Methods & LifecycleMethods.Update) != 0) updaters.Add(c);
        if ((c.Methods & LifecycleMethods.PhysicsStep) != 0) physicsSteppers.Add(c);
        if ((c.Methods & LifecycleMethods.LateUpdate) != 0) lateUpdaters.Add(c);
        scene.Engine.Guard(c, static x => x.OnCreate());
    }

    void Disable(Component c)
    {
        c.IsLive = false;
        // A routine belongs to an active object: deactivating the object ends it, switching the component off does not.
        if (c.RoutineCount > 0 && !c.GameObject.ActiveInHierarchy) scene.Routines.StopAll(c);
        scene.Engine.Guard(c, static x => x.OnDisable());
    }

    static LifecycleMethods FindOverrides(Type type)
    {
        var methods = LifecycleMethods.None;
        if (Overrides(type, nameof(Component.OnUpdate))) methods |= LifecycleMethods.Update;
        if (Overrides(type, nameof(Component.OnPhysicsStep))) methods |= LifecycleMethods.PhysicsStep;
        if (Overrides(type, nameof(Component.OnLateUpdate))) methods |= LifecycleMethods.LateUpdate;
        return methods;
    }

    static bool Overrides(Type type, string method) =>
        type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)?.DeclaringType != typeof(Component);

    // ---- the frame ----

    /// <summary>Start steps of every live component that has not started, in creation order.</summary>
    /// <remarks>While paused only components that run while paused start; the rest wait for the game to go on.</remarks>
    public void RunPendingStarts(bool paused = false)
    {
        if (pendingStart.Count == 0) return;
        if (pendingStart.Count > 1) SortByCreationOrder(pendingStart);
        int kept = 0;
        // Components activated by a start step start in this same pass.
        for (int i = 0; i < pendingStart.Count; i++)
        {
            var c = pendingStart[i];
            if (paused && !c.RunsWhilePaused && c.IsLive && !c.IsStarted)
            {
                pendingStart[kept++] = c;
                continue;
            }
            c.QueuedForStart = false;
            if (!c.IsLive || c.IsStarted) continue;
            c.IsStarted = true;
            scene.Engine.Guard(c, static x => x.OnStart());
        }
        pendingStart.RemoveRange(kept, pendingStart.Count - kept);
    }

    public void RunPhysicsStepMethods() => RunAll(physicsSteppers, callPhysicsStep, false);
    public void RunUpdates(bool paused = false) => RunAll(updaters, callUpdate, paused);
    public void RunLateUpdates(bool paused = false) => RunAll(lateUpdaters, callLateUpdate, paused);

    void RunAll(List<Component> list, Action<Component> call, bool paused)
    {
        // Components added during the loop wait for the next frame: they have not started yet.
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            var c = list[i];
            if (c.IsLive && c.IsStarted && (!paused || c.RunsWhilePaused)) scene.Engine.Guard(c, call);
        }
    }

    static void SortByCreationOrder(List<Component> list)
    {
        // Nearly always already in order: an insertion sort is cheap and stable.
        for (int i = 1; i < list.Count; i++)
        {
            var item = list[i];
            int j = i - 1;
            while (j >= 0 && list[j].CreationOrder > item.CreationOrder)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = item;
        }
    }

    // ---- destruction ----

    public void RequestDestroy(GameObject obj, float delay)
    {
        if (obj.IsDestroyed) return;
        if (delay > 0f) delayedDestroy.Add((obj, scene.Engine.Time.Time + delay));
        else pendingDestroy.Add(obj);
    }

    public void RequestDestroy(Component component, float delay = 0f)
    {
        if (component.IsDestroyed) return;
        if (delay > 0f) delayedDestroy.Add((component, scene.Engine.Time.Time + delay));
        else pendingRemove.Add(component);
    }

    /// <summary>End of frame: destroys what was asked for, then what reached its delay.</summary>
    public void ProcessDestroys()
    {
        var clock = scene.Engine.Time;
        for (int i = delayedDestroy.Count - 1; i >= 0; i--)
        {
            var (target, due) = delayedDestroy[i];
            if (!clock.HasReached(due)) continue;
            delayedDestroy.RemoveAt(i);
            if (target is GameObject obj) pendingDestroy.Add(obj);
            else pendingRemove.Add((Component)target);
        }
        // Destroy callbacks may ask for more; those go at the end of this same frame.
        while (pendingRemove.Count > 0 || pendingDestroy.Count > 0)
        {
            for (int i = 0; i < pendingRemove.Count; i++) DestroyComponentNow(pendingRemove[i], detach: true);
            pendingRemove.Clear();
            for (int i = 0; i < pendingDestroy.Count; i++) DestroyObjectNow(pendingDestroy[i]);
            pendingDestroy.Clear();
        }
        if (needsCompaction) Compact();
    }

    /// <summary>Scene replacement: every object goes, with its disable and destroy calls.</summary>
    public void DestroyAll()
    {
        var roots = scene.Roots;
        while (roots.Count > 0) DestroyObjectNow(roots[^1]);
        pendingStart.Clear();
        pendingDestroy.Clear();
        pendingRemove.Clear();
        delayedDestroy.Clear();
        Compact();
    }

    void DestroyObjectNow(GameObject obj)
    {
        if (obj.IsDestroyed) return;
        // Children first, so that each sees its parent still standing.
        var children = obj.Children;
        for (int i = children.Count - 1; i >= 0; i--) DestroyObjectNow(children[i]);
        var components = obj.Components;
        for (int i = components.Count - 1; i >= 0; i--) DestroyComponentNow(components[i], detach: false);
        obj.IsDestroyed = true;
        obj.ActiveInHierarchy = false;
        scene.Unregister(obj);
    }

    void DestroyComponentNow(Component c, bool detach)
    {
        if (c.IsDestroyed) return;
        if (c.IsLive) Disable(c);
        if (c.RoutineCount > 0) scene.Routines.StopAll(c);
        scene.Timers.Cancel(c);
        if (c.IsCreated) scene.Engine.Guard(c, static x => x.OnDestroy());
        c.IsDestroyed = true;
        c.IsLive = false;
        needsCompaction = true;
        if (detach) c.GameObject.RemoveComponentNow(c);
    }

    void Compact()
    {
        needsCompaction = false;
        updaters.RemoveAll(static c => c.IsDestroyed);
        physicsSteppers.RemoveAll(static c => c.IsDestroyed);
        lateUpdaters.RemoveAll(static c => c.IsDestroyed);
    }
}
