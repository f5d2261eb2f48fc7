using System.Numerics;
using Parklane.Engine.Scenes;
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
    /// <summary>What a road car's tyres and brakes give with a margin a player keeps: about 0.9 g across, 0.8 g braking.</summary>
    public const float TargetSpeed = 230f, CornerSpeed = 45f, CornerGrip = 9f, Braking = 8f;
    /// <summary>How far along the line the player looks, metres standing and seconds more at speed.</summary>
    public const float LookAhead = 9f, LookAheadTime = 0.4f;
    /// <summary>
    /// How much of the road's width the line uses, from the centre (0) to the rival's outside-apex-outside
    /// line (1): aiming ahead cuts in past the line, and on the full line that runs over the apex cones.
    /// </summary>
    public const float LineWidth = 0.5f;
    /// <summary>
    /// Extra wheel a corner takes at the limit, degrees per m/s² across: the tyres slip, so the car turns
    /// less than the wheel points, and a player winds on more lock the harder it corners.
    /// </summary>
    public const float Understeer = 0.45f;
    /// <summary>
    /// The pedals are held or left, never fluttered: a released gas key shuts the throttle, so taps give far
    /// less than asked. Gas while the plan is more than 2 km/h short of its speed, brake once 1.5 km/h over.
    /// </summary>
    const float GasFrom = 0.2f, BrakeFrom = 0.1f;

    /// <summary>The advisory driver: it plans, the keys drive.</summary>
    public AiDriver? Plan { get; private set; }

    protected override void Meet(VehicleController car) =>
        Plan = car.GameObject.AddComponent(new AiDriver
        {
            Route = Line(), TakesControl = false,
            TargetSpeed = TargetSpeed, CornerSpeed = CornerSpeed, CornerGrip = CornerGrip, Braking = Braking,
            LookAhead = LookAhead, LookAheadTime = LookAheadTime, WaypointRadius = 5f,
        });

    /// <summary>The rival's line drawn in towards the centre by <see cref="LineWidth"/>; both are laid point for point.</summary>
    static Vector3[] Line()
    {
        var line = RaceCircuit.RacingLine();
        var fast = RaceCircuit.FastLine;
        for (int i = 0; i < line.Length; i++) line[i] = Vector3.Lerp(line[i], fast[i], LineWidth);
        return line;
    }

    protected override Wish Drive(VehicleController car, float dt)
    {
        if (Plan is not { IsActiveAndEnabled: true } plan) return default;
        // The plan's wheel is the geometry's; the lock a turn that tight takes at this speed comes on top.
        float wheel = plan.Steer * car.SteerLock();
        float curve = MathF.Tan(wheel * MathUtil.Deg2Rad) / WheelBase;
        float across = car.ForwardSpeed * car.ForwardSpeed * curve;
        return new Wish
        {
            Gas = plan.Throttle > GasFrom ? 1f : 0f,
            Brake = plan.Brake > BrakeFrom ? 1f : 0f,
            Wheel = wheel + Understeer * across,
        };
    }

    const float WheelBase = CarPrefab.RearAxle - CarPrefab.FrontAxle;
}
