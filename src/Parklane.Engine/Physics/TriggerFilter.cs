using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Parklane.Engine.Physics;

/// <summary>Drops every contact that involves a trigger shape and records the overlap instead; a parked shape's contacts are dropped unrecorded.</summary>
internal sealed class TriggerFilter(PhysicsWorld world, INarrowPhaseFilter? inner) : INarrowPhaseFilter
{
    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        var a = world.ColliderOf(shapeA);
        var b = world.ColliderOf(shapeB);
        // A collider kept in the world while off touches nothing.
        if (a is { Parked: true } || b is { Parked: true }) return false;
        bool triggerA = a is { IsTrigger: true }, triggerB = b is { IsTrigger: true };
        if (triggerA || triggerB)
        {
            // Speculative contacts of shapes that only come close are not overlaps yet.
            if (penetration >= 0f && a is not null && b is not null)
            {
                if (triggerA) world.Contacts.Overlap(a, b, shapeB.RigidBody);
                else world.Contacts.Overlap(b, a, shapeA.RigidBody);
            }
            return false;
        }
        return inner?.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration) ?? true;
    }
}
