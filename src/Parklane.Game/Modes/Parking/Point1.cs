/*
 * Gives ParkSpotSensor the zone names that ParkScene puts on the first spot, and holds the two
 * flags its countdown reads.
 */
#pragma warning disable CS8981, IDE1006 // fixed names: saved data and bound buttons use them

namespace Parklane.Game.Modes.Parking;

/// <summary>The first intermediate spot, zones "pon1" and "pon2".</summary>
public sealed class Point1 : ParkSpotSensor
{
    public bool pon, pon2;
    protected override string FirstZone => "pon1";
    protected override string SecondZone => "pon2";
    protected override ref bool InFirst => ref pon;
    protected override ref bool InSecond => ref pon2;
}
