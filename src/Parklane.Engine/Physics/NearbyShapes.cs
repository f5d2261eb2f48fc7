using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Parklane.Engine.Physics;

/// <summary>
/// The solid shapes in a box, gathered once (<see cref="PhysicsWorld.Gather"/>) for several rays cast
/// inside it: a car's wheels through a step's substeps, a driver's feelers. Each ray then tests these
/// few instead of walking the whole world.
/// </summary>
public sealed class NearbyShapes
{
    // Room for a long feeler's walls and cars up front, so a busy stretch of track does not grow it mid-game.
    internal readonly List<(RigidBodyShape Shape, int Node)> Shapes = new(32);
    internal JBoundingBox Box;
    internal Rigidbody? Ignore;
    internal PhysicsWorld? World;
    internal int Step = -1;

    /// <summary>How many shapes were found.</summary>
    public int Count => Shapes.Count;

    /// <summary>False when all of them are fixed scenery: no ray cast here can hit a <see cref="Rigidbody"/>.</summary>
    public bool AnyBody { get; internal set; }
}
