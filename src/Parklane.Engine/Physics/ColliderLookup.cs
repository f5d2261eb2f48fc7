using Parklane.Engine.Scenes;

namespace Parklane.Engine.Physics;

internal static class ColliderLookup
{
    /// <summary>The nearest enabled rigid body on this object or above it.</summary>
    public static Rigidbody? GetComponentInParentBody(this Component component)
    {
        for (var node = component.GameObject; node is not null; node = node.Parent)
            foreach (var c in node.Components)
                if (c is Rigidbody rb && !rb.IsDestroyed && rb.IsLive) return rb;
        return null;
    }
}
