using System.Numerics;

namespace Parklane.Engine;

/// <summary>A scene's physics simulation, stepped by the engine every 0.02 s of scaled time.</summary>
public interface IPhysicsWorld
{
    /// <summary>Advances the simulation by <paramref name="dt"/> seconds and records the contacts and overlaps that began or ended.</summary>
    void Step(float dt);

    /// <summary>Delivers the trigger and collision callbacks of the last step.</summary>
    void DispatchEvents();
}

/// <summary>
/// A shape that collides or, as a trigger, only reports overlaps. A collider on an object with a
/// <see cref="Rigidbody"/> (or under one) moves with that body; any other collider is static.
/// </summary>
public abstract class Collider : Component
{
    /// <summary>A trigger reports enter and exit but pushes nothing.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>Surface friction against other bodies (wheels use their own curves).</summary>
    public float friction { get; set; } = 0.6f;

    /// <summary>The body this collider moves with, or null for a static collider.</summary>
    public Rigidbody? attachedRigidbody { get; internal set; }

    internal PhysicsWorld? World;
    internal Jitter2.Collision.Shapes.RigidBodyShape? Shape;
    internal Jitter2.Dynamics.RigidBody? StaticBody;

    /// <summary>The Jitter shape in the body's local frame: <paramref name="scale"/> is the object's world scale.</summary>
    internal abstract Jitter2.Collision.Shapes.RigidBodyShape? BuildShape(Vector3 scale);

    protected internal override void OnEnable() => PhysicsWorld.For(Scene).Add(this);
    protected internal override void OnDisable() => World?.Remove(this);
}

/// <summary>What a collision enter callback is told about the contact; a value, so a crash allocates nothing.</summary>
public readonly struct Collision
{
    public Collision(Collider collider, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        RelativeVelocity = relativeVelocity;
    }

    /// <summary>The other object's collider.</summary>
    public Collider Collider { get; }
    public GameObject GameObject => Collider.GameObject;
    public Vector3 Point { get; }
    public Vector3 Normal { get; }
    public Vector3 RelativeVelocity { get; }
}

/// <summary>Delivers contact callbacks to every started, live component of an object.</summary>
public static class PhysicsCallbacks
{
    public static void TriggerEnter(GameObject target, Collider other) => Deliver(target, other, static (c, o) => c.OnTriggerEnter(o));
    public static void TriggerExit(GameObject target, Collider other) => Deliver(target, other, static (c, o) => c.OnTriggerExit(o));
    public static void CollisionEnter(GameObject target, Collision collision) => Deliver(target, collision, static (c, o) => c.OnCollisionEnter(o));

    static void Deliver<T>(GameObject target, T argument, Action<Component, T> call)
    {
        if (target.IsDestroyed || !target.ActiveInHierarchy) return;
        var components = target.Components;
        int count = components.Count;
        for (int i = 0; i < count && i < components.Count; i++)
        {
            var component = components[i];
            if (!component.IsLive || !component.IsStarted) continue;
            try { call(component, argument); }
            catch (Exception e) { target.Scene.Engine.ReportException(component, e); }
        }
    }
}
