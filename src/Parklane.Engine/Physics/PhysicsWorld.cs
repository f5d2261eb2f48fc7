using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Parklane.Engine.Scenes;

namespace Parklane.Engine.Physics;

/// <summary>
/// A scene's physics on Jitter2: bodies follow their objects' transforms, triggers report overlaps
/// without pushing, contacts report once when they begin, wheels ride on ray casts every substep.
/// Stepping is single-threaded, so the same inputs give the same motion.
/// </summary>
public sealed partial class PhysicsWorld : IPhysicsWorld, IDisposable
{
    readonly Scene scene;
    readonly List<Collider> pending = new();
    readonly List<Rigidbody> bodies = new();
    readonly List<Rigidbody> wheeled = new();
    readonly Dictionary<ulong, Collider> colliderByShape = new();
    readonly ContactTracker contacts;
    readonly CrumpleZones crumples;
    readonly DynamicTree.RayCastFilterPre rayFilter;
    readonly World.WorldStep preSubStep, postSubStep;

    PhysicsWorld(Scene scene)
    {
        this.scene = scene;
        World = new World { SubstepCount = 4, SolverIterations = (8, 4) };
        World.Gravity = new JVector(0, -9.81f, 0);
        contacts = new ContactTracker(this);
        World.NarrowPhaseFilter = new TriggerFilter(this, World.NarrowPhaseFilter);
        rayFilter = RayPreFilter;
        crumples = new CrumpleZones(wheeled);
        preSubStep = OnPreSubStep;
        postSubStep = _ => crumples.PostSubStep();
        World.PreSubStep += preSubStep;
        World.PostSubStep += postSubStep;
        ContactWarmUp.Run(World);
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
    internal CrumpleZones Crumples => crumples;

    public void Step(float dt)
    {
        Flush();
        foreach (var body in bodies) body.PushPose();
        ChooseSweptBodies(dt);
        contacts.BeginStep();
        World.Step(dt, multiThread: false);
        contacts.EndStep();
        foreach (var body in bodies) body.PullPose();
        StepCount++;
    }

    public void DispatchEvents() => contacts.Dispatch();

    internal Collider? ColliderOf(RigidBodyShape? shape)
    {
        if (shape is null) return null;
        // A static collider has a body of its own that names it: no lookup on the hot paths (rays, contacts).
        if (shape.RigidBody?.Tag is Collider own) return own;
        return colliderByShape.TryGetValue(shape.ShapeId, out var c) ? c : null;
    }

    /// <summary>Whether <paramref name="shape"/> stops rays and bodies: not a trigger's, nor a collider's kept in the world while off.</summary>
    internal bool IsSolid(RigidBodyShape shape) => ColliderOf(shape) is not { } c || !c.IsTrigger && !c.Parked;

    void OnPreSubStep(TimeStep step)
    {
        float dt = step.SubstepDt;
        crumples.BeginStep(StepCount);
        for (int i = 0; i < wheeled.Count; i++) wheeled[i].SimulateWheels(dt);
        crumples.PreSubStep(dt);
    }

    public void Dispose()
    {
        World.PreSubStep -= preSubStep;
        World.PostSubStep -= postSubStep;
        World.Dispose();
    }

    // ---- conversions ----

    internal static JVector ToJ(Vector3 v) => new(v.X, v.Y, v.Z);
    internal static Vector3 ToVector3(in JVector v) => new(v.X, v.Y, v.Z);
    internal static JQuaternion ToJ(Quaternion q) => new(q.X, q.Y, q.Z, q.W);
    internal static Quaternion ToQuaternion(in JQuaternion q) => new(q.X, q.Y, q.Z, q.W);
}
