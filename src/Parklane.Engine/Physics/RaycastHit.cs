using System.Numerics;

namespace Parklane.Engine.Physics;

/// <summary>What a ray found: the point, the surface normal, the distance and the collider hit.</summary>
public struct RaycastHit
{
    public Vector3 Point;
    public Vector3 Normal;
    public float Distance;
    public Collider? Collider;
    public readonly Rigidbody? Rigidbody => Collider?.AttachedRigidbody;
}
