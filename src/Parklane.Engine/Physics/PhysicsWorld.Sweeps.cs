using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Parklane.Engine.Physics;

/// <summary>Which bodies Jitter sweeps this step: those that could pass through something before the next.</summary>
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// A body that moves less in a step than this share of its own smallest size meets whatever it hits
    /// the step it overlaps it, too shallow to be pushed out of the far side; it is not swept (a car
    /// below about 75 km/h).
    /// </summary>
    const float UnsweptTravelShare = 0.4f;

    /// <summary>Room left round a swept body's path for what its solver may still change, metres.</summary>
    const float SweepMargin = 0.05f;

    /// <summary>
    /// Jitter's swept contacts cost about as much again as the rest of a car's step, so a body gets them
    /// only for a step in which it moves far and something solid lies within its reach: on an open road
    /// the box round a car's path touches nothing but the air above the ground.
    /// </summary>
    void ChooseSweptBodies(float dt)
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            if (rb.Body is not { } body) continue;
            bool sweep = rb.ContinuousCollision && !rb.IsKinematic && body.IsActive && SomethingInReach(body, dt);
            if (body.EnableCcd != sweep) body.EnableCcd = sweep;
        }
    }

    bool SomethingInReach(RigidBody body, float dt)
    {
        var shapes = body.Shapes;
        if (shapes.Count == 0) return false;
        // The shapes' own boxes, not the tree's: while a body is swept Jitter grows those by its motion.
        var orientation = body.Orientation;
        var position = body.Position;
        shapes[0].CalculateBoundingBox(orientation, position, out var box);
        for (int i = 1; i < shapes.Count; i++)
        {
            shapes[i].CalculateBoundingBox(orientation, position, out var part);
            box = JBoundingBox.CreateMerged(box, part);
        }
        var size = box.Max - box.Min;
        float reach = size.Length() * 0.5f;
        var travel = body.Velocity * dt;
        float turn = body.AngularVelocity.Length() * dt * reach;
        if (travel.Length() + turn < UnsweptTravelShare * MathF.Min(size.X, MathF.Min(size.Y, size.Z))) return false;
        var grow = new JVector(turn + SweepMargin);
        var swept = new JBoundingBox(JVector.Min(box.Min, box.Min + travel) - grow, JVector.Max(box.Max, box.Max + travel) + grow);
        var sink = new SolidSink(this, body);
        World.DynamicTree.Query(ref sink, swept);
        return sink.Found;
    }

    /// <summary>Whether the tree holds anything solid but the body's own shapes in the box it is asked about.</summary>
    struct SolidSink(PhysicsWorld world, RigidBody own) : ISink<IDynamicTreeProxy>
    {
        public bool Found;

        public void Add(in IDynamicTreeProxy proxy)
        {
            if (Found || proxy is not RigidBodyShape shape || shape.RigidBody == own || !world.IsSolid(shape)) return;
            Found = true;
        }
    }
}
