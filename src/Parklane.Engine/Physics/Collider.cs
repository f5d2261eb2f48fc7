using System.Numerics;
using Parklane.Engine.Scenes;

namespace Parklane.Engine.Physics;

/// <summary>
/// A shape that collides or, as a trigger, only reports overlaps. A collider on an object with a
/// <see cref="Rigidbody"/> (or under one) moves with that body; any other collider is static.
/// </summary>
public abstract class Collider : Component
{
    /// <summary>A trigger reports enter and exit but pushes nothing.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>Surface friction against other bodies (wheels use their own curves).</summary>
    public float Friction { get; set; } = 0.6f;

    /// <summary>The body this collider moves with, or null for a static collider.</summary>
    public Rigidbody? AttachedRigidbody { get; internal set; }

    internal PhysicsWorld? World;
    internal Jitter2.Collision.Shapes.RigidBodyShape? Shape;
    internal Jitter2.Dynamics.RigidBody? StaticBody;
    /// <summary>Set by <see cref="PhysicsWorld.KeepBuilt"/>: the shape stays in the world while the collider is off.</summary>
    internal bool KeptBuilt;
    /// <summary>Kept in the world but off: touches, overlaps and rays pass through it.</summary>
    internal bool Parked;

    /// <summary>The Jitter shape in the body's local frame: <paramref name="scale"/> is the object's world scale.</summary>
    internal abstract Jitter2.Collision.Shapes.RigidBodyShape? BuildShape(Vector3 scale);

    protected internal override void OnEnable() => PhysicsWorld.For(Scene).Add(this);
    protected internal override void OnDisable() => World?.Remove(this);
    protected internal override void OnDestroy() => World?.Forget(this);
}
