/*
 * Stores the state RouteMarker works on: the ref properties let the base class write straight into
 * these public fields.
 */
#pragma warning disable CS8981, IDE1006 // fixed names: saved data and bound buttons use them
using Parklane.Engine.Scenes;

namespace Parklane.Game.Modes.Race;

/// <summary>A route marker whose trigger is named "waypoint".</summary>
public sealed class waypoint : RouteMarker
{
    public GameObject? oke;
    public float say;
    public bool girdi;
    protected override string TriggerName => "waypoint";
    protected override ref GameObject? PassedSign => ref oke;
    protected override ref float Timer => ref say;
    protected override ref bool Entered => ref girdi;
    /// <summary>
    /// Complete returns without effect while say is below 1.
    /// </summary>
    public void Finish() => Complete();
}
