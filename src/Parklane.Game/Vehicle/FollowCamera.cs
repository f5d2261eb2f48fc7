using System.Numerics;
using Parklane.Engine.Physics;
using Parklane.Engine.Scenes;

namespace Parklane.Game.Vehicle;

/// <summary>
/// The driving camera: behind and above its target, smoothed, and pulled in front of any wall
/// that would come between it and the car.
/// </summary>
public sealed class FollowCamera : Component
{
    public Transform? Target;
    public float Distance = 6.4f;
    public float Height = 2.8f;
    public float LookHeight = 0.9f;
    /// <summary>How quickly the camera catches up, per second.</summary>
    public float Smoothing = 6f;

    /// <summary>Swings round to look the way the car backs up, so a reverse park can be seen.</summary>
    public bool LookBackWhenReversing = true;
    /// <summary>How fast the view swings round the car, degrees per second.</summary>
    public float SwingSpeed = 140f;

    // How close the lens may come to a solid surface, and to the car.
    const float LensRadius = 0.35f;
    const float MinDistance = 0.6f;

    Rigidbody? targetBody;
    bool placed;
    bool lookingBack;
    Vector3 view = -Vector3.UnitZ;

    protected override void OnStart() => targetBody = Target?.GameObject.GetComponent<Rigidbody>();

    protected override void OnLateUpdate()
    {
        Blocked = false;
        if (Target is null) return;
        var forward = Target.Forward;
        forward.Y = 0f;
        forward = forward.LengthSquared() > 1e-6f ? Vector3.Normalize(forward) : -Vector3.UnitZ;
        if (LookBackWhenReversing && targetBody is not null)
        {
            // With some hysteresis, so creeping to a stop does not flip the view back and forth.
            float along = Vector3.Dot(targetBody.Velocity, forward);
            if (along < -1.0f) lookingBack = true;
            else if (along > 0.5f) lookingBack = false;
        }
        var wantedView = lookingBack ? -forward : forward;
        view = placed ? Swing(view, wantedView, SwingSpeed * MathUtil.Deg2Rad * Time.DeltaTime) : wantedView;
        var focus = Target.Position + Vector3.UnitY * LookHeight;
        var wanted = Target.Position - view * Distance + Vector3.UnitY * Height;

        wanted = Unblocked(focus, wanted);
        float blend = placed ? 1f - MathF.Exp(-Smoothing * Time.DeltaTime) : 1f;
        placed = true;
        // Smoothing cuts corners, so the eased position is checked again: it must stay in front of walls too.
        var eased = Vector3.Lerp(Transform.Position, wanted, blend);
        Transform.Position = Unblocked(focus, eased);
        Transform.LookAt(focus);
    }

    /// <summary>True when the last frame pulled the camera in front of something solid.</summary>
    public bool Blocked { get; private set; }

    /// <summary>
    /// <paramref name="wanted"/>, or the nearest point towards the car from which a small sphere round the
    /// lens sees the car with nothing solid between: five rays, the middle one and four round its edge.
    /// </summary>
    Vector3 Unblocked(Vector3 focus, Vector3 wanted)
    {
        var toCamera = wanted - focus;
        float reach = toCamera.Length();
        if (reach < 1e-3f) return wanted;
        var direction = toCamera / reach;
        var side = Vector3.Cross(direction, Vector3.UnitY);
        side = side.LengthSquared() > 1e-6f ? Vector3.Normalize(side) : Vector3.UnitX;
        var lift = Vector3.Cross(side, direction);
        var world = PhysicsWorld.For(Scene);
        float clear = reach;
        for (int i = 0; i < 5; i++)
        {
            var offset = i switch { 1 => side, 2 => -side, 3 => lift, 4 => -lift, _ => Vector3.Zero } * LensRadius;
            if (world.RayCast(focus + offset, direction, reach + LensRadius, out var hit, targetBody))
                clear = Math.Min(clear, hit.Distance - LensRadius);
        }
        bool pulled = clear < reach;
        Blocked |= pulled;
        return pulled ? focus + direction * Math.Max(clear, MinDistance) : wanted;
    }

    /// <summary>Turns a level direction towards another by at most <paramref name="maxAngle"/> radians, round the car, never through it.</summary>
    static Vector3 Swing(Vector3 from, Vector3 to, float maxAngle)
    {
        float angle = MathF.Atan2(from.X * to.Z - from.Z * to.X, Vector3.Dot(from, to));
        if (MathF.Abs(angle) <= maxAngle) return to;
        float step = MathF.CopySign(maxAngle, angle);
        var turned = Vector3.Transform(from, Quaternion.CreateFromAxisAngle(Vector3.UnitY, -step));
        return Vector3.Normalize(new Vector3(turned.X, 0f, turned.Z));
    }
}
