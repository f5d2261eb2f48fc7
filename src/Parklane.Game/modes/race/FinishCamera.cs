using System.Numerics;
using Parklane.Engine;

namespace Parklane.Game;

/// <summary>
/// The camera after the finish: high beside the line between the two cars, far enough back to
/// hold both in view, turning slowly round them.
/// </summary>
public sealed class FinishCamera : Component
{
    public Transform? first, second;
    /// <summary>Degrees a second the view turns round the cars.</summary>
    public float orbitSpeed = 6f;

    float angle;
    bool placed;
    Camera? camera;

    protected override void OnStart()
    {
        camera = GetComponent<Camera>();
        if (first is null || second is null) return;
        // Start from behind the winner's shoulder, looking along its way.
        var f = first.Forward;
        angle = MathF.Atan2(f.X, f.Z) / MathUtil.Deg2Rad + 35f;
    }

    protected override void OnLateUpdate()
    {
        if (first is null || second is null) return;
        var a = first.Position;
        var b = second.Position;
        var centre = (a + b) / 2f;
        float spread = Vector3.Distance(new Vector3(a.X, 0, a.Z), new Vector3(b.X, 0, b.Z));
        float fov = (camera?.FieldOfView ?? 50f) * MathUtil.Deg2Rad;
        float reach = Math.Max(11f, (spread / 2f + 4f) / MathF.Tan(fov / 2f));
        angle += orbitSpeed * Time.DeltaTime;
        float rad = angle * MathUtil.Deg2Rad;
        var wanted = centre + new Vector3(MathF.Sin(rad), 0f, MathF.Cos(rad)) * reach + Vector3.UnitY * (3f + reach * 0.35f);
        float blend = placed ? 1f - MathF.Exp(-3f * Time.DeltaTime) : 1f;
        placed = true;
        Transform.Position = Vector3.Lerp(Transform.Position, wanted, blend);
        Transform.LookAt(centre + Vector3.UnitY * 0.8f);
    }
}
