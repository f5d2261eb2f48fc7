using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Parklane.Engine.Physics;

/// <summary>Readies a new world for its first contacts while its scene loads.</summary>
internal static class ContactWarmUp
{
    /// <summary>
    /// Lets a few bodies of each shape kind fall onto a floor and a mesh far below everything, then
    /// removes them. Jitter's first contact of a kind compiles code and fills per-thread buffers (tens
    /// of kilobytes), and every contact takes its arbiter and island from the world's pools: done now,
    /// while the scene loads, the first crash of the level finds them ready and allocates nothing.
    /// </summary>
    public static void Run(World world)
    {
        var below = new JVector(0, -10000f, 0);
        var added = new List<RigidBody>();
        RigidBody Add(RigidBodyShape shape, JVector at, bool fixedInPlace = false)
        {
            var body = world.CreateRigidBody();
            body.AddShape(shape);
            body.Position = below + at;
            if (fixedInPlace) body.MotionType = MotionType.Static;
            added.Add(body);
            return body;
        }
        Add(new BoxShape(40, 1, 40), new JVector(0, -0.5f, 0), fixedInPlace: true);
        var mesh = world.CreateRigidBody();
        var tris = new[] { new JTriangle(new JVector(-5, 0, 10), new JVector(5, 0, 10), new JVector(0, 0, 20)) };
        foreach (var t in TriangleShape.CreateAllShapes(new TriangleMesh(tris))) mesh.AddShape(t, MassInertiaUpdateMode.Preserve);
        mesh.Position = below;
        mesh.MotionType = MotionType.Static;
        added.Add(mesh);
        // Every pair of kinds stacked, some on the mesh, so several arbiters and islands are in use at once.
        for (int i = 0; i < 4; i++)
            for (int j = 0; j < 4; j++)
            {
                var at = new JVector(i * 3f - 6f, 0.6f, j == 3 ? 14f : j * 3f - 12f);
                Add(NewShape(i), at);
                Add(NewShape(i + j), at + new JVector(0, 1.2f, 0));
            }
        for (int i = 0; i < 30; i++) world.Step(0.02f, false);
        world.DynamicTree.RayCast(below + new JVector(0, 5, 0), new JVector(0, -1, 0), 10f, null, null, out _, out _, out _);
        foreach (var body in added) world.Remove(body);

        static RigidBodyShape NewShape(int kind) => (kind % 4) switch
        {
            1 => new SphereShape(0.5f),
            2 => new CapsuleShape(0.3f, 1f),
            3 => new TransformedShape(new BoxShape(1), new JVector(0, 0.2f, 0)),
            _ => new BoxShape(1),
        };
    }
}
