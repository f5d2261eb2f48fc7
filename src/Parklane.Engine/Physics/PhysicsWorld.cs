using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Parklane.Engine.Scenes;

namespace Parklane.Engine.Physics;

/// <summary>
/// A scene's physics on Jitter2: bodies follow their objects' transforms, triggers report overlaps
/// without pushing, contacts report once when they begin, wheels ride on ray casts every substep.
/// Stepping is single-threaded, so the same inputs give the same motion.
/// </summary>
public sealed class PhysicsWorld : IPhysicsWorld, IDisposable
{
    readonly Scene scene;
    readonly List<Collider> pending = new();
    readonly List<Rigidbody> bodies = new();
    readonly List<Rigidbody> wheeled = new();
    readonly Dictionary<ulong, Collider> colliderByShape = new();
    readonly ContactTracker contacts;
    readonly DynamicTree.RayCastFilterPre rayFilter;
    readonly World.WorldStep preSubStep;

    // Ray filter state, set for the duration of one cast.
    RigidBody? rayIgnore;
    bool rayHitsTriggers;

    PhysicsWorld(Scene scene)
    {
        this.scene = scene;
        World = new World { SubstepCount = 4, SolverIterations = (8, 4) };
        World.Gravity = new JVector(0, -9.81f, 0);
        contacts = new ContactTracker(this);
        World.NarrowPhaseFilter = new TriggerFilter(this, World.NarrowPhaseFilter);
        rayFilter = RayPreFilter;
        preSubStep = OnPreSubStep;
        World.PreSubStep += preSubStep;
        CollideOffToTheSide(World);
    }

    /// <summary>The scene's physics world, created on first use, during the scene's load.</summary>
    public static PhysicsWorld For(Scene scene)
    {
        if (scene.Physics is PhysicsWorld existing) return existing;
        var world = new PhysicsWorld(scene);
        scene.Physics = world;
        return world;
    }

    /// <summary>The Jitter world underneath, for what this layer does not wrap.</summary>
    public World World { get; }

    public Vector3 Gravity
    {
        get => ToVector3(World.Gravity);
        set => World.Gravity = ToJ(value);
    }

    /// <summary>Solver substeps per 0.02 s step; suspension needs at least 2.</summary>
    public int SubstepCount
    {
        get => World.SubstepCount;
        set => World.SubstepCount = Math.Max(2, value);
    }

    public int StepCount { get; private set; }

    internal ContactTracker Contacts => contacts;

    public void Step(float dt)
    {
        Flush();
        foreach (var body in bodies) body.PushPose();
        contacts.BeginStep();
        World.Step(dt, multiThread: false);
        contacts.EndStep();
        foreach (var body in bodies) body.PullPose();
        StepCount++;
    }

    public void DispatchEvents() => contacts.Dispatch();

    /// <summary>
    /// Casts a ray and reports the nearest collider hit, skipping <paramref name="ignore"/>'s body and,
    /// unless asked, triggers.
    /// </summary>
    public bool RayCast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit, Rigidbody? ignore = null, bool hitTriggers = false)
    {
        hit = default;
        float length = direction.Length();
        if (length < 1e-9f || !(maxDistance > 0f)) return false;
        Flush();
        rayIgnore = ignore?.Body;
        rayHitsTriggers = hitTriggers;
        var dir = ToJ(direction / length);
        bool found = World.DynamicTree.RayCast(ToJ(origin), dir, maxDistance, rayFilter, null, out var proxy, out var normal, out float lambda);
        rayIgnore = null;
        return found && Hit(proxy as RigidBodyShape, origin, direction / length, lambda, normal, out hit);
    }

    bool Hit(RigidBodyShape? shape, Vector3 origin, Vector3 unitDirection, float lambda, in JVector normal, out RaycastHit hit)
    {
        hit = default;
        if (shape is null) return false;
        hit.Distance = lambda;
        hit.Point = origin + unitDirection * lambda;
        hit.Normal = ToVector3(normal);
        hit.Collider = ColliderOf(shape);
        return true;
    }

    /// <summary>
    /// Gathers into <paramref name="into"/> the solid shapes, not <paramref name="ignore"/>'s, whose broad-phase
    /// boxes touch the box from <paramref name="min"/> to <paramref name="max"/>, for rays cast inside it with
    /// <see cref="RayCast(NearbyShapes, Vector3, Vector3, float, out RaycastHit)"/> until this step ends: the
    /// broad phase's boxes hold still through all its substeps.
    /// </summary>
    public void Gather(NearbyShapes into, Vector3 min, Vector3 max, Rigidbody? ignore = null)
    {
        Flush();
        into.Shapes.Clear();
        into.Box = new JBoundingBox(ToJ(Vector3.Min(min, max)), ToJ(Vector3.Max(min, max)));
        into.Ignore = ignore;
        into.World = this;
        into.Step = StepCount;
        var sink = new NearbySink(this, into, ignore?.Body);
        World.DynamicTree.Query(ref sink, into.Box);
        into.AnyBody = sink.AnyBody;
    }

    /// <summary>Takes the tree's finds straight into a <see cref="NearbyShapes"/>: the solid ones, not the ignored body's.</summary>
    struct NearbySink(PhysicsWorld world, NearbyShapes into, RigidBody? own) : ISink<IDynamicTreeProxy>
    {
        public bool AnyBody;

        public void Add(in IDynamicTreeProxy proxy)
        {
            if (proxy is not RigidBodyShape shape || (own is not null && shape.RigidBody == own) || world.ColliderOf(shape) is { IsTrigger: true }) return;
            into.Shapes.Add((shape, proxy.NodePtr));
            AnyBody |= shape.RigidBody?.Tag is Rigidbody;
        }
    }

    /// <summary>
    /// <see cref="RayCast(Vector3, Vector3, float, out RaycastHit, Rigidbody?, bool)"/> against the shapes
    /// <paramref name="near"/> holds, skipping its ignored body and triggers, with the tests the broad phase
    /// makes (a shape's box, then the shape) and so the same hit. A ray that leaves the gathered box, or one
    /// cast after the step it was gathered in or in another world, takes the whole world's cast.
    /// </summary>
    public bool RayCast(NearbyShapes near, Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit)
    {
        float length = direction.Length();
        var unit = direction / length;
        if (length < 1e-9f || !(maxDistance > 0f) || pending.Count > 0 || near.World != this || near.Step != StepCount || !Inside(near.Box, origin) || !Inside(near.Box, origin + unit * maxDistance))
            return RayCast(origin, direction, maxDistance, out hit, near.Ignore);
        var from = ToJ(origin);
        var dir = ToJ(unit);
        var nodes = World.DynamicTree.Nodes;
        var shapes = near.Shapes;
        RigidBodyShape? best = null;
        float nearest = maxDistance;
        JVector bestNormal = default;
        for (int i = 0; i < shapes.Count; i++)
        {
            var (shape, node) = shapes[i];
            ref readonly var treeNode = ref nodes[node];
            if (treeNode.Proxy != shape) return RayCast(origin, direction, maxDistance, out hit, near.Ignore);
            if (!treeNode.ExpandedBox.RayIntersect(from, dir, out float enter) || enter > nearest) continue;
            if (Cast(shape, from, dir, out var normal, out float lambda) && lambda < nearest)
            {
                nearest = lambda;
                best = shape;
                bestNormal = normal;
            }
        }
        return Hit(best, origin, unit, nearest, bestNormal, out hit);
    }

    /// <summary>
    /// The shape's own ray cast. Jitter turns the ray into the body's frame and the normal back out;
    /// for a body that is not turned at all (the ground, most walls) both turns change nothing, so the
    /// cast is made in place without them.
    /// </summary>
    static bool Cast(RigidBodyShape shape, in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        ref var data = ref shape.RigidBody.Data;
        var q = data.Orientation;
        if (q.X != 0f || q.Y != 0f || q.Z != 0f || q.W != 1f) return shape.RayCast(origin, direction, out normal, out lambda);
        bool hit = shape.LocalRayCast(origin - data.Position, direction, out normal, out lambda);
        // Turned by nothing, a zero in the normal still comes out as +0, as Jitter's turn leaves it.
        normal = new JVector(normal.X + 0f, normal.Y + 0f, normal.Z + 0f);
        return hit;
    }

    static bool Inside(in JBoundingBox box, Vector3 p) =>
        p.X >= box.Min.X && p.X <= box.Max.X && p.Y >= box.Min.Y && p.Y <= box.Max.Y && p.Z >= box.Min.Z && p.Z <= box.Max.Z;

    bool RayPreFilter(IDynamicTreeProxy proxy)
    {
        if (proxy is not RigidBodyShape shape) return false;
        if (rayIgnore is not null && shape.RigidBody == rayIgnore) return false;
        if (!rayHitsTriggers && ColliderOf(shape) is { IsTrigger: true }) return false;
        return true;
    }

    /// <summary>
    /// Lets a few bodies of each shape kind fall onto a floor and a mesh far below everything, then
    /// removes them. Jitter's first contact of a kind compiles code and fills per-thread buffers (tens
    /// of kilobytes), and every contact takes its arbiter and island from the world's pools: done now,
    /// while the scene loads, the first crash of the level finds them ready and allocates nothing.
    /// </summary>
    static void CollideOffToTheSide(World world)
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

    internal Collider? ColliderOf(RigidBodyShape? shape)
    {
        if (shape is null) return null;
        // A static collider has a body of its own that names it: no lookup on the hot paths (rays, contacts).
        if (shape.RigidBody?.Tag is Collider own) return own;
        return colliderByShape.TryGetValue(shape.ShapeId, out var c) ? c : null;
    }

    // ---- registration ----

    internal void Add(Collider collider)
    {
        if (collider.World == this && (collider.Shape is not null || pending.Contains(collider))) return;
        collider.World = this;
        pending.Add(collider);
    }

    internal void Remove(Collider collider)
    {
        pending.Remove(collider);
        if (collider is WheelCollider wheel) wheel.AttachedRigidbody?.RemoveWheel(wheel);
        DetachShape(collider);
        collider.AttachedRigidbody = null;
        collider.World = null;
    }

    internal void Add(Rigidbody body)
    {
        if (body.Body is not null) return;
        var jb = World.CreateRigidBody();
        jb.Tag = body;
        jb.Position = ToJ(body.Transform.Position);
        jb.Orientation = ToJ(body.Transform.Rotation);
        body.Attach(this, jb);
        bodies.Add(body);
        contacts.Watch(jb);
        // Colliders already attached statically under this new body move over to it.
        ReattachUnder(body);
    }

    internal void Remove(Rigidbody body)
    {
        if (body.Body is not { } jb) return;
        bodies.Remove(body);
        wheeled.Remove(body);
        foreach (var shape in jb.Shapes)
            if (colliderByShape.TryGetValue(shape.ShapeId, out var c))
            {
                colliderByShape.Remove(shape.ShapeId);
                c.Shape = null;
                c.AttachedRigidbody = null;
                if (c.IsLive) pending.Add(c);
            }
        body.Detach();
        contacts.Forget(jb);
        World.Remove(jb);
    }

    internal void WheelsChanged(Rigidbody body)
    {
        bool has = body.WheelCount > 0;
        if (has && !wheeled.Contains(body)) wheeled.Add(body);
        else if (!has) wheeled.Remove(body);
    }

    void ReattachUnder(Rigidbody body)
    {
        var found = new List<Collider>();
        body.GameObject.GetComponentsInChildren(found);
        foreach (var c in found)
        {
            if (!c.IsLive || c.World != this) continue;
            if (c.GetComponentInParentBody() != body) continue;
            if (c.AttachedRigidbody == body) continue;
            DetachShape(c);
            if (!pending.Contains(c)) pending.Add(c);
        }
    }

    /// <summary>Builds the bodies and shapes of colliders registered since the last step.</summary>
    public void Flush()
    {
        if (pending.Count == 0) return;
        for (int i = 0; i < pending.Count; i++)
        {
            var collider = pending[i];
            if (collider.IsDestroyed || !collider.IsLive) continue;
            var body = collider.GetComponentInParentBody();
            if (body is not null && body.Body is null) Add(body);
            collider.AttachedRigidbody = body;
            if (collider is WheelCollider wheel)
            {
                body?.AddWheel(wheel);
                continue;
            }
            AttachShape(collider, body);
        }
        pending.Clear();
        foreach (var body in bodies) body.ApplyMassIfChanged();
    }

    void AttachShape(Collider collider, Rigidbody? body)
    {
        if (body is not null)
        {
            var t = body.Transform;
            var scale = collider.Transform.LossyScale;
            var shape = collider.BuildShape(scale);
            if (shape is null) return;
            var offset = Vector3.Transform(collider.Transform.Position - t.Position, Quaternion.Inverse(t.Rotation));
            var turn = Quaternion.Inverse(t.Rotation) * collider.Transform.Rotation;
            RigidBodyShape placed = offset.LengthSquared() < 1e-10f && Math.Abs(turn.W) > 0.999999f
                ? shape
                : new TransformedShape(shape, ToJ(offset), JMatrix.CreateFromQuaternion(ToJ(turn)));
            body.Body!.AddShape(placed, MassInertiaUpdateMode.Preserve);
            body.MassDirty = true;
            Bind(collider, placed);
        }
        else if (collider is MeshCollider meshCollider)
        {
            var triangles = meshCollider.Triangles(collider.Transform.LossyScale);
            if (triangles.Length == 0) return;
            var jb = World.CreateRigidBody();
            var mesh = new TriangleMesh(triangles);
            foreach (var triangle in TriangleShape.CreateAllShapes(mesh))
            {
                jb.AddShape(triangle, MassInertiaUpdateMode.Preserve);
                colliderByShape[triangle.ShapeId] = collider;
            }
            collider.Shape = jb.Shapes[0];
            MakeStatic(jb, collider);
        }
        else
        {
            var shape = collider.BuildShape(collider.Transform.LossyScale);
            if (shape is null) return;
            var jb = World.CreateRigidBody();
            jb.AddShape(shape, MassInertiaUpdateMode.Preserve);
            Bind(collider, shape);
            MakeStatic(jb, collider);
        }
    }

    /// <summary>Fixes <paramref name="jb"/>, which carries <paramref name="collider"/>'s shapes, where the collider stands, as its static body.</summary>
    void MakeStatic(RigidBody jb, Collider collider)
    {
        jb.Position = ToJ(collider.Transform.Position);
        jb.Orientation = ToJ(collider.Transform.Rotation);
        jb.MotionType = MotionType.Static;
        jb.Friction = collider.Friction;
        jb.Tag = collider;
        collider.StaticBody = jb;
        contacts.Watch(jb);
    }

    void Bind(Collider collider, RigidBodyShape shape)
    {
        collider.Shape = shape;
        colliderByShape[shape.ShapeId] = collider;
    }

    void DetachShape(Collider collider)
    {
        if (collider.Shape is not { } shape) return;
        colliderByShape.Remove(shape.ShapeId);
        contacts.ForgetShape(shape.ShapeId);
        if (collider.StaticBody is { } staticBody)
        {
            foreach (var part in staticBody.Shapes) colliderByShape.Remove(part.ShapeId);
            contacts.Forget(staticBody);
            World.Remove(staticBody);
            collider.StaticBody = null;
        }
        else if (shape.RigidBody is { } owner && owner.IsValid)
        {
            owner.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
            if (owner.Tag is Rigidbody rb) rb.MassDirty = true;
        }
        collider.Shape = null;
    }

    void OnPreSubStep(TimeStep step)
    {
        float dt = step.SubstepDt;
        for (int i = 0; i < wheeled.Count; i++) wheeled[i].SimulateWheels(dt);
    }

    public void Dispose()
    {
        World.PreSubStep -= preSubStep;
        World.Dispose();
    }

    // ---- conversions ----

    internal static JVector ToJ(Vector3 v) => new(v.X, v.Y, v.Z);
    internal static Vector3 ToVector3(in JVector v) => new(v.X, v.Y, v.Z);
    internal static JQuaternion ToJ(Quaternion q) => new(q.X, q.Y, q.Z, q.W);
    internal static Quaternion ToQuaternion(in JQuaternion q) => new(q.X, q.Y, q.Z, q.W);
}
