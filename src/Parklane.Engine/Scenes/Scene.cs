using System.Reflection;
using Parklane.Engine.Physics;
using Parklane.Engine.Time;

namespace Parklane.Engine.Scenes;

/// <summary>
/// One scene: a tree of objects with its routines, timers and (optionally) its physics world.
/// A scene is built while it is not live; going live runs the creation steps of its active objects.
/// </summary>
public sealed class Scene
{
    readonly List<GameObject> roots = new();
    readonly List<GameObject> objects = new();

    internal Scene(GameEngine engine, string name, int buildIndex)
    {
        Engine = engine;
        Name = name;
        BuildIndex = buildIndex;
        Lifecycle = new SceneLifecycle(this);
        Routines = new RoutineRunner(engine.Time);
        Timers = new TimerQueue(engine);
    }

    public GameEngine Engine { get; }
    public string Name { get; }

    /// <summary>Position in the build list, or -1 for a scene outside it.</summary>
    public int BuildIndex { get; }

    /// <summary>True from the frame its load completed until it is replaced.</summary>
    public bool IsLive { get; private set; }

    public IReadOnlyList<GameObject> Roots => roots;

    /// <summary>Every object of the scene, in creation order.</summary>
    public IReadOnlyList<GameObject> Objects => objects;

    /// <summary>The physics world stepped every 0.02 s of scaled time, when the scene has one.</summary>
    public IPhysicsWorld? Physics { get; set; }

    /// <summary>Moves on whenever an object or a component is added or removed, so a renderer knows when to look again.</summary>
    public int ContentVersion { get; private set; }

    /// <summary>Hears about every change of an object marked <see cref="GameObject.Watched"/>.</summary>
    public event Action<GameObject>? WatchedObjectChanged;

    internal void ContentChanged() => ContentVersion++;

    internal void NotifyWatched(GameObject obj) => WatchedObjectChanged?.Invoke(obj);

    internal SceneLifecycle Lifecycle { get; }
    internal RoutineRunner Routines { get; }
    internal TimerQueue Timers { get; }

    /// <summary>Creates an object, active, under <paramref name="parent"/> or at the root.</summary>
    public GameObject Create(string name, GameObject? parent = null)
    {
        var obj = new GameObject(this, name);
        objects.Add(obj);
        ContentVersion++;
        if (parent is null) roots.Add(obj);
        else obj.SetParent(parent);
        Lifecycle.RefreshActivation(obj);
        return obj;
    }

    /// <summary>Creates an object and adds a component to it in one go.</summary>
    public T Create<T>(string name, T component, GameObject? parent = null) where T : Component =>
        Create(name, parent).AddComponent(component);

    /// <summary>The first active object with exactly this name.</summary>
    public GameObject? Find(string name)
    {
        foreach (var obj in objects)
            if (obj.ActiveInHierarchy && obj.Name == name) return obj;
        return null;
    }

    /// <summary>An object by slash-separated path from a root ("Canvas/Menu/level1"), active or not.</summary>
    public GameObject? FindPath(string path)
    {
        int slash = path.IndexOf('/');
        string rootName = slash < 0 ? path : path[..slash];
        foreach (var root in roots)
        {
            if (root.Name != rootName || root.IsDestroyed) continue;
            if (slash < 0) return root;
            var found = root.FindChild(path[(slash + 1)..]);
            if (found is not null) return found;
        }
        return null;
    }

    public GameObject? FindWithTag(string tag)
    {
        foreach (var obj in objects)
            if (obj.ActiveInHierarchy && obj.Tag == tag) return obj;
        return null;
    }

    public void FindAllWithTag(string tag, List<GameObject> results)
    {
        foreach (var obj in objects)
            if (obj.ActiveInHierarchy && obj.Tag == tag) results.Add(obj);
    }

    /// <summary>The first live component of type <typeparamref name="T"/> in creation order of its object.</summary>
    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var obj in objects)
        {
            if (!includeInactive && !obj.ActiveInHierarchy) continue;
            foreach (var c in obj.Components)
                if (c is T match && !c.IsDestroyed && (includeInactive || c.Enabled)) return match;
        }
        return null;
    }

    public void FindObjectsOfType<T>(List<T> results, bool includeInactive = false) where T : class
    {
        foreach (var obj in objects)
        {
            if (!includeInactive && !obj.ActiveInHierarchy) continue;
            foreach (var c in obj.Components)
                if (c is T match && !c.IsDestroyed && (includeInactive || c.Enabled)) results.Add(match);
        }
    }

    /// <summary>
    /// Copies <paramref name="template"/> with its children and components under <paramref name="parent"/>.
    /// References inside the copied tree point at the copies; references outside it are kept.
    /// </summary>
    public GameObject Instantiate(GameObject template, GameObject? parent = null)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copy = CloneTree(template, parent, map);
        foreach (var pair in map)
            if (pair.Value is Component component) RemapReferences(component, map);
        foreach (var pair in map)
            if (pair.Value is Component component) component.OnCloned();
        // The copy was assembled without lifecycle calls; now bring it to life in one pass.
        Lifecycle.RefreshActivation(copy);
        return copy;
    }

    GameObject CloneTree(GameObject source, GameObject? parent, Dictionary<object, object> map)
    {
        var obj = new GameObject(this, source.Name) { Tag = source.Tag, CastsBlobShadow = source.CastsBlobShadow };
        objects.Add(obj);
        ContentVersion++;
        if (parent is null) roots.Add(obj); else obj.SetParentWhileBuilding(parent);
        obj.Transform.LocalPosition = source.Transform.LocalPosition;
        obj.Transform.LocalRotation = source.Transform.LocalRotation;
        obj.Transform.LocalScale = source.Transform.LocalScale;
        map[source] = obj;
        map[source.Transform] = obj.Transform;
        obj.SetActiveSilently(source.ActiveSelf);
        foreach (var component in source.Components)
        {
            if (component.IsDestroyed) continue;
            var clone = component.CloneUnattached();
            map[component] = clone;
            obj.AddComponent(clone);
        }
        foreach (var child in source.Children)
        {
            if (child.IsDestroyed) continue;
            CloneTree(child, obj, map);
        }
        return obj;
    }

    static void RemapReferences(Component component, Dictionary<object, object> map)
    {
        foreach (var field in ReferenceFields(component.GetType()))
        {
            var value = field.GetValue(component);
            switch (value)
            {
                case null:
                    break;
                case Array array when array.GetType().GetElementType() is { } element && IsSceneReference(element):
                    var arrayCopy = (Array)array.Clone();
                    for (int i = 0; i < arrayCopy.Length; i++)
                        if (arrayCopy.GetValue(i) is { } item && map.TryGetValue(item, out var mapped)) arrayCopy.SetValue(mapped, i);
                    field.SetValue(component, arrayCopy);
                    break;
                case Delegate callback:
                    if (RemapTargets(callback, map) is { } remapped) field.SetValue(component, remapped);
                    break;
                default:
                    if (map.TryGetValue(value, out var replacement)) field.SetValue(component, replacement);
                    break;
            }
        }
    }

    /// <summary>The delegate with every call on an object of the copied tree turned to that object's copy; null when none is.</summary>
    static Delegate? RemapTargets(Delegate callback, Dictionary<object, object> map)
    {
        var calls = callback.GetInvocationList();
        bool changed = false;
        for (int i = 0; i < calls.Length; i++)
        {
            if (calls[i].Target is not { } target || !map.TryGetValue(target, out var copy)) continue;
            calls[i] = Delegate.CreateDelegate(calls[i].GetType(), copy, calls[i].Method);
            changed = true;
        }
        return changed ? Delegate.Combine(calls) : null;
    }

    static readonly Dictionary<Type, FieldInfo[]> referenceFieldCache = new();

    static FieldInfo[] ReferenceFields(Type type)
    {
        lock (referenceFieldCache)
        {
            if (referenceFieldCache.TryGetValue(type, out var cached)) return cached;
            var fields = new List<FieldInfo>();
            for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
                foreach (var field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    var ft = field.FieldType;
                    if (IsSceneReference(ft) || (ft.IsArray && IsSceneReference(ft.GetElementType()!)) || typeof(Delegate).IsAssignableFrom(ft)) fields.Add(field);
                }
            return referenceFieldCache[type] = fields.ToArray();
        }
    }

    static bool IsSceneReference(Type type) =>
        typeof(GameObject).IsAssignableFrom(type) || typeof(Component).IsAssignableFrom(type) || type == typeof(Transform);

    internal void AddRoot(GameObject obj) => roots.Add(obj);
    internal void RemoveRoot(GameObject obj) => roots.Remove(obj);

    internal void Unregister(GameObject obj)
    {
        if (obj.Parent is null) roots.Remove(obj);
        else obj.Parent.RemoveChildNow(obj);
        objects.Remove(obj);
        ContentVersion++;
        obj.NotifyChanged();
    }

    internal void GoLive()
    {
        IsLive = true;
        Lifecycle.GoLive();
    }

    internal void Shutdown()
    {
        Lifecycle.DestroyAll();
        Routines.Clear();
        Timers.Clear();
        IsLive = false;
        (Physics as IDisposable)?.Dispose();
        Physics = null;
    }

    public override string ToString() => Name;
}
