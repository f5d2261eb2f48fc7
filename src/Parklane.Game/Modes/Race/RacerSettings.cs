using Parklane.Engine.Physics;
using Parklane.Engine.Scenes;
using Parklane.Game.Vehicle;

namespace Parklane.Game.Modes.Race;

/// <summary>
/// The opponent's fixed setup, written on its controller and wheels every physics step, so any
/// other change lasts one step at most.
/// </summary>
public sealed class RacerSettings : Component
{
    public VehicleController? Racer;
    public WheelCollider? Collider1, Collider2, Collider3, Collider4;

    protected override void OnPhysicsStep()
    {
        if (Racer is { } car) HandlingPresets.Racer.ApplyToController(car);
        HandlingPresets.Racer.ApplyGrip(Collider1, Collider2, Collider3, Collider4);
    }
}
