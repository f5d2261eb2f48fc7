using System.Numerics;
using Parklane.Engine.Scenes;

namespace Parklane.Game.Modes.Race;

/// <summary>
/// One half of the view after the finish: a camera turning slowly round one of the two cars, close
/// enough to see it whatever lies between the cars.
/// </summary>
public sealed class FinishCamera : Component
{
    public Transform? target;
    public float distance = 9f, height = 3.2f;
    /// <summary>Degrees a second the view turns round the car.</summary>
    public float orbitSpeed = 8f;

    float angle;

    protected override void OnStart()
    {
        if (target is null) return;
        // From ahead and to one side, looking back at the car's face.
        var f = target.Forward;
        angle = MathF.Atan2(f.X, f.Z) / MathUtil.Deg2Rad + 40f;
    }

    protected override void OnLateUpdate()
    {
        if (target is null) return;
        angle += orbitSpeed * Time.DeltaTime;
        float rad = angle * MathUtil.Deg2Rad;
        var centre = target.Position;
        Transform.Position = centre + new Vector3(MathF.Sin(rad), 0f, MathF.Cos(rad)) * distance + Vector3.UnitY * height;
        Transform.LookAt(centre + Vector3.UnitY * 0.6f);
    }
}
