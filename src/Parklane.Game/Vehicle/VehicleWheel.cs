#pragma warning disable CS8981, IDE1006 // fixed names: saved data and bound buttons use them
using System.Numerics;
using Parklane.Engine.Physics;
using Parklane.Engine.Scenes;

namespace Parklane.Game.Vehicle;

/// <summary>
/// One wheel of a car: its wheel collider and its drawn model. Ride height and camber are set
/// here; the model follows the suspension, the spin, the steering and the camber every frame.
/// </summary>
public sealed class VehicleWheel : Component
{
    public WheelCollider WheelCollider = null!;
    /// <summary>The drawn wheel (tyre and rim), a child of this object.</summary>
    public GameObject? Model;
    /// <summary>-1 on the left, +1 on the right: which way camber tilts the top.</summary>
    public float Side = 1f;
    public bool IsFront;

    /// <summary>Suspension travel in metres; more lifts the body.</summary>
    public float suspensionTravel
    {
        get => WheelCollider.SuspensionDistance;
        set => WheelCollider.SuspensionDistance = Math.Max(0f, value);
    }

    /// <summary>Camber in degrees: the wheel's top leans in by this much.</summary>
    public float camberDegrees
    {
        get => WheelCollider.Camber;
        set => WheelCollider.Camber = value;
    }

    protected override void OnLateUpdate()
    {
        if (Model is null) return;
        WheelCollider.GetWorldPose(out var position, out var rotation);
        var body = WheelCollider.AttachedRigidbody?.Transform.Rotation ?? Transform.Rotation;
        var steer = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -WheelCollider.SteerAngle * MathUtil.Deg2Rad);
        var camber = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, Side * WheelCollider.Camber * MathUtil.Deg2Rad);
        var spin = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -WheelCollider.RotationAngle);
        Model.Transform.Position = position;
        Model.Transform.Rotation = body * steer * camber * spin;
    }
}
