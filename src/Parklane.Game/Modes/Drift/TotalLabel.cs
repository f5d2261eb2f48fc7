namespace Parklane.Game.Modes.Drift;

/// <summary>How a drift scorer rounds the total it shows.</summary>
public enum TotalLabel
{
    /// <summary>The total rounded to the nearest point, halves to even, every frame.</summary>
    Nearest,
    /// <summary>The total rounded up, only until the clock runs out.</summary>
    RoundedUpUntilTimeOut,
}
