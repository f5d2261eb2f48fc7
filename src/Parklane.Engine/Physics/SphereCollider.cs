/*
 * Turns a radius and a local centre into a Jitter sphere shape, wrapped in an offset only when the
 * centre is not zero.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Parklane.Engine.Physics;

public sealed class SphereCollider : Collider
{
    public float Radius { get; set; } = 0.5f;
    public Vector3 Center { get; set; }

    internal override RigidBodyShape BuildShape(Vector3 scale)
    {
        // The largest axis wins, sign ignored: scale (1, -3, 2) turns radius 0.5 into 1.5.
        float s = MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
        var sphere = new SphereShape(Math.Max(Radius * s, 1e-3f));
        return Center == Vector3.Zero ? sphere : new TransformedShape(sphere, PhysicsWorld.ToJ(Center * scale));
    }
}
