using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Parklane.Engine.Scenes;

namespace Parklane.Engine.Physics;

public enum ForceMode { Force, Acceleration, Impulse, VelocityChange }

/// <summary>
/// A simulated body: its object's pose follows the simulation, and the colliders on it and under it
/// are its shape. The object's origin is the body's centre of mass.
/// </summary>
public sealed class Rigidbody : Component
{
    RigidBody? body;
    PhysicsWorld? world;
    float bodyMass = 1f;
    bool kinematic, frozenRotation, gravity = true, continuous = true;
    float linearDamping, angularDamping = 0.002f;
    Vector3 initialVelocity, initialAngularVelocity;
    Vector3 lastPosition;
    Quaternion lastRotation = Quaternion.Identity;
    readonly List<WheelCollider> wheels = new();

    internal RigidBody? Body => body;
    internal bool MassDirty;
    /// <summary>How the body moved and turned as the step began: what a hit made in the step is reported and crushed at.</summary>
    internal JVector StepStartVelocity, StepStartAngularVelocity;
    internal int WheelCount => wheels.Count;
    internal List<WheelCollider> Wheels => wheels;
    internal PhysicsWorld? World => world;
    /// <summary>What the wheel rays may meet, gathered at the first substep of step <see cref="WheelGroundStep"/>.</summary>
    internal NearbyShapes? WheelGround;
    internal int WheelGroundStep = -1;

    public float Mass
    {
        get => bodyMass;
        set
        {
            if (!(value > 0f)) throw new ArgumentOutOfRangeException(nameof(value), "A body's mass must be positive.");
            bodyMass = value;
            MassDirty = true;
            if (body is not null) ApplyMassIfChanged();
        }
    }

    public Vector3 Velocity
    {
        get => body is null ? initialVelocity : PhysicsWorld.ToVector3(body.Velocity);
        set
        {
            initialVelocity = value;
            if (body is not null) body.Velocity = PhysicsWorld.ToJ(value);
        }
    }

    public Vector3 AngularVelocity
    {
        get => body is null ? initialAngularVelocity : PhysicsWorld.ToVector3(body.AngularVelocity);
        set
        {
            initialAngularVelocity = value;
            if (body is not null) body.AngularVelocity = PhysicsWorld.ToJ(value);
        }
    }

    /// <summary>Moved only by its transform; pushes dynamic bodies and is not pushed.</summary>
    public bool IsKinematic
    {
        get => kinematic;
        set
        {
            kinematic = value;
            if (body is not null) body.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
        }
    }

    /// <summary>No rotation from contacts or forces: the body only moves.</summary>
    public bool FreezeRotation
    {
        get => frozenRotation;
        set
        {
            frozenRotation = value;
            if (body is not null)
            {
                body.AllowedMotion = value ? MotionAxes.Linear : MotionAxes.All;
                if (value) body.AngularVelocity = JVector.Zero;
            }
        }
    }

    /// <summary>
    /// Swept against what lies ahead whenever it moves fast near something, so it meets a thin body
    /// instead of passing through it between two steps (a car at 320 km/h covers 1.8 m a step; a rail
    /// is 0.3 m thick).
    /// </summary>
    public bool ContinuousCollision
    {
        get => continuous;
        set
        {
            continuous = value;
            if (body is not null && !value) body.EnableCcd = false;
        }
    }

    public bool UseGravity
    {
        get => gravity;
        set
        {
            gravity = value;
            if (body is not null) body.AffectedByGravity = value;
        }
    }

    /// <summary>Fraction of linear velocity lost per step.</summary>
    public float Drag
    {
        get => linearDamping;
        set { linearDamping = Math.Clamp(value, 0f, 1f); if (body is not null) body.Damping = (linearDamping, angularDamping); }
    }

    /// <summary>Fraction of angular velocity lost per step.</summary>
    public float AngularDrag
    {
        get => angularDamping;
        set { angularDamping = Math.Clamp(value, 0f, 1f); if (body is not null) body.Damping = (linearDamping, angularDamping); }
    }

    /// <summary>A sleeping body is not simulated until something wakes it.</summary>
    public bool Sleeping
    {
        get => body is not null && !body.IsActive;
        set
        {
            if (body is null) return;
            if (value)
            {
                body.Velocity = JVector.Zero;
                body.AngularVelocity = JVector.Zero;
            }
            body.SetActivationState(!value);
        }
    }

    public void Sleep() => Sleeping = true;
    public void WakeUp() => Sleeping = false;

    /// <summary>The body's position; setting it teleports the body and keeps its velocity.</summary>
    public Vector3 Position
    {
        get => body is null ? Transform.Position : PhysicsWorld.ToVector3(body.Position);
        set
        {
            Transform.Position = value;
            lastPosition = value;
            if (body is not null) body.Position = PhysicsWorld.ToJ(value);
        }
    }

    /// <summary>The body's orientation; setting it turns the body in place.</summary>
    public Quaternion Rotation
    {
        get => body is null ? Transform.Rotation : PhysicsWorld.ToQuaternion(body.Orientation);
        set
        {
            Transform.Rotation = value;
            lastRotation = Transform.Rotation;
            if (body is not null) body.Orientation = PhysicsWorld.ToJ(lastRotation);
        }
    }

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (body is null || kinematic) return;
        var f = PhysicsWorld.ToJ(mode is ForceMode.Acceleration or ForceMode.VelocityChange ? force * Mass : force);
        if (mode is ForceMode.Impulse or ForceMode.VelocityChange) body.ApplyImpulse(f);
        else body.AddForce(f);
    }

    public void AddForceAtPosition(Vector3 force, Vector3 worldPosition, ForceMode mode = ForceMode.Force)
    {
        if (body is null || kinematic) return;
        var f = PhysicsWorld.ToJ(mode is ForceMode.Acceleration or ForceMode.VelocityChange ? force * Mass : force);
        var p = PhysicsWorld.ToJ(worldPosition);
        if (mode is ForceMode.Impulse or ForceMode.VelocityChange) body.ApplyImpulse(f, p);
        else body.AddForce(f, p);
    }

    public void AddTorque(Vector3 torque)
    {
        if (body is null || kinematic) return;
        body.Torque += PhysicsWorld.ToJ(torque);
        body.SetActivationState(true);
    }

    protected internal override void OnEnable() => PhysicsWorld.For(Scene).Add(this);
    protected internal override void OnDisable() => world?.Remove(this);

    internal void Attach(PhysicsWorld owner, RigidBody jitterBody)
    {
        world = owner;
        body = jitterBody;
        body.MotionType = kinematic ? MotionType.Kinematic : MotionType.Dynamic;
        body.AllowedMotion = frozenRotation ? MotionAxes.Linear : MotionAxes.All;
        body.AffectedByGravity = gravity;
        body.Damping = (linearDamping, angularDamping);
        body.Velocity = PhysicsWorld.ToJ(initialVelocity);
        body.AngularVelocity = PhysicsWorld.ToJ(initialAngularVelocity);
        lastPosition = Transform.Position;
        lastRotation = Transform.Rotation;
        MassDirty = true;
    }

    internal void Detach()
    {
        if (body is not null)
        {
            initialVelocity = PhysicsWorld.ToVector3(body.Velocity);
            initialAngularVelocity = PhysicsWorld.ToVector3(body.AngularVelocity);
        }
        body = null;
        world = null;
    }

    internal void ApplyMassIfChanged()
    {
        if (!MassDirty || body is null) return;
        MassDirty = false;
        if (kinematic) return;
        body.SetMassInertia(bodyMass);
        if (frozenRotation) body.AllowedMotion = MotionAxes.Linear;
    }

    internal void AddWheel(WheelCollider wheel)
    {
        if (wheels.Contains(wheel)) return;
        wheel.Bind(this);
        wheels.Add(wheel);
        WheelGround ??= new NearbyShapes();
        WheelSolver.ShareLoad(wheels);
        world?.WheelsChanged(this);
    }

    internal void RemoveWheel(WheelCollider wheel)
    {
        if (!wheels.Remove(wheel)) return;
        if (wheels.Count > 0) WheelSolver.ShareLoad(wheels);
        world?.WheelsChanged(this);
    }

    /// <summary>Before a step: a kinematic body, or one whose transform was moved by hand, takes its object's pose.</summary>
    internal void PushPose()
    {
        if (body is null) return;
        var t = Transform;
        var p = t.Position;
        var r = t.Rotation;
        if (kinematic || p != lastPosition || r != lastRotation)
        {
            body.Position = PhysicsWorld.ToJ(p);
            body.Orientation = PhysicsWorld.ToJ(r);
            lastPosition = p;
            lastRotation = r;
        }
        StepStartVelocity = body.Velocity;
        StepStartAngularVelocity = body.AngularVelocity;
    }

    /// <summary>After a step: the object takes the body's pose.</summary>
    internal void PullPose()
    {
        if (body is null || kinematic || !body.IsActive) return;
        var t = Transform;
        t.Position = PhysicsWorld.ToVector3(body.Position);
        t.Rotation = PhysicsWorld.ToQuaternion(body.Orientation);
        lastPosition = t.Position;
        lastRotation = t.Rotation;
    }

    internal void SimulateWheels(float dt) => WheelSolver.Simulate(this, dt);
}
