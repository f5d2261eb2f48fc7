using Parklane.Engine.Graphics;
using Parklane.Engine.Scenes;

namespace Parklane.Game.Modes.Parking;

/// <summary>
/// The rule every parking space shares, the final one and the spots on the way: two zones whose
/// flags, state colour and ready/wait markers follow the car in and out.
/// </summary>
internal static class TwoZoneRule
{
    /// <summary>The car entered <paramref name="zone"/>; <paramref name="open"/> is false once the level is lost.</summary>
    public static void Enter(string zone, string first, string second, bool open, ref bool inFirst, ref bool inSecond,
        Material? colour, GameObject? ready, GameObject? wait)
    {
        if (open && zone == first)
        {
            inFirst = true;
            Show(colour, ParkManager.Yellow, ready, wait, holding: false);
        }
        if (open && zone == second)
        {
            inSecond = true;
            Show(colour, ParkManager.Yellow, ready, wait, holding: false);
        }
        if ((inFirst && zone == second) || (inSecond && zone == first))
            Show(colour, ParkManager.Blue, ready, wait, holding: true);
        // The second zone also sets the first one's flag.
        if (open && zone == second) inFirst = true;
    }

    /// <summary>The car left <paramref name="zone"/>: that flag clears and the space shows red with every marker off.</summary>
    public static void Leave(string zone, string first, string second, ref bool inFirst, ref bool inSecond,
        Material? colour, GameObject? ready, GameObject? wait, GameObject? parked)
    {
        if (zone == first) inFirst = false;
        else if (zone == second) inSecond = false;
        else return;
        if (colour is not null) colour.Color = ParkManager.Red;
        ready?.SetActive(false);
        wait?.SetActive(false);
        parked?.SetActive(false);
    }

    static void Show(Material? colour, Color state, GameObject? ready, GameObject? wait, bool holding)
    {
        if (colour is not null) colour.Color = state;
        ready?.SetActive(!holding);
        wait?.SetActive(holding);
    }
}
