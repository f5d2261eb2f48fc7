using System.Numerics;
using Parklane.Engine.Scenes;

namespace Parklane.Game.Modes.Drift.Maps;

/// <summary>Turns and bobs a pickup's body so that it catches the eye from down the street.</summary>
public sealed class CoinSpin : Component
{
    public float DegreesPerSecond = 150f;
    public float Bob = 0.18f;
    float phase;
    Vector3 rest;

    protected override void OnStart()
    {
        rest = Transform.LocalPosition;
        var at = Transform.Position;
        phase = at.X * 0.37f + at.Z * 0.21f;
    }

    protected override void OnUpdate()
    {
        float dt = Time.DeltaTime;
        phase += dt * 2.4f;
        Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, DegreesPerSecond * MathUtil.Deg2Rad * dt);
        Transform.LocalPosition = rest + new Vector3(0, MathF.Sin(phase) * Bob, 0);
    }
}
