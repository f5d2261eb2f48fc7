using Parklane.Engine;
using Parklane.Engine.Input;
using Parklane.Engine.Scenes;
using Parklane.Game.Modes.Race;
using Parklane.Game.Vehicle;

namespace Parklane.Game.Tests.Modes.Race;

/// <summary>
/// A player on the keyboard: an advisory driver on the player's car works out the line, and this
/// turns its wishes into the arrow keys a player would hold, dithering between them for the
/// in-between amounts. Nothing but the keys reaches the car.
/// </summary>
internal sealed class KeyboardPilot : IInputSource
{
    /// <summary>A clean, quick player: as fast as the player's tyres and brakes comfortably allow.</summary>
    public const float TargetSpeed = 230f, CornerSpeed = 50f, CornerGrip = 15f, Braking = 10f;
    /// <summary>A lane a little right of the rival's centre line, to pass it from the second slot of the grid.</summary>
    public const float Lane = -1.5f;

    readonly Func<AiDriver?> driver;
    float gasBank, brakeBank;

    public bool Held { get; set; }

    public KeyboardPilot(Func<AiDriver?> driver) => this.driver = driver;

    /// <summary>The advisory driver for <paramref name="car"/>: it plans, the keys drive.</summary>
    public static AiDriver Advise(VehicleController car) =>
        car.GameObject.AddComponent(new AiDriver
        {
            Route = RaceCircuit.RacingLine(left: Lane), TakesControl = false,
            TargetSpeed = TargetSpeed, CornerSpeed = CornerSpeed, CornerGrip = CornerGrip, Braking = Braking,
            LookAhead = 8f, WaypointRadius = 5f,
        });

    public void Sample(GameEngine engine)
    {
        var input = engine.Input;
        var plan = Held ? null : driver();
        bool gas = false, brake = false, left = false, right = false;
        if (plan is not null && plan.IsActiveAndEnabled)
        {
            gas = Dither(ref gasBank, plan.Throttle);
            brake = Dither(ref brakeBank, plan.Brake);
            // Watch the wheel: hold a key until it has turned far enough, let go once it is there.
            var car = plan.GetComponent<VehicleController>()!;
            float lockAngle = MathUtil.Lerp(car.SteerAngle, car.HighSpeedSteerAngle, car.Speed / Math.Max(car.HighSpeedSteerAngleAtSpeed, 1f));
            float wheel = car.CurrentSteerAngle / Math.Max(lockAngle, 1f);
            right = plan.Steer > wheel + 0.05f;
            left = plan.Steer < wheel - 0.05f;
        }
        input.SetKey(Key.Up, gas);
        input.SetKey(Key.Down, brake);
        input.SetKey(Key.Left, left);
        input.SetKey(Key.Right, right);
    }

    static bool Dither(ref float bank, float amount)
    {
        bank += amount;
        if (bank < 0.5f) return false;
        bank -= 1f;
        return true;
    }
}
