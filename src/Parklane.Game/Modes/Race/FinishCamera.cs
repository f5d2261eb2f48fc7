using System.Numerics;
using Parklane.Engine.Scenes;

namespace Parklane.Game.Modes.Race;

/// <summary>
/// One half of the view after the finish: a camera turning slowly round one of the two cars, close
/// enough to see it whatever lies between the cars.
/// </summary>
public sealed class FinishCamera : Component
{
    public Transform? Target;
    public float Distance = 9f, Height = 3.2f;
    /// <summary>Degrees a second the view turns round the car.</summary>
    public float OrbitSpeed = 8f;

    float angle;

    protected override void OnStart()
    {
        if (Target is null) return;
        // From ahead and to one side, looking back at the car's face.
        var f = Target.Forward;
        angle = MathF.Atan2(f.X, f.Z) / MathUtil.Deg2Rad + 40f;
    }

    protected override void OnLateUpdate()
    {
        if (Target is null) return;
        angle += OrbitSpeed * Time.DeltaTime;
        float rad = angle * MathUtil.Deg2Rad;
        var centre = Target.Position;
        Transform.Position = centre + new Vector3(MathF.Sin(rad), 0f, MathF.Cos(rad)) * Distance + Vector3.UnitY * Height;
        Transform.LookAt(centre + Vector3.UnitY * 0.6f);
    }
}
