using System.Numerics;

namespace Parklane.Engine;

/// <summary>A scene's physics simulation, stepped by the engine every 0.02 s of scaled time.</summary>
public interface IPhysicsWorld
{
    /// <summary>Advances the simulation by <paramref name="dt"/> seconds and records the contacts and overlaps that began or ended.</summary>
    void Step(float dt);

    /// <summary>Delivers the trigger and collision callbacks of the last step.</summary>
    void DispatchEvents();
}

/// <summary>A shape that collides or, as a trigger, only reports overlaps.</summary>
public abstract class Collider : Component
{
    /// <summary>A trigger reports enter and exit but pushes nothing.</summary>
    public bool IsTrigger { get; set; }
}

/// <summary>What a collision enter callback is told about the contact.</summary>
public sealed class Collision
{
    public Collision(Collider collider, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        RelativeVelocity = relativeVelocity;
    }

    /// <summary>The other object's collider.</summary>
    public Collider Collider { get; }
    public GameObject GameObject => Collider.GameObject;
    public Vector3 Point { get; }
    public Vector3 Normal { get; }
    public Vector3 RelativeVelocity { get; }
}
