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
    public float IdlePitch = 0.6f, RedlinePitch = 2.2f;
    /// <summary>Engine volume ticking over and at full throttle.</summary>
    public float IdleVolume = 0.3f, ThrottleVolume = 0.75f;
    public float SquealFullVolume = 0.7f;
    /// <summary>Sideways slip of the rear tyres where the squeal starts, and where it is at full.</summary>
    public float SquealFromSlip = 0.12f, SquealFullSlip = 0.45f;

    public AudioSource? EngineSound, SquealSound;

    VehicleController car = null!;
    float throttle, engineLevel, squealLevel;

    public float EnginePitch => EngineSound?.Pitch ?? 0f;
    public float EngineVolume => EngineSound?.Volume ?? 0f;
    public float SquealVolume => SquealSound?.Volume ?? 0f;

    protected override void OnStart()
    {
        car = GetComponent<VehicleController>() ?? throw new InvalidOperationException($"{GameObject.Name}: CarAudio needs a VehicleController.");
        EngineSound ??= GameSounds.Source(GameObject, GameSounds.Engine, 0f, loop: true);
        SquealSound ??= GameSounds.Source(GameObject, GameSounds.Squeal, 0f, loop: true);
        EngineSound.Volume = SquealSound.Volume = 0f;
    }

    protected override void OnUpdate()
    {
        if (EngineSound is null || SquealSound is null) return;
        // Started here rather than at start-up, and again if the car was switched off and on.
        if (!EngineSound.IsPlaying) EngineSound.Play();
        if (!SquealSound.IsPlaying) SquealSound.Play();

        // Unscaled, so a paused game still fades the car out; paused, the car is quiet.
        float dt = Time.UnscaledDeltaTime;
        bool paused = Time.TimeScale <= 0f;
        float rpm = Math.Clamp((car.EngineRPM - car.MinEngineRPM) / Math.Max(car.MaxEngineRPM - car.MinEngineRPM, 1f), 0f, 1f);
        // Volume follows the pedal a little behind it, so a tap is not a click.
        throttle = MathUtil.MoveTowards(throttle, car.EngineRunning ? car.FuelInput : 0f, dt * 6f);
        float engineTarget = car.EngineRunning && !paused ? MathUtil.Lerp(IdleVolume, ThrottleVolume, Math.Max(throttle, rpm * 0.5f)) : 0f;
        engineLevel = MathUtil.MoveTowards(engineLevel, engineTarget, dt * 4f);
        EngineSound.Volume = engineLevel;
        EngineSound.Pitch = MathUtil.Lerp(IdlePitch, RedlinePitch, rpm) * (car.EngineRunning ? 1f : 0.5f + 0.5f * Math.Min(engineLevel / Math.Max(IdleVolume, 0.01f), 1f));

        var rearLeft = car.rearLeftWheel.WheelCollider;
        var rearRight = car.rearRightWheel.WheelCollider;
        bool grounded = rearLeft.IsGrounded || rearRight.IsGrounded;
        float slip = 0.5f * (MathF.Abs(rearLeft.SidewaysSlip) + MathF.Abs(rearRight.SidewaysSlip));
        float amount = Math.Clamp((slip - SquealFromSlip) / Math.Max(SquealFullSlip - SquealFromSlip, 0.01f), 0f, 1f);
        if (car.isDrifting) amount = Math.Max(amount, 0.6f);
        float moving = Math.Clamp((MathF.Abs(car.ForwardSpeed) - 1.5f) / 3f, 0f, 1f);
        float squealTarget = grounded && !paused ? amount * moving : 0f;
        // Quick to bite, slower to let go, like rubber on asphalt.
        squealLevel = MathUtil.MoveTowards(squealLevel, squealTarget, dt * (squealTarget > squealLevel ? 8f : 3f));
        SquealSound.Volume = squealLevel * SquealFullVolume;
        SquealSound.Pitch = 0.92f + 0.16f * squealLevel;
    }
}
