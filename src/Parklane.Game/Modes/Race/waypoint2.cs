/*
 * Supplies RouteMarker with a trigger name and, through ref properties, the fields it reads and
 * writes in place.
 */
#pragma warning disable CS8981, IDE1006 // fixed names: saved data and bound buttons use them
using Parklane.Engine.Scenes;

namespace Parklane.Game.Modes.Race;

/// <summary>A route marker whose trigger is named "waypoint2".</summary>
public sealed class waypoint2 : RouteMarker
{
    public GameObject? oke2;
    public float say2;
    public bool girdi2;
    protected override string TriggerName => "waypoint2";
    protected override ref GameObject? PassedSign => ref oke2;
    protected override ref float Timer => ref say2;
    protected override ref bool Entered => ref girdi2;
    /// <summary>
    /// Skips the Entered test OnUpdate makes, but say2 must still reach 1.
    /// </summary>
    public void Finish2() => Complete();
}
