/*
 * Turns a radius, full height and centre into a Jitter capsule at the object's world scale,
 * wrapped in an offset shape only when off-centre.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Parklane.Engine.Physics;

/// <summary>A capsule along the local Y axis; <see cref="Height"/> includes both caps.</summary>
public sealed class CapsuleCollider : Collider
{
    public float Radius { get; set; } = 0.5f;
    public float Height { get; set; } = 2f;
    public Vector3 Center { get; set; }

    internal override RigidBodyShape BuildShape(Vector3 scale)
    {
        float r = Math.Max(Radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z)), 1e-3f);
        // Jitter's length excludes the caps: the defaults at scale 1 give 2 - 2 * 0.5 = 1, and a
        // height under the diameter gives 0, a sphere.
        float length = Math.Max(Height * MathF.Abs(scale.Y) - 2f * r, 0f);
        var capsule = new CapsuleShape(r, length);
        return Center == Vector3.Zero ? capsule : new TransformedShape(capsule, PhysicsWorld.ToJ(Center * scale));
    }
}
