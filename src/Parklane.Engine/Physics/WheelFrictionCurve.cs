namespace Parklane.Engine.Physics;

/// <summary>
/// Tyre grip against slip: rises linearly to (ExtremumSlip, ExtremumValue), then runs to
/// (AsymptoteSlip, AsymptoteValue) and stays there; the whole curve is scaled by Stiffness.
/// Values are friction coefficients: force = value × stiffness × load. A locked wheel slides at the
/// value for a slip of 1, so the asymptote sets how much of the peak a skid keeps.
/// </summary>
public struct WheelFrictionCurve
{
    public float ExtremumSlip;
    public float ExtremumValue;
    public float AsymptoteSlip;
    public float AsymptoteValue;
    public float Stiffness;

    public WheelFrictionCurve(float extremumSlip, float extremumValue, float asymptoteSlip, float asymptoteValue, float stiffness)
    {
        ExtremumSlip = extremumSlip;
        ExtremumValue = extremumValue;
        AsymptoteSlip = asymptoteSlip;
        AsymptoteValue = asymptoteValue;
        Stiffness = stiffness;
    }

    public static WheelFrictionCurve DefaultForward => new(0.4f, 1f, 0.8f, 0.5f, 1f);
    public static WheelFrictionCurve DefaultSideways => new(0.2f, 1f, 0.5f, 0.75f, 1f);

    /// <summary>The friction coefficient at <paramref name="slip"/> (sign ignored), stiffness included.</summary>
    public readonly float Evaluate(float slip)
    {
        slip = MathF.Abs(slip);
        float es = Math.Max(ExtremumSlip, 1e-4f);
        float value;
        if (slip <= es) value = ExtremumValue * slip / es;
        else if (slip >= AsymptoteSlip || AsymptoteSlip <= es) value = AsymptoteValue;
        else value = ExtremumValue + (AsymptoteValue - ExtremumValue) * (slip - es) / (AsymptoteSlip - es);
        return value * Stiffness;
    }

    /// <summary>The coefficient of a locked, skidding wheel.</summary>
    public readonly float Locked => Evaluate(1f);

    /// <summary>The highest coefficient on the curve.</summary>
    public readonly float Peak => Math.Max(ExtremumValue, AsymptoteValue) * Stiffness;
}
