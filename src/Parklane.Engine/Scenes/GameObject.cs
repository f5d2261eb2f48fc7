namespace Parklane.Engine.Scenes;

/// <summary>
/// A node of the scene tree: a name, a tag, an own active flag, a transform and components.
/// Created through <see cref="Scene.Create"/>; lives until destroyed or its scene is replaced.
/// </summary>
public sealed class GameObject
{
    public const string DefaultTag = "Untagged";

    readonly List<GameObject> children = new();
    readonly List<Component> components = new();
    bool activeSelf = true;

    internal GameObject(Scene scene, string name)
    {
        Scene = scene;
        Name = name;
        Transform = new Transform(this);
    }

    public string Name { get; set; }
    public string Tag { get; set; } = DefaultTag;
    public Scene Scene { get; }
    public Transform Transform { get; }
    public GameObject? Parent { get; private set; }
    public IReadOnlyList<GameObject> Children => children;
    public IReadOnlyList<Component> Components => components;

    /// <summary>The object's own flag, whatever its parents say.</summary>
    public bool ActiveSelf => activeSelf;

    /// <summary>True when this object and every parent are active.</summary>
    public bool ActiveInHierarchy { get; internal set; }

    public bool IsDestroyed { get; internal set; }

    /// <summary>The renderer lays a soft dark disc on the ground under it, sized to its meshes and turning with it: a vehicle's contact shadow.</summary>
    public bool CastsBlobShadow { get; set; }

    /// <summary>Moves as one without a rigid body or a shadow (a ghost car): a renderer never takes it for still scenery.</summary>
    public bool MovesFreely { get; set; }

    /// <summary>
    /// Set by a renderer that keeps a merged copy of this object: from then on every move, switch,
    /// new or changed component of it is reported through <see cref="Scene.WatchedObjectChanged"/>.
    /// </summary>
    public bool Watched { get; set; }

    internal void NotifyChanged()
    {
        if (Watched) Scene.NotifyWatched(this);
    }

    /// <summary>Slash-separated names from the root, e.g. "Canvas/Menu/level1".</summary>
    public string Path => Parent is null ? Name : Parent.Path + "/" + Name;

    internal bool ParentActiveInHierarchy => Parent is null || Parent.ActiveInHierarchy;

    public GameObject WithTag(string tag)
    {
        Tag = tag;
        return this;
    }

    public GameObject At(System.Numerics.Vector3 localPosition)
    {
        Transform.LocalPosition = localPosition;
        return this;
    }

    public void SetActive(bool active)
    {
        if (activeSelf == active || IsDestroyed) return;
        activeSelf = active;
        Scene.Lifecycle.RefreshActivation(this);
        NotifyChanged();
    }

    /// <summary>Moves the object under <paramref name="parent"/> (null: to the scene's root).</summary>
    public void SetParent(GameObject? parent, bool keepWorldPose = false)
    {
        if (parent == Parent) return;
        if (parent is not null && (parent.Scene != Scene || parent.IsSelfOrChildOf(this)))
            throw new ArgumentException($"'{parent.Name}' cannot become the parent of '{Name}'.", nameof(parent));
        var worldPosition = Transform.Position;
        var worldRotation = Transform.Rotation;
        if (Parent is null) Scene.RemoveRoot(this); else Parent.children.Remove(this);
        Parent = parent;
        if (parent is null) Scene.AddRoot(this); else parent.children.Add(this);
        if (keepWorldPose)
        {
            Transform.Position = worldPosition;
            Transform.Rotation = worldRotation;
        }
        Scene.Lifecycle.RefreshActivation(this);
        NotifyChanged();
    }

    // Used while assembling a copy, before any lifecycle call may run.
    internal void SetParentWhileBuilding(GameObject parent)
    {
        Parent = parent;
        parent.children.Add(this);
    }

    internal void SetActiveSilently(bool active) => activeSelf = active;

    internal void RemoveChildNow(GameObject child) => children.Remove(child);

    public bool IsSelfOrChildOf(GameObject ancestor)
    {
        for (var node = this; node is not null; node = node.Parent)
            if (node == ancestor) return true;
        return false;
    }

    /// <summary>Adds a new component of type <typeparamref name="T"/>.</summary>
    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>Adds <paramref name="component"/>, set up by the caller as a scene editor would.</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        if (component.GameObject is not null) throw new InvalidOperationException($"{component.GetType().Name} already belongs to '{component.GameObject.Name}'.");
        if (IsDestroyed) throw new InvalidOperationException($"'{Name}' is destroyed.");
        component.GameObject = this;
        components.Add(component);
        Scene.ContentChanged();
        Scene.Lifecycle.ComponentAdded(component);
        NotifyChanged();
        return component;
    }

    internal void RemoveComponentNow(Component component)
    {
        components.Remove(component);
        Scene.ContentChanged();
        NotifyChanged();
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var component in components)
            if (component is T match && !component.IsDestroyed) return match;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var component in components)
            if (component is T match && !component.IsDestroyed) results.Add(match);
    }

    /// <summary>This object's component of type <typeparamref name="T"/>, else the first found in its children, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (includeInactive || ActiveInHierarchy)
        {
            var own = GetComponent<T>();
            if (own is not null) return own;
        }
        foreach (var child in children)
        {
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (includeInactive || ActiveInHierarchy) GetComponents(results);
        foreach (var child in children) child.GetComponentsInChildren(results, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var node = this; node is not null; node = node.Parent)
        {
            var found = node.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>A direct child by name, or a descendant by slash-separated path, active or not.</summary>
    public GameObject? FindChild(string path)
    {
        var node = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            GameObject? next = null;
            foreach (var child in node.children)
                if (child.Name == part && !child.IsDestroyed) { next = child; break; }
            if (next is null) return null;
            node = next;
        }
        return node;
    }

    /// <summary>Destroys the object and its children at the end of this frame, or of the frame in which the scaled delay has passed.</summary>
    public void Destroy(float delay = 0f) => Scene.Lifecycle.RequestDestroy(this, delay);

    public override string ToString() => Path;
}
