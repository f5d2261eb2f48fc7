using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Parklane.Engine.Scenes;

namespace Parklane.Engine.Physics;

/// <summary>
/// Turns Jitter's contact stream into the engine's callbacks: trigger enter and exit once per
/// trigger and body, collision enter once when two bodies start touching.
/// </summary>
internal sealed class ContactTracker
{
    readonly record struct PairKey(ulong A, ulong B);

    struct OverlapState
    {
        public Collider Trigger;
        public Collider Other;
        public RigidBody? OtherBody;
        public int SeenStep;
    }

    struct PendingEvent
    {
        public int Kind; // 0 trigger enter, 1 trigger exit, 2 collision enter
        public Collider A;
        public Collider B;
        public Vector3 Point;
        public Vector3 Normal;
        public Vector3 RelativeVelocity;
    }

    readonly PhysicsWorld world;
    // Sized up front: the first crashes and pickups of a level fill these mid-game.
    readonly Dictionary<PairKey, OverlapState> overlaps = new(32);
    readonly List<PairKey> scratchKeys = new(16);
    readonly List<Arbiter> scratchArbiters = new(16);
    readonly HashSet<Arbiter> touching = new(32);
    // Per pair of bodies: how many shape pairs touch, and the step the last one let go.
    readonly Dictionary<PairKey, (int Count, int PartedStep)> touchingBodies = new(32);
    readonly List<PendingEvent> events = new();
    readonly List<PendingEvent> dispatching = new();
    readonly Action<Arbiter> begin, end;
    int step;

    /// <summary>
    /// Bodies that part and touch again within this many steps are still in the same hit: a swept contact
    /// made ahead of impact hands over to the touching one.
    /// </summary>
    const int SameHitSteps = 15;

    /// <summary>
    /// A car sprung back off a wall under throttle comes back to lean on it within a second, closing
    /// slower than a crush: that is still the same hit too.
    /// </summary>
    const int LeanBackSteps = 50;

    public ContactTracker(PhysicsWorld world)
    {
        this.world = world;
        begin = OnBegin;
        end = OnEnd;
        events.Capacity = 64;
        dispatching.Capacity = 64;
    }

    public void Watch(RigidBody body)
    {
        body.BeginCollide += begin;
        body.EndCollide += end;
    }

    public void Forget(RigidBody body)
    {
        body.BeginCollide -= begin;
        body.EndCollide -= end;
        foreach (var arbiter in touching)
            if (arbiter.Body1 == body || arbiter.Body2 == body) scratchArbiters.Add(arbiter);
        foreach (var arbiter in scratchArbiters) touching.Remove(arbiter);
        scratchArbiters.Clear();
        scratchKeys.Clear();
        // The pairs, not .Keys: the key view is made on first use, in the middle of a level.
        foreach (var (key, _) in touchingBodies)
            if (key.A == body.RigidBodyId || key.B == body.RigidBodyId) scratchKeys.Add(key);
        foreach (var key in scratchKeys) touchingBodies.Remove(key);
        scratchKeys.Clear();
        foreach (var pair in overlaps)
            if (pair.Value.OtherBody == body) scratchKeys.Add(pair.Key);
        foreach (var key in scratchKeys) overlaps.Remove(key);
    }

    public void ForgetShape(ulong shapeId)
    {
        scratchKeys.Clear();
        foreach (var pair in overlaps)
            if (pair.Key.A == shapeId || pair.Value.Other.Shape?.ShapeId == shapeId) scratchKeys.Add(pair.Key);
        foreach (var key in scratchKeys) overlaps.Remove(key);
    }

    public void BeginStep() => step++;

    public void Overlap(Collider trigger, Collider other, RigidBody otherBody)
    {
        var key = new PairKey(trigger.Shape!.ShapeId, otherBody.RigidBodyId);
        if (overlaps.TryGetValue(key, out var existing))
        {
            existing.SeenStep = step;
            overlaps[key] = existing;
            return;
        }
        overlaps[key] = new OverlapState { Trigger = trigger, Other = other, OtherBody = otherBody, SeenStep = step };
        events.Add(new PendingEvent { Kind = 0, A = trigger, B = other });
    }

    public void EndStep()
    {
        if (step % SameHitSteps == 0) ForgetOldPartings();
        scratchKeys.Clear();
        foreach (var pair in overlaps)
        {
            if (pair.Value.SeenStep == step) continue;
            // Sleeping bodies are not tested against each other; a sleeping car is still inside.
            var triggerBody = pair.Value.Trigger.Shape?.RigidBody;
            bool resting = (pair.Value.OtherBody is null || !pair.Value.OtherBody.IsActive) && (triggerBody is null || !triggerBody.IsActive);
            if (resting && pair.Value.Other.IsLive && pair.Value.Trigger.IsLive) continue;
            scratchKeys.Add(pair.Key);
        }
        foreach (var key in scratchKeys)
        {
            var gone = overlaps[key];
            overlaps.Remove(key);
            events.Add(new PendingEvent { Kind = 1, A = gone.Trigger, B = gone.Other });
        }
    }

    void ForgetOldPartings()
    {
        scratchKeys.Clear();
        foreach (var pair in touchingBodies)
            if (pair.Value.Count == 0 && step - pair.Value.PartedStep > LeanBackSteps) scratchKeys.Add(pair.Key);
        foreach (var key in scratchKeys) touchingBodies.Remove(key);
        scratchKeys.Clear();
    }

    void OnBegin(Arbiter arbiter)
    {
        if (!touching.Add(arbiter)) return;
        var key = BodyKey(arbiter);
        bool known = touchingBodies.TryGetValue(key, out var pair);
        touchingBodies[key] = (pair.Count + 1, pair.PartedStep);
        if (pair.Count > 0) return;

        ref var data = ref arbiter.Handle.Data;
        var body1 = arbiter.Body1;
        var body2 = arbiter.Body2;
        var c = data.Contact0;
        // As the two met: by the time Jitter reports a contact made ahead of impact, its solver may have slowed them.
        var relative = PhysicsWorld.ToVector3(StepStartVelocity(body1) - StepStartVelocity(body2));
        var normal = PhysicsWorld.ToVector3(c.Normal);
        if (known && SameHit(step - pair.PartedStep, MathF.Abs(Vector3.Dot(relative, normal)))) return;
        var a = world.ColliderOf(FindShape(body1, data.Key.Key1, data.Key.Key2));
        var b = world.ColliderOf(FindShape(body2, data.Key.Key1, data.Key.Key2));
        if (a is null || b is null || a.IsTrigger || b.IsTrigger) return;
        var point = PhysicsWorld.ToVector3(body1.Position + c.RelativePosition1);
        events.Add(new PendingEvent { Kind = 2, A = a, B = b, Point = point, Normal = normal, RelativeVelocity = relative });
    }

    void OnEnd(Arbiter arbiter)
    {
        if (!touching.Remove(arbiter)) return;
        var key = BodyKey(arbiter);
        if (!touchingBodies.TryGetValue(key, out var pair) || pair.Count == 0) return;
        touchingBodies[key] = pair.Count == 1 ? (0, step) : (pair.Count - 1, pair.PartedStep);
    }

    static bool SameHit(int stepsApart, float closingSpeed) =>
        stepsApart <= SameHitSteps || (stepsApart <= LeanBackSteps && closingSpeed < CrumpleZones.MinSpeed);

    static JVector StepStartVelocity(RigidBody body) => body.Tag is Rigidbody rb ? rb.StepStartVelocity : body.Velocity;

    static PairKey BodyKey(Arbiter arbiter)
    {
        ulong a = arbiter.Body1.RigidBodyId, b = arbiter.Body2.RigidBodyId;
        return a < b ? new PairKey(a, b) : new PairKey(b, a);
    }

    static RigidBodyShape? FindShape(RigidBody body, ulong id1, ulong id2)
    {
        foreach (var shape in body.Shapes)
            if (shape.ShapeId == id1 || shape.ShapeId == id2) return shape;
        return null;
    }

    /// <summary>To the collider's object and, when it is a part of a body, to the body's object too.</summary>
    static void Deliver(Collider target, Collider other, int kind, in Collision collision)
    {
        var own = target.GameObject;
        Send(own, other, kind, collision);
        var bodyObject = target.AttachedRigidbody?.GameObject;
        if (bodyObject is not null && bodyObject != own) Send(bodyObject, other, kind, collision);
    }

    static void Send(GameObject target, Collider other, int kind, in Collision collision)
    {
        if (kind == 0) PhysicsCallbacks.TriggerEnter(target, other);
        else if (kind == 1) PhysicsCallbacks.TriggerExit(target, other);
        else PhysicsCallbacks.CollisionEnter(target, collision);
    }

    public void Dispatch()
    {
        if (events.Count == 0) return;
        dispatching.AddRange(events);
        events.Clear();
        foreach (var e in dispatching)
        {
            switch (e.Kind)
            {
                case 0:
                    Deliver(e.A, e.B, 0, default);
                    Deliver(e.B, e.A, 0, default);
                    break;
                case 1:
                    Deliver(e.A, e.B, 1, default);
                    Deliver(e.B, e.A, 1, default);
                    break;
                default:
                    Deliver(e.A, e.B, 2, new Collision(e.B, e.Point, e.Normal, e.RelativeVelocity));
                    Deliver(e.B, e.A, 2, new Collision(e.A, e.Point, -e.Normal, -e.RelativeVelocity));
                    break;
            }
        }
        dispatching.Clear();
    }
}
