using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Parklane.Engine.Physics;

/// <summary>A box of <see cref="Size"/> around <see cref="Center"/>, in the object's local space.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Size { get; set; } = Vector3.One;
    public Vector3 Center { get; set; }

    internal override RigidBodyShape BuildShape(Vector3 scale)
    {
        var s = Vector3.Abs(Size * scale);
        var box = new BoxShape(Math.Max(s.X, 1e-3f), Math.Max(s.Y, 1e-3f), Math.Max(s.Z, 1e-3f));
        return Center == Vector3.Zero ? box : new TransformedShape(box, PhysicsWorld.ToJ(Center * scale));
    }
}
