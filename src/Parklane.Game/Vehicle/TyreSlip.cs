using Parklane.Engine.Physics;

namespace Parklane.Game.Vehicle;

/// <summary>How hard a tyre slides over the road: 0 gripping, 1 and more sliding flat out.</summary>
public static class TyreSlip
{
    /// <summary>Sideways slip where a tyre starts to leave a mark, and forward slip (spin or lock) likewise.</summary>
    public const float SidewaysFrom = 0.22f, ForwardFrom = 0.45f;

    public static float Amount(WheelCollider wheel, float carSpeed)
    {
        // Slip ratios are meaningless near a standstill.
        if (!wheel.IsGrounded || carSpeed < 2.5f) return 0f;
        float side = (MathF.Abs(wheel.SidewaysSlip) - SidewaysFrom) / 0.3f;
        float spin = (MathF.Abs(wheel.ForwardSlip) - ForwardFrom) / 0.5f;
        return Math.Max(0f, Math.Max(side, spin));
    }
}
