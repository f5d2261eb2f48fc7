using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Parklane.Engine;

/// <summary>A box of <see cref="size"/> around <see cref="center"/>, in the object's local space.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 size { get; set; } = Vector3.One;
    public Vector3 center { get; set; }

    internal override RigidBodyShape BuildShape(Vector3 scale)
    {
        var s = Vector3.Abs(size * scale);
        var box = new BoxShape(Math.Max(s.X, 1e-3f), Math.Max(s.Y, 1e-3f), Math.Max(s.Z, 1e-3f));
        return center == Vector3.Zero ? box : new TransformedShape(box, PhysicsWorld.ToJ(center * scale));
    }
}

public sealed class SphereCollider : Collider
{
    public float radius { get; set; } = 0.5f;
    public Vector3 center { get; set; }

    internal override RigidBodyShape BuildShape(Vector3 scale)
    {
        float s = MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
        var sphere = new SphereShape(Math.Max(radius * s, 1e-3f));
        return center == Vector3.Zero ? sphere : new TransformedShape(sphere, PhysicsWorld.ToJ(center * scale));
    }
}

/// <summary>A capsule along the local Y axis; <see cref="height"/> includes both caps.</summary>
public sealed class CapsuleCollider : Collider
{
    public float radius { get; set; } = 0.5f;
    public float height { get; set; } = 2f;
    public Vector3 center { get; set; }

    internal override RigidBodyShape BuildShape(Vector3 scale)
    {
        float r = Math.Max(radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z)), 1e-3f);
        float length = Math.Max(height * MathF.Abs(scale.Y) - 2f * r, 0f);
        var capsule = new CapsuleShape(r, length);
        return center == Vector3.Zero ? capsule : new TransformedShape(capsule, PhysicsWorld.ToJ(center * scale));
    }
}

/// <summary>
/// Static triangles: a custom mesh, or the primitive plane (1 x 1, facing +Y) scaled by the object.
/// Only for ground and scenery: a mesh collider never moves with a body.
/// </summary>
public sealed class MeshCollider : Collider
{
    public Mesh? mesh { get; set; }

    internal override RigidBodyShape? BuildShape(Vector3 scale) => null;

    /// <summary>The triangles in the object's local space, scaled.</summary>
    internal JTriangle[] Triangles(Vector3 scale)
    {
        var source = mesh ?? GetComponent<MeshRenderer>()?.Mesh ?? Mesh.Plane;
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
