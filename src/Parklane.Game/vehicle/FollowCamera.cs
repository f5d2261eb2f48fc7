using System.Numerics;
using Parklane.Engine;

namespace Parklane.Game;

/// <summary>
/// The driving camera: behind and above its target, smoothed, and pulled in front of any wall
/// that would come between it and the car.
/// </summary>
public sealed class FollowCamera : Component
{
    public Transform? target;
    public float distance = 6.5f;
    public float height = 2.4f;
    public float lookHeight = 0.9f;
    /// <summary>How quickly the camera catches up, per second.</summary>
    public float smoothing = 6f;

    Rigidbody? targetBody;
    bool placed;

    protected override void OnStart() => targetBody = target?.GameObject.GetComponent<Rigidbody>();

    protected override void OnLateUpdate()
    {
        if (target is null) return;
        var forward = target.Forward;
        forward.Y = 0f;
        forward = forward.LengthSquared() > 1e-6f ? Vector3.Normalize(forward) : -Vector3.UnitZ;
        var focus = target.Position + Vector3.UnitY * lookHeight;
        var wanted = target.Position - forward * distance + Vector3.UnitY * height;

        var toCamera = wanted - focus;
        float reach = toCamera.Length();
        if (reach > 1e-3f && PhysicsWorld.For(Scene).RayCast(focus, toCamera, reach, out var hit, targetBody))
            wanted = focus + toCamera / reach * Math.Max(hit.distance - 0.3f, 0.5f);

        float blend = placed ? 1f - MathF.Exp(-smoothing * Time.DeltaTime) : 1f;
        placed = true;
        Transform.Position = Vector3.Lerp(Transform.Position, wanted, blend);
        Transform.LookAt(focus);
    }
}
