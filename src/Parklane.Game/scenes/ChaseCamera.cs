using System.Numerics;
using Parklane.Engine;

namespace Parklane.Game;

/// <summary>Follows a car from behind and above, easing after it so turns and stops read smoothly.</summary>
public sealed class ChaseCamera : Component
{
    public Transform? Target;
    public float Distance = 7.5f;
    public float Height = 3.4f;
    public float LookHeight = 1.0f;
    /// <summary>How quickly the camera closes on where it wants to be, per second.</summary>
    public float Stiffness = 4f;

    protected override void OnStart() => Snap();

    /// <summary>Jumps straight to the chase position, e.g. after a respawn.</summary>
    public void Snap()
    {
        if (Target is null) return;
        Transform.Position = Wanted(Target);
        Transform.LookAt(Target.Position + new Vector3(0, LookHeight, 0));
    }

    protected override void OnLateUpdate()
    {
        if (Target is null) return;
        float blend = 1f - MathF.Exp(-Stiffness * Time.UnscaledDeltaTime);
        Transform.Position = Vector3.Lerp(Transform.Position, Wanted(Target), blend);
        Transform.LookAt(Target.Position + new Vector3(0, LookHeight, 0));
    }

    Vector3 Wanted(Transform target)
    {
        // Behind the car on the ground plane, whatever its pitch and roll.
        var back = -target.Forward;
        back.Y = 0;
        back = back.LengthSquared() > 1e-6f ? Vector3.Normalize(back) : Vector3.UnitZ;
        return target.Position + back * Distance + new Vector3(0, Height, 0);
    }
}
