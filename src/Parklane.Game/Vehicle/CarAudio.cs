using Parklane.Engine.Audio;
using Parklane.Engine.Scenes;
using Parklane.Game.Audio;

namespace Parklane.Game.Vehicle;

/// <summary>
/// The car's sound: an engine loop pitched with the revs and louder on the throttle, and a tyre
/// squeal that grows with the rear wheels' sideways slip. Both loops run from the start; each
/// frame only sets their pitch and volume.
/// </summary>
public sealed class CarAudio : Component
{
    /// <summary>Engine loop pitch at the lowest and the highest revs.</summary>
    public float idlePitch = 0.6f, redlinePitch = 2.2f;
    /// <summary>Engine volume ticking over and at full throttle.</summary>
    public float idleVolume = 0.3f, throttleVolume = 0.75f;
    public float squealVolume = 0.7f;
    /// <summary>Sideways slip of the rear tyres where the squeal starts, and where it is at full.</summary>
    public float squealFromSlip = 0.12f, squealFullSlip = 0.45f;

    public AudioSource? engine, squeal;

    VehicleController car = null!;
    float throttle, engineLevel, squealLevel;

    public float EnginePitch => engine?.Pitch ?? 0f;
    public float EngineVolume => engine?.Volume ?? 0f;
    public float SquealVolume => squeal?.Volume ?? 0f;

    protected override void OnStart()
    {
        car = GetComponent<VehicleController>() ?? throw new InvalidOperationException($"{GameObject.Name}: CarAudio needs a VehicleController.");
        engine ??= GameSounds.Source(GameObject, GameSounds.Engine, 0f, loop: true);
        squeal ??= GameSounds.Source(GameObject, GameSounds.Squeal, 0f, loop: true);
        engine.Volume = squeal.Volume = 0f;
    }

    protected override void OnUpdate()
    {
        if (engine is null || squeal is null) return;
        // Started here rather than at start-up, and again if the car was switched off and on.
        if (!engine.IsPlaying) engine.Play();
        if (!squeal.IsPlaying) squeal.Play();

        // Unscaled, so a paused game still fades the car out; paused, the car is quiet.
        float dt = Time.UnscaledDeltaTime;
        bool paused = Time.TimeScale <= 0f;
        float rpm = Math.Clamp((car.engineRPM - car.minEngineRPM) / Math.Max(car.maxEngineRPM - car.minEngineRPM, 1f), 0f, 1f);
        // Volume follows the pedal a little behind it, so a tap is not a click.
        throttle = MathUtil.MoveTowards(throttle, car.engineRunning ? car.fuelInput : 0f, dt * 6f);
        float engineTarget = car.engineRunning && !paused ? MathUtil.Lerp(idleVolume, throttleVolume, Math.Max(throttle, rpm * 0.5f)) : 0f;
        engineLevel = MathUtil.MoveTowards(engineLevel, engineTarget, dt * 4f);
        engine.Volume = engineLevel;
        engine.Pitch = MathUtil.Lerp(idlePitch, redlinePitch, rpm) * (car.engineRunning ? 1f : 0.5f + 0.5f * Math.Min(engineLevel / Math.Max(idleVolume, 0.01f), 1f));

        var rearLeft = car.rearLeftWheel.wheelCollider;
        var rearRight = car.rearRightWheel.wheelCollider;
        bool grounded = rearLeft.IsGrounded || rearRight.IsGrounded;
        float slip = 0.5f * (MathF.Abs(rearLeft.SidewaysSlip) + MathF.Abs(rearRight.SidewaysSlip));
        float amount = Math.Clamp((slip - squealFromSlip) / Math.Max(squealFullSlip - squealFromSlip, 0.01f), 0f, 1f);
        if (car.isDrifting) amount = Math.Max(amount, 0.6f);
        float moving = Math.Clamp((MathF.Abs(car.forwardSpeed) - 1.5f) / 3f, 0f, 1f);
        float squealTarget = grounded && !paused ? amount * moving : 0f;
        // Quick to bite, slower to let go, like rubber on asphalt.
        squealLevel = MathUtil.MoveTowards(squealLevel, squealTarget, dt * (squealTarget > squealLevel ? 8f : 3f));
        squeal.Volume = squealLevel * squealVolume;
        squeal.Pitch = 0.92f + 0.16f * squealLevel;
    }
}
