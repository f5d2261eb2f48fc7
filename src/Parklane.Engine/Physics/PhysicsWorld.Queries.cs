using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Parklane.Engine.Physics;

/// <summary>Ray casts against the world, and against the few shapes gathered near a car for its wheels.</summary>
public sealed partial class PhysicsWorld
{
    // Ray filter state, set for the duration of one cast.
    RigidBody? rayIgnore;
    bool rayHitsTriggers;

    /// <summary>
    /// Casts a ray and reports the nearest collider hit, skipping <paramref name="ignore"/>'s body and,
    /// unless asked, triggers.
    /// </summary>
    public bool RayCast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit, Rigidbody? ignore = null, bool hitTriggers = false)
    {
        hit = default;
        float length = direction.Length();
        if (length < 1e-9f || !(maxDistance > 0f)) return false;
        Flush();
        rayIgnore = ignore?.Body;
        rayHitsTriggers = hitTriggers;
        var dir = ToJ(direction / length);
        bool found = World.DynamicTree.RayCast(ToJ(origin), dir, maxDistance, rayFilter, null, out var proxy, out var normal, out float lambda);
        rayIgnore = null;
        return found && Hit(proxy as RigidBodyShape, origin, direction / length, lambda, normal, out hit);
    }

    bool Hit(RigidBodyShape? shape, Vector3 origin, Vector3 unitDirection, float lambda, in JVector normal, out RaycastHit hit)
    {
        hit = default;
        if (shape is null) return false;
        hit.Distance = lambda;
        hit.Point = origin + unitDirection * lambda;
        hit.Normal = ToVector3(normal);
        hit.Collider = ColliderOf(shape);
        return true;
    }

    /// <summary>
    /// Gathers into <paramref name="into"/> the solid shapes, not <paramref name="ignore"/>'s, whose broad-phase
    /// boxes touch the box from <paramref name="min"/> to <paramref name="max"/>, for rays cast inside it with
    /// <see cref="RayCast(NearbyShapes, Vector3, Vector3, float, out RaycastHit)"/> until this step ends: the
    /// broad phase's boxes hold still through all its substeps.
    /// </summary>
    public void Gather(NearbyShapes into, Vector3 min, Vector3 max, Rigidbody? ignore = null)
    {
        Flush();
        into.Shapes.Clear();
        into.Box = new JBoundingBox(ToJ(Vector3.Min(min, max)), ToJ(Vector3.Max(min, max)));
        into.Ignore = ignore;
        into.World = this;
        into.Step = StepCount;
        var sink = new NearbySink(this, into, ignore?.Body);
        World.DynamicTree.Query(ref sink, into.Box);
        into.AnyBody = sink.AnyBody;
    }

    /// <summary>Takes the tree's finds straight into a <see cref="NearbyShapes"/>: the solid ones, not the ignored body's.</summary>
    struct NearbySink(PhysicsWorld world, NearbyShapes into, RigidBody? own) : ISink<IDynamicTreeProxy>
    {
        public bool AnyBody;

        public void Add(in IDynamicTreeProxy proxy)
        {
            if (proxy is not RigidBodyShape shape || (own is not null && shape.RigidBody == own) || !world.IsSolid(shape)) return;
            into.Shapes.Add((shape, proxy.NodePtr));
            AnyBody |= shape.RigidBody?.Tag is Rigidbody;
        }
    }

    /// <summary>
    /// <see cref="RayCast(Vector3, Vector3, float, out RaycastHit, Rigidbody?, bool)"/> against the shapes
    /// <paramref name="near"/> holds, skipping its ignored body and triggers, with the tests the broad phase
    /// makes (a shape's box, then the shape) and so the same hit. A ray that leaves the gathered box, or one
    /// cast after the step it was gathered in or in another world, takes the whole world's cast.
    /// </summary>
    public bool RayCast(NearbyShapes near, Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit)
    {
        float length = direction.Length();
        var unit = direction / length;
        if (length < 1e-9f || !(maxDistance > 0f) || pending.Count > 0 || near.World != this || near.Step != StepCount || !Inside(near.Box, origin) || !Inside(near.Box, origin + unit * maxDistance))
            return RayCast(origin, direction, maxDistance, out hit, near.Ignore);
        var from = ToJ(origin);
        var dir = ToJ(unit);
        var nodes = World.DynamicTree.Nodes;
        var shapes = near.Shapes;
        RigidBodyShape? best = null;
        float nearest = maxDistance;
        JVector bestNormal = default;
        for (int i = 0; i < shapes.Count; i++)
        {
            var (shape, node) = shapes[i];
            ref readonly var treeNode = ref nodes[node];
            if (treeNode.Proxy != shape) return RayCast(origin, direction, maxDistance, out hit, near.Ignore);
            if (!treeNode.ExpandedBox.RayIntersect(from, dir, out float enter) || enter > nearest) continue;
            if (Cast(shape, from, dir, out var normal, out float lambda) && lambda < nearest)
            {
                nearest = lambda;
                best = shape;
                bestNormal = normal;
            }
        }
        return Hit(best, origin, unit, nearest, bestNormal, out hit);
    }

    /// <summary>
    /// The shape's own ray cast. Jitter turns the ray into the body's frame and the normal back out;
    /// for a body that is not turned at all (the ground, most walls) both turns change nothing, so the
    /// cast is made in place without them.
    /// </summary>
    static bool Cast(RigidBodyShape shape, in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        ref var data = ref shape.RigidBody.Data;
        var q = data.Orientation;
        if (q.X != 0f || q.Y != 0f || q.Z != 0f || q.W != 1f) return shape.RayCast(origin, direction, out normal, out lambda);
        bool hit = shape.LocalRayCast(origin - data.Position, direction, out normal, out lambda);
        // Turned by nothing, a zero in the normal still comes out as +0, as Jitter's turn leaves it.
        normal = new JVector(normal.X + 0f, normal.Y + 0f, normal.Z + 0f);
        return hit;
    }

    static bool Inside(in JBoundingBox box, Vector3 p) =>
        p.X >= box.Min.X && p.X <= box.Max.X && p.Y >= box.Min.Y && p.Y <= box.Max.Y && p.Z >= box.Min.Z && p.Z <= box.Max.Z;

    bool RayPreFilter(IDynamicTreeProxy proxy)
    {
        if (proxy is not RigidBodyShape shape) return false;
        if (rayIgnore is not null && shape.RigidBody == rayIgnore) return false;
        return rayHitsTriggers ? ColliderOf(shape) is not { Parked: true } : IsSolid(shape);
    }
}
