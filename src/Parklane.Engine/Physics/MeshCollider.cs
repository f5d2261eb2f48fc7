using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Parklane.Engine.Graphics;

namespace Parklane.Engine.Physics;

/// <summary>
/// Static triangles: a custom mesh, or the primitive plane (1 x 1, facing +Y) scaled by the object.
/// Only for ground and scenery: a mesh collider never moves with a body.
/// </summary>
public sealed class MeshCollider : Collider
{
    public Mesh? Mesh { get; set; }

    internal override RigidBodyShape? BuildShape(Vector3 scale) => null;

    /// <summary>The triangles in the object's local space, scaled.</summary>
    internal JTriangle[] Triangles(Vector3 scale)
    {
        var source = Mesh ?? GetComponent<MeshRenderer>()?.Mesh ?? Mesh.Plane;
        if (source.Shape == MeshShape.Custom && source.Vertices is { } vertices && source.Indices is { } indices)
        {
            var list = new List<JTriangle>(indices.Length / 3);
            for (int i = 0; i + 2 < indices.Length; i += 3)
            {
                var a = vertices[indices[i]] * scale;
                var b = vertices[indices[i + 1]] * scale;
                var c = vertices[indices[i + 2]] * scale;
                if (Vector3.Cross(b - a, c - a).LengthSquared() < 1e-12f) continue;
                list.Add(new JTriangle(PhysicsWorld.ToJ(a), PhysicsWorld.ToJ(b), PhysicsWorld.ToJ(c)));
            }
            return list.ToArray();
        }
        // The primitive plane: two triangles wound to face +Y.
        var p00 = PhysicsWorld.ToJ(new Vector3(-0.5f, 0, -0.5f) * scale);
        var p10 = PhysicsWorld.ToJ(new Vector3(0.5f, 0, -0.5f) * scale);
        var p01 = PhysicsWorld.ToJ(new Vector3(-0.5f, 0, 0.5f) * scale);
        var p11 = PhysicsWorld.ToJ(new Vector3(0.5f, 0, 0.5f) * scale);
        return new[] { new JTriangle(p00, p01, p11), new JTriangle(p00, p11, p10) };
    }
}
