/*
 * Drives a car with held keys and checks how its CarAudio sets the pitch and volume of the engine
 * and squeal loops. Each test takes a fresh Drive, finds the sound with SoundOf, runs the engine
 * for a while and reads the levels. Silence is checked as a volume of zero on a source that still
 * plays, since the loops are started once and then only turned up and down.
 */
using Parklane.Engine.Input;
using Parklane.Game.Audio;
using Parklane.Game.Tests.Vehicle;
using Parklane.Game.Vehicle;

namespace Parklane.Game.Tests.Audio;

public class CarAudioTests
{
    static CarAudio SoundOf(Drive drive) => drive.Car.GetComponent<CarAudio>() ?? throw new Xunit.Sdk.XunitException("the car has no CarAudio");

    [Fact]
    public void TheCarPlaysItsEngineAndSquealLoopsFromTheStart()
    {
        using var drive = new Drive();
        var sound = SoundOf(drive);

        Assert.Same(GameSounds.Engine, sound.EngineSound!.Clip);
        Assert.Same(GameSounds.Squeal, sound.SquealSound!.Clip);
        Assert.True(sound.EngineSound.Loop && sound.SquealSound.Loop);
        Assert.True(sound.EngineSound.IsPlaying && sound.SquealSound.IsPlaying);
        Assert.Contains(sound.EngineSound, drive.Engine.Audio.Playing);
        Assert.Equal(1, sound.EngineSound.PlayCount);
        drive.Run(2f);
        // Still one after two seconds: the sound goes on by looping, not by being played again,
        // which would restart it audibly.
        Assert.Equal(1, sound.EngineSound.PlayCount);
        Assert.Equal(1, sound.SquealSound.PlayCount);
    }

    [Fact]
    public void EnginePitchFollowsTheRevsAndTheThrottleMakesItLouder()
    {
        using var drive = new Drive();
        var sound = SoundOf(drive);
        // Read before any key is held, as the baseline for the full-throttle volume below.
        float idlePitch = sound.EnginePitch, idleVolume = sound.EngineVolume;
        Assert.Equal(sound.IdlePitch, idlePitch, 0.05f);
        Assert.True(idleVolume > 0.1f, $"idling at volume {idleVolume}");

        var samples = new List<(float rpm, float pitch)>();
        drive.Keys.Hold(Key.Up);
        for (int i = 0; i < 300; i++)
        {
            drive.Engine.RunFrame();
            samples.Add((drive.Car.EngineRPM, sound.EnginePitch));
        }

        Assert.True(sound.EngineVolume > idleVolume + 0.2f, $"{sound.EngineVolume} at full throttle against {idleVolume} idling");
        // The extremes are picked by revs and not by time, so the comparison holds even if the
        // revs drop back during the run.
        var (lowRpm, lowPitch) = samples.MinBy(s => s.rpm);
        var (highRpm, highPitch) = samples.MaxBy(s => s.rpm);
        Assert.True(highRpm > lowRpm + 2000f, $"revs only from {lowRpm} to {highRpm}");
        Assert.True(highPitch > lowPitch + 0.5f, $"pitch {lowPitch} at {lowRpm} rpm, {highPitch} at {highRpm} rpm");
        Assert.All(samples, s => Assert.InRange(s.pitch, sound.IdlePitch - 0.01f, sound.RedlinePitch + 0.01f));
        // Higher revs never sound lower.
        var byRpm = samples.OrderBy(s => s.rpm).ToArray();
        // Neighbours in order of revs may dip by 0.0001 at most, which leaves room for rounding
        // only.
        for (int i = 1; i < byRpm.Length; i++) Assert.True(byRpm[i].pitch >= byRpm[i - 1].pitch - 1e-4f);
    }

    [Fact]
    public void TyresAreQuietDrivingStraightAndSquealInAHandbrakeSlide()
    {
        using var drive = new Drive(preset: ControllerSettings.Drift);
        var sound = SoundOf(drive);
        float loudestStraight = 0f;
        drive.Keys.Hold(Key.Up);
        // The condition also does the measuring: each time it is evaluated it keeps the loudest
        // squeal so far, until the car passes 60 or 8 s run out.
        Assert.True(drive.RunUntil(() =>
        {
            loudestStraight = Math.Max(loudestStraight, sound.SquealVolume);
            return drive.Car.Speed > 60f;
        }, 8f));
        Assert.True(loudestStraight < 0.02f, $"squeal at {loudestStraight} driving straight");

        drive.Keys.Hold(Key.Right, Key.Space);
        Assert.True(drive.RunUntil(() => drive.Car.isDrifting, 2f), "a handbrake turn slides the rear");
        // Gives the squeal time to build up after the slide is first reported.
        drive.Run(0.3f);
        Assert.True(sound.SquealVolume > 0.3f, $"squeal at {sound.SquealVolume} in the slide");

        drive.Keys.ReleaseAll();
        drive.Run(3f);
        Assert.False(drive.Car.isDrifting);
        // A standing car would be quiet as well, so the silence below counts only while the car
        // still rolls.
        Assert.True(drive.Car.Speed > 10f, "still rolling");
        Assert.True(sound.SquealVolume < 0.02f, $"squeal at {sound.SquealVolume} rolling straight again");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheEngineFallsSilentWhenSwitchedOffOrTheGameIsPaused(bool switchedOff)
    {
        using var drive = new Drive();
        var sound = SoundOf(drive);
        drive.Keys.Hold(Key.Up);
        drive.Run(1f);
        Assert.True(sound.EngineVolume > 0.3f);

        // Up stays held throughout, so the silence must come from the switch-off or the stopped
        // time scale, not from a released throttle.
        if (switchedOff) drive.Car.stopEngine();
        else drive.Engine.Time.TimeScale = 0f;
        drive.Run(0.5f);

        Assert.Equal(0f, sound.EngineVolume);
        Assert.Equal(0f, sound.SquealVolume);
        Assert.True(sound.EngineSound!.IsPlaying, "the loop keeps running, silent, ready to come back");

        if (switchedOff) drive.Car.startEngine();
        else drive.Engine.Time.TimeScale = 1f;
        drive.Run(0.5f);
        Assert.True(sound.EngineVolume > 0.2f);
    }
}
