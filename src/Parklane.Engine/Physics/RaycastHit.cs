using System.Numerics;

namespace Parklane.Engine.Physics;

/// <summary>What a ray found: the point, the surface normal, the distance and the collider hit.</summary>
public struct RaycastHit
{
    public Vector3 point;
    public Vector3 normal;
    public float distance;
    public Collider? collider;
    public readonly Rigidbody? rigidbody => collider?.attachedRigidbody;
}
