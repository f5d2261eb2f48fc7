/*
 * Gives ParkSpotSensor the zone names that ParkScene puts on each spot after the first, and holds
 * the flags for them.
 */
#pragma warning disable CS8981, IDE1006 // fixed names: saved data and bound buttons use them

namespace Parklane.Game.Modes.Parking;

/// <summary>The second intermediate spot, zones "pone1" and "pone2".</summary>
public sealed class Point2 : ParkSpotSensor
{
    public bool pone, pone2;
    protected override string FirstZone => "pone1";
    protected override string SecondZone => "pone2";
    protected override ref bool InFirst => ref pone;
    protected override ref bool InSecond => ref pone2;
}
