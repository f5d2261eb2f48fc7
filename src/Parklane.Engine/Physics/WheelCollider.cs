using System.Numerics;
using System.Runtime.CompilerServices;
using Parklane.Engine.Scenes;

namespace Parklane.Engine.Physics;

/// <summary>
/// A wheel that rides on a ray cast down from its object's position (the top of its travel): a wheel of
/// its own mass moves up and down that travel, pressed on the road through its tyre's give, while a spring,
/// damper and bump rubber hold the body up on it; friction curves turn slip into tyre forces.
/// It must sit on or under an object with a <see cref="Rigidbody"/>.
/// </summary>
public sealed class WheelCollider : Collider
{
    /// <summary>Wheel radius in metres.</summary>
    public float Radius { get; set; } = 0.35f;
    /// <summary>Mass of the wheel, for how fast it spins up in the air and how it is thrown up its travel by a bump.</summary>
    public float Mass { get; set; } = 20f;
    /// <summary>Suspension travel in metres; the body rests at (1 - TargetPosition) of it above the wheel.</summary>
    public float SuspensionDistance { get; set; } = 0.2f;
    /// <summary>Where the wheel rests along its travel: 0 fully extended, 1 fully compressed.</summary>
    public float TargetPosition { get; set; } = 0.5f;
    /// <summary>Spring rate in newtons per metre away from the rest position.</summary>
    public float Spring { get; set; } = 35000f;
    /// <summary>Radial stiffness of the tyre, newtons per metre: how much a sharp bump squashes it before the wheel moves.</summary>
    public float TyreStiffness { get; set; } = 200000f;
    /// <summary>Suspension speed, metres per second, past which the damper's valves open and it firms up only gently.</summary>
    public const float DamperKnee = 1.5f;

    /// <summary>Damper rate in newtons per metre per second.</summary>
    public float Damper { get; set; } = 4500f;
    public WheelFrictionCurve ForwardFriction { get; set; } = WheelFrictionCurve.DefaultForward;
    public WheelFrictionCurve SidewaysFriction { get; set; } = WheelFrictionCurve.DefaultSideways;
    /// <summary>Drive torque in newton metres; negative drives backwards.</summary>
    public float MotorTorque { get; set; }
    /// <summary>Brake torque in newton metres, never negative.</summary>
    public float BrakeTorque { get; set; }
    /// <summary>Steering angle in degrees, positive to the right.</summary>
    public float SteerAngle { get; set; }
    /// <summary>Camber in degrees: tilts the drawn wheel only.</summary>
    public float Camber { get; set; }
    /// <summary>
    /// How much grip per newton falls as the load rises: at 0 grip follows load exactly; at 0.1 a tyre
    /// carrying half as much again as its share of the car grips 5% less per newton, so weight transfer costs grip.
    /// </summary>
    public float LoadSensitivity { get; set; }
    /// <summary>Anti-lock braking: the brake never asks more of the tyre than its grip, so the wheel keeps turning just short of the peak.</summary>
    public bool AntiLock { get; set; }
    /// <summary>Height above the contact point at which tyre forces push the body; higher rolls the car less.</summary>
    public float ForceAppPointDistance { get; set; } = 0.3f;

    public bool IsGrounded { get; private set; }
    /// <summary>Wheel spin in revolutions per minute.</summary>
    public float Rpm => AngularVelocity * 60f / (2f * MathF.PI);
    /// <summary>Longitudinal slip: 0 rolling freely, positive spinning, negative locking.</summary>
    public float ForwardSlip { get; private set; }
    /// <summary>Sideways slip: sideways over forward speed at the contact.</summary>
    public float SidewaysSlip { get; private set; }
    /// <summary>How far the wheel is pushed up its travel from full extension, in metres.</summary>
    public float Compression { get; internal set; }
    /// <summary>Last suspension force, in newtons.</summary>
    public float SuspensionForce { get; private set; }
    /// <summary>The spin angle in radians, for drawing.</summary>
    public float RotationAngle { get; private set; }
    public Vector3 ContactPoint { get; private set; }
    public Vector3 ContactNormal { get; private set; } = Vector3.UnitY;
    public Collider? GroundCollider { get; private set; }

    internal float AngularVelocity;
    /// <summary>How fast the wheel's centre rises along the body's up in the world, metres per second: a jolt to the body leaves it be.</summary>
    internal float RiseSpeed;
    /// <summary>The height of the road as the tyre feels it, world Y; NaN off the ground.</summary>
    internal float FeltRoad = float.NaN;
    internal Vector3 AnchorLocal;
    internal float LoadShare = 0.25f;
    internal Vector3 PendingForce, PendingPoint, PendingSuspension, PendingAnchor;
    internal Vector3 WheelForward, WheelSide;
    internal float Load;

    internal override Jitter2.Collision.Shapes.RigidBodyShape? BuildShape(Vector3 scale) => null;

    internal void Bind(Rigidbody body)
    {
        var t = body.Transform;
        AnchorLocal = Vector3.Transform(Transform.Position - t.Position, Quaternion.Inverse(t.Rotation));
        IsGrounded = false;
        Compression = RiseSpeed = 0f;
        FeltRoad = float.NaN;
    }

    /// <summary>Where the wheel's centre is and how it is turned (steer and spin, not camber), for drawing.</summary>
    public void GetWorldPose(out Vector3 position, out Quaternion rotation)
    {
        var body = AttachedRigidbody;
        var baseRotation = body is null ? Transform.Rotation : body.Transform.Rotation;
        var up = Vector3.Transform(Vector3.UnitY, baseRotation);
        float extension = Math.Min(SuspensionDistance - Compression, SuspensionDistance);
        position = Transform.Position - up * extension;
        rotation = baseRotation
            * Quaternion.CreateFromAxisAngle(Vector3.UnitY, -SteerAngle * MathUtil.Deg2Rad)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitX, -RotationAngle);
    }

    internal void SetContact(bool grounded, float force, Vector3 point, Vector3 normal, Collider? ground)
    {
        IsGrounded = grounded;
        SuspensionForce = force;
        ContactPoint = point;
        ContactNormal = normal;
        GroundCollider = ground;
    }

    internal void SetSlip(float forward, float sideways)
    {
        ForwardSlip = forward;
        SidewaysSlip = sideways;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal void Spin(float dt)
    {
        // The remainder only once past a full turn: the same angle, without a library call every substep.
        float angle = RotationAngle + AngularVelocity * dt;
        RotationAngle = MathF.Abs(angle) < 2f * MathF.PI ? angle : angle % (2f * MathF.PI);
    }

    /// <summary>Cosine and sine of the steering angle, worked out again only when it changes.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal void SteerTurn(out float cos, out float sin)
    {
        if (SteerAngle != turnedFor)
        {
            turnedFor = SteerAngle;
            float steer = SteerAngle * MathUtil.Deg2Rad;
            turnCos = MathF.Cos(steer);
            turnSin = MathF.Sin(steer);
        }
        cos = turnCos;
        sin = turnSin;
    }

    float turnedFor, turnCos = 1f, turnSin;
}
