using Parklane.Engine.Scenes;

namespace Parklane.Engine.Physics;

/// <summary>Delivers contact callbacks to every started, live component of an object.</summary>
public static class PhysicsCallbacks
{
    enum Kind { TriggerEnter, TriggerExit, CollisionEnter }

    public static void TriggerEnter(GameObject target, Collider other) => Deliver(target, Kind.TriggerEnter, other, default);
    public static void TriggerExit(GameObject target, Collider other) => Deliver(target, Kind.TriggerExit, other, default);
    public static void CollisionEnter(GameObject target, Collision collision) => Deliver(target, Kind.CollisionEnter, null, collision);

    // A switch rather than a delegate a kind: a lambda is made on its first call, which would be the first touch of a level.
    static void Deliver(GameObject target, Kind kind, Collider? other, in Collision collision)
    {
        if (target.IsDestroyed || !target.ActiveInHierarchy) return;
        var components = target.Components;
        int count = components.Count;
        for (int i = 0; i < count && i < components.Count; i++)
        {
            var component = components[i];
            if (!component.IsLive || !component.IsStarted) continue;
            try
            {
                switch (kind)
                {
                    case Kind.TriggerEnter: component.OnTriggerEnter(other!); break;
                    case Kind.TriggerExit: component.OnTriggerExit(other!); break;
                    default: component.OnCollisionEnter(collision); break;
                }
            }
            catch (Exception e) { target.Scene.Engine.ReportException(component, e); }
        }
    }
}
