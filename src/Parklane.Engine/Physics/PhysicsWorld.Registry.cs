using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Parklane.Engine.Physics;

/// <summary>Colliders and bodies joining and leaving the world, and the Jitter bodies and shapes built for them.</summary>
public sealed partial class PhysicsWorld
{
    internal void Add(Collider collider)
    {
        collider.Parked = false;
        if (collider.World == this && (collider.Shape is not null || pending.Contains(collider))) return;
        collider.World = this;
        pending.Add(collider);
    }

    /// <summary>
    /// Builds <paramref name="collider"/>'s shape with the scene, whether it starts on or off, and keeps
    /// it in the world from then on, passed through while the collider is off: a trigger switched on
    /// and off in play (a checkpoint, a finish line) then costs nothing to switch. For colliders that
    /// stand still; one destroyed leaves the world as any other does.
    /// </summary>
    public void KeepBuilt(Collider collider)
    {
        collider.KeptBuilt = true;
        if (collider.World == this && (collider.Shape is not null || pending.Contains(collider))) return;
        collider.World = this;
        collider.Parked = !collider.IsLive;
        pending.Add(collider);
    }

    internal void Remove(Collider collider)
    {
        if (collider.KeptBuilt && !collider.IsDestroyed)
        {
            // Off, not gone: only what it was touching is let go, as when its shape leaves the world.
            collider.Parked = true;
            if (collider.Shape is { } kept) contacts.ForgetShape(kept.ShapeId);
            return;
        }
        Forget(collider);
    }

    /// <summary>Takes <paramref name="collider"/> out of the world, kept or not.</summary>
    internal void Forget(Collider collider)
    {
        collider.Parked = false;
        pending.Remove(collider);
        if (collider is WheelCollider wheel) wheel.AttachedRigidbody?.RemoveWheel(wheel);
        DetachShape(collider);
        collider.AttachedRigidbody = null;
        collider.World = null;
    }

    internal void Add(Rigidbody body)
    {
        if (body.Body is not null) return;
        var jb = World.CreateRigidBody();
        jb.Tag = body;
        jb.Position = ToJ(body.Transform.Position);
        jb.Orientation = ToJ(body.Transform.Rotation);
        body.Attach(this, jb);
        bodies.Add(body);
        contacts.Watch(jb);
        // Colliders already attached statically under this new body move over to it.
        ReattachUnder(body);
    }

    internal void Remove(Rigidbody body)
    {
        if (body.Body is not { } jb) return;
        bodies.Remove(body);
        wheeled.Remove(body);
        crumples.Forget(body);
        foreach (var shape in jb.Shapes)
            if (colliderByShape.TryGetValue(shape.ShapeId, out var c))
            {
                colliderByShape.Remove(shape.ShapeId);
                c.Shape = null;
                c.AttachedRigidbody = null;
                if (c.IsLive) pending.Add(c);
            }
        body.Detach();
        contacts.Forget(jb);
        World.Remove(jb);
    }

    internal void WheelsChanged(Rigidbody body)
    {
        bool has = body.WheelCount > 0;
        if (has && !wheeled.Contains(body)) wheeled.Add(body);
        else if (!has) wheeled.Remove(body);
    }

    void ReattachUnder(Rigidbody body)
    {
        var found = new List<Collider>();
        body.GameObject.GetComponentsInChildren(found);
        foreach (var c in found)
        {
            if (!c.IsLive || c.World != this) continue;
            if (c.GetComponentInParentBody() != body) continue;
            if (c.AttachedRigidbody == body) continue;
            DetachShape(c);
            if (!pending.Contains(c)) pending.Add(c);
        }
    }

    /// <summary>Builds the bodies and shapes of colliders registered since the last step.</summary>
    public void Flush()
    {
        if (pending.Count == 0) return;
        for (int i = 0; i < pending.Count; i++)
        {
            var collider = pending[i];
            if (collider.IsDestroyed || !collider.IsLive && !collider.KeptBuilt) continue;
            var body = collider.GetComponentInParentBody();
            if (body is not null && body.Body is null) Add(body);
            collider.AttachedRigidbody = body;
            if (collider is WheelCollider wheel)
            {
                body?.AddWheel(wheel);
                continue;
            }
            AttachShape(collider, body);
        }
        pending.Clear();
        foreach (var body in bodies) body.ApplyMassIfChanged();
    }

    void AttachShape(Collider collider, Rigidbody? body)
    {
        if (body is not null)
        {
            var t = body.Transform;
            var scale = collider.Transform.LossyScale;
            var shape = collider.BuildShape(scale);
            if (shape is null) return;
            var offset = Vector3.Transform(collider.Transform.Position - t.Position, Quaternion.Inverse(t.Rotation));
            var turn = Quaternion.Inverse(t.Rotation) * collider.Transform.Rotation;
            RigidBodyShape placed = offset.LengthSquared() < 1e-10f && Math.Abs(turn.W) > 0.999999f
                ? shape
                : new TransformedShape(shape, ToJ(offset), JMatrix.CreateFromQuaternion(ToJ(turn)));
            body.Body!.AddShape(placed, MassInertiaUpdateMode.Preserve);
            body.MassDirty = true;
            Bind(collider, placed);
        }
        else if (collider is MeshCollider meshCollider)
        {
            var triangles = meshCollider.Triangles(collider.Transform.LossyScale);
            if (triangles.Length == 0) return;
            var jb = World.CreateRigidBody();
            var mesh = new TriangleMesh(triangles);
            foreach (var triangle in TriangleShape.CreateAllShapes(mesh))
            {
                jb.AddShape(triangle, MassInertiaUpdateMode.Preserve);
                colliderByShape[triangle.ShapeId] = collider;
            }
            collider.Shape = jb.Shapes[0];
            MakeStatic(jb, collider);
        }
        else
        {
            var shape = collider.BuildShape(collider.Transform.LossyScale);
            if (shape is null) return;
            var jb = World.CreateRigidBody();
            jb.AddShape(shape, MassInertiaUpdateMode.Preserve);
            Bind(collider, shape);
            MakeStatic(jb, collider);
        }
    }

    /// <summary>Fixes <paramref name="jb"/>, which carries <paramref name="collider"/>'s shapes, where the collider stands, as its static body.</summary>
    void MakeStatic(RigidBody jb, Collider collider)
    {
        jb.Position = ToJ(collider.Transform.Position);
        jb.Orientation = ToJ(collider.Transform.Rotation);
        jb.MotionType = MotionType.Static;
        jb.Friction = collider.Friction;
        jb.Tag = collider;
        collider.StaticBody = jb;
        contacts.Watch(jb);
    }

    void Bind(Collider collider, RigidBodyShape shape)
    {
        collider.Shape = shape;
        colliderByShape[shape.ShapeId] = collider;
    }

    void DetachShape(Collider collider)
    {
        if (collider.Shape is not { } shape) return;
        colliderByShape.Remove(shape.ShapeId);
        contacts.ForgetShape(shape.ShapeId);
        if (collider.StaticBody is { } staticBody)
        {
            foreach (var part in staticBody.Shapes) colliderByShape.Remove(part.ShapeId);
            contacts.Forget(staticBody);
            World.Remove(staticBody);
            collider.StaticBody = null;
        }
        else if (shape.RigidBody is { } owner && owner.IsValid)
        {
            owner.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
            if (owner.Tag is Rigidbody rb) rb.MassDirty = true;
        }
        collider.Shape = null;
    }
}
