namespace Parklane.Engine.Physics;

/// <summary>
/// Tyre grip against slip: rises linearly to (extremumSlip, extremumValue), then runs to
/// (asymptoteSlip, asymptoteValue) and stays there; the whole curve is scaled by stiffness.
/// Values are friction coefficients: force = value × stiffness × load.
/// </summary>
public struct WheelFrictionCurve
{
    public float extremumSlip;
    public float extremumValue;
    public float asymptoteSlip;
    public float asymptoteValue;
    public float stiffness;

    public WheelFrictionCurve(float extremumSlip, float extremumValue, float asymptoteSlip, float asymptoteValue, float stiffness)
    {
        this.extremumSlip = extremumSlip;
        this.extremumValue = extremumValue;
        this.asymptoteSlip = asymptoteSlip;
        this.asymptoteValue = asymptoteValue;
        this.stiffness = stiffness;
    }

    public static WheelFrictionCurve DefaultForward => new(0.4f, 1f, 0.8f, 0.5f, 1f);
    public static WheelFrictionCurve DefaultSideways => new(0.2f, 1f, 0.5f, 0.75f, 1f);

    /// <summary>The friction coefficient at <paramref name="slip"/> (sign ignored), stiffness included.</summary>
    public readonly float Evaluate(float slip)
    {
        slip = MathF.Abs(slip);
        float es = Math.Max(extremumSlip, 1e-4f);
        float value;
        if (slip <= es) value = extremumValue * slip / es;
        else if (slip >= asymptoteSlip || asymptoteSlip <= es) value = asymptoteValue;
        else value = extremumValue + (asymptoteValue - extremumValue) * (slip - es) / (asymptoteSlip - es);
        return value * stiffness;
    }

    /// <summary>The highest coefficient on the curve.</summary>
    public readonly float Peak => Math.Max(extremumValue, asymptoteValue) * stiffness;
}
