using Parklane.Engine.Scenes;

namespace Parklane.Engine.Physics;

/// <summary>Delivers contact callbacks to every started, live component of an object.</summary>
public static class PhysicsCallbacks
{
    public static void TriggerEnter(GameObject target, Collider other) => Deliver(target, other, static (c, o) => c.OnTriggerEnter(o));
    public static void TriggerExit(GameObject target, Collider other) => Deliver(target, other, static (c, o) => c.OnTriggerExit(o));
    public static void CollisionEnter(GameObject target, Collision collision) => Deliver(target, collision, static (c, o) => c.OnCollisionEnter(o));

    static void Deliver<T>(GameObject target, T argument, Action<Component, T> call)
    {
        if (target.IsDestroyed || !target.ActiveInHierarchy) return;
        var components = target.Components;
        int count = components.Count;
        for (int i = 0; i < count && i < components.Count; i++)
        {
            var component = components[i];
            if (!component.IsLive || !component.IsStarted) continue;
            try { call(component, argument); }
            catch (Exception e) { target.Scene.Engine.ReportException(component, e); }
        }
    }
}
