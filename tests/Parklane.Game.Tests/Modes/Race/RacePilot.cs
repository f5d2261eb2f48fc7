using Parklane.Game.Modes.Race;
using Parklane.Game.Vehicle;

namespace Parklane.Game.Tests.Modes.Race;

/// <summary>
/// A clean, quick player on the arrow keys: an advisory driver on the player's car works out the
/// line and the pace, and the keys follow its wishes. It rides along from the garage on and takes
/// the car when the race's car appears.
/// </summary>
internal sealed class RacePilot : KeyboardPilot
{
    /// <summary>As fast as the player's tyres and brakes comfortably allow.</summary>
    public const float TargetSpeed = 230f, CornerSpeed = 50f, CornerGrip = 15f, Braking = 10f;
    /// <summary>A lane a little right of the rival's centre line, to pass it from the second slot of the grid.</summary>
    public const float Lane = -1.5f;

    /// <summary>The advisory driver: it plans, the keys drive.</summary>
    public AiDriver? Plan { get; private set; }

    protected override void Meet(VehicleController car) =>
        Plan = car.GameObject.AddComponent(new AiDriver
        {
            Route = RaceCircuit.RacingLine(left: Lane), TakesControl = false,
            TargetSpeed = TargetSpeed, CornerSpeed = CornerSpeed, CornerGrip = CornerGrip, Braking = Braking,
            LookAhead = 8f, WaypointRadius = 5f,
        });

    protected override Wish Drive(VehicleController car, float dt) =>
        Plan is { IsActiveAndEnabled: true } plan
            ? new Wish { Gas = plan.Throttle, Brake = plan.Brake, Wheel = plan.Steer * car.SteerLock() }
            : default;
}
