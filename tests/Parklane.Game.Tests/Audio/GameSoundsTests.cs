/*
 * Judges the game's sounds by numbers taken from their samples. RMS stands for loudness, peak for
 * headroom, zero crossings per second for pitch and brightness, and the step between neighbouring
 * samples for clicks. Clips lists the expected names with their kinds, and Clip finds the matching
 * entry in GameSounds.All. The helpers at the end work on plain sample arrays and keep no state.
 */
using Parklane.Engine.Audio;
using Parklane.Game.Audio;

namespace Parklane.Game.Tests.Audio;

public class GameSoundsTests
{
    /// <summary>
    /// Decides how a clip's ends are checked: an Effect must begin and end near zero, while a Loop
    /// or Music must join its own start smoothly. Music must also last 8 to 16 s.
    /// </summary>
    public enum Kind { Effect, Loop, Music }

    /// <summary>
    /// Must match GameSounds.All name for name; a sound added there without a row here fails the
    /// table test.
    /// </summary>
    public static TheoryData<string, Kind> Clips => new()
    {
        { "click", Kind.Effect }, { "coin", Kind.Effect }, { "crash", Kind.Effect }, { "impact", Kind.Effect }, { "checkpoint", Kind.Effect },
        { "beep", Kind.Effect }, { "beep-go", Kind.Effect }, { "drill", Kind.Effect }, { "air", Kind.Effect }, { "spray", Kind.Effect },
        { "engine", Kind.Loop }, { "squeal", Kind.Loop },
        { "music-garage", Kind.Music }, { "music-park", Kind.Music }, { "music-drift", Kind.Music }, { "music-race", Kind.Music },
    };

    /// <summary>
    /// Single throws when a name is missing or appears twice, so a lookup never picks one of two
    /// clips silently.
    /// </summary>
    static AudioClip Clip(string name) => GameSounds.All.Single(c => c.Name == name);

    [Fact]
    public void EverySoundTheGameNamesIsInTheTable()
    {
        Assert.Equal(Clips.Select(row => (string)row[0]).Order(), GameSounds.All.Select(c => c.Name).Order());
    }

    [Theory]
    [MemberData(nameof(Clips))]
    public void EachSoundFillsItsLengthInRangeAndIsHeard(string name, Kind kind)
    {
        var clip = Clip(name);
        var samples = clip.Samples!;

        Assert.Equal(22050, clip.SampleRate);
        // The stated length and the sample count must agree: 0.5 s at 22050 a second is 11025
        // samples.
        Assert.Equal((int)MathF.Round(clip.Length * clip.SampleRate), samples.Length);
        if (kind == Kind.Music) Assert.InRange(clip.Length, 8f, 16f);
        Assert.All(samples, s => Assert.True(float.IsFinite(s) && s >= -1f && s <= 1f, $"sample {s}"));
        Assert.True(Rms(samples) > 0.03f, $"{name} RMS {Rms(samples)}");
        if (kind == Kind.Effect)
        {
            // A one-shot starts and ends at rest, so it never clicks on or off.
            Assert.True(MathF.Abs(samples[0]) < 0.01f && MathF.Abs(samples[^1]) < 0.01f, $"{name} ends at {samples[0]} / {samples[^1]}");
        }
        else
        {
            // The step from the last sample back to the first is no bigger than the sound's own steps.
            Assert.True(MathF.Abs(samples[0] - samples[^1]) <= Percentile(Steps(samples), 0.99f),
                $"{name} jumps {MathF.Abs(samples[0] - samples[^1])} at the loop point");
        }
    }

    [Theory]
    [InlineData("music-garage")]
    [InlineData("music-park")]
    [InlineData("music-drift")]
    [InlineData("music-race")]
    public void MusicSitsUnderTheEffects(string name)
    {
        // Music must stay under 60% of the loudness of both the crash and the coin, and its
        // highest sample under half of full scale, leaving headroom for effects on top.
        float music = Rms(Clip(name).Samples!);
        Assert.True(music < 0.6f * Rms(GameSounds.Crash.Samples!), $"{name} {music} against the crash");
        Assert.True(music < 0.6f * Rms(GameSounds.Coin.Samples!), $"{name} {music} against the coin");
        Assert.True(Peak(Clip(name).Samples!) <= 0.5f);
    }

    [Theory]
    // Crossings per second stand in for pitch and brightness.
    [InlineData("engine", 50, 600)]
    [InlineData("crash", 300, 6000)]
    [InlineData("beep", 1000, 2100)]
    [InlineData("beep-go", 2600, 3900)]
    [InlineData("squeal", 1800, 5000)]
    [InlineData("drill", 600, 4000)]
    [InlineData("air", 4000, 11000)]
    [InlineData("spray", 8000, 16000)]
    public void EachSoundSitsWhereItBelongsBetweenLowAndBright(string name, int low, int high)
    {
        var clip = Clip(name);
        // A plain tone crosses zero twice a cycle, so the beep's range of 1000 to 2100 crossings
        // corresponds to a tone of 500 to 1050 Hz.
        Assert.InRange(CrossingsPerSecond(clip.Samples!, clip.SampleRate), low, high);
    }

    [Fact]
    public void TheGoBeepIsHigherAndLongerThanTheCountdownBeep()
    {
        Assert.True(GameSounds.BeepGo.Length > GameSounds.Beep.Length * 2f);
        Assert.True(CrossingsPerSecond(GameSounds.BeepGo.Samples!, 22050) > 1.5f * CrossingsPerSecond(GameSounds.Beep.Samples!, 22050));
    }

    [Theory]
    [InlineData("coin", 0.06f, 0.15f)]
    [InlineData("checkpoint", 0.07f, 0.2f)]
    public void ChimesRiseFromNoteToNote(string name, float firstNoteEnds, float lastNoteStarts)
    {
        var clip = Clip(name);
        var samples = clip.Samples!;
        // Both windows are the same length. For the coin, 0.06 s is 1323 samples: the first note
        // is read from 0 to 1323 and the last from 3307 (0.15 s) onwards, skipping what lies
        // between.
        int split = (int)(firstNoteEnds * clip.SampleRate), from = (int)(lastNoteStarts * clip.SampleRate);
        float first = CrossingsPerSecond(samples[..split], clip.SampleRate);
        float last = CrossingsPerSecond(samples[from..(from + split)], clip.SampleRate);
        Assert.True(last > first * 1.2f, $"{name}: {first} then {last} crossings a second");
    }

    [Fact]
    public void TheCrashIsLoudestAtTheHitAndDiesAway()
    {
        var samples = GameSounds.Crash.Samples!;
        // The crash is compared tenth by tenth: the first must be over four times as loud as the
        // last.
        int tenth = samples.Length / 10;
        Assert.True(Rms(samples[..tenth]) > 4f * Rms(samples[^tenth..]));
        // The thump: much of the energy sits low.
        Assert.True(Rms(LowPass(samples[..(tenth * 3)], 200f)) > 0.1f * Rms(samples[..(tenth * 3)]));
    }

    [Fact]
    public void SoundsAreTheSameEveryTimeTheyAreMade()
    {
        // Each pair is made by two separate calls, so a generator drawing on unseeded randomness
        // would fail here.
        Assert.Equal(EffectSounds.Crash(0.7f), EffectSounds.Crash(0.7f));
        Assert.Equal(LoopSounds.Squeal(1f), LoopSounds.Squeal(1f));
        Assert.Equal(MusicLoops.Drift(), MusicLoops.Drift());
    }

    /// <summary>
    /// Root of the mean square: a constant 0.5 gives 0.5. The sum is a double, so that small
    /// squares aren't lost over hundreds of thousands of samples. An empty array gives NaN.
    /// </summary>
    static float Rms(float[] s)
    {
        double sum = 0;
        foreach (float x in s) sum += x * x;
        return (float)Math.Sqrt(sum / s.Length);
    }

    static float Peak(float[] s) => s.Max(MathF.Abs);

    /// <summary>
    /// Absolute differences between neighbours, one fewer than the samples; needs at least one
    /// sample.
    /// </summary>
    static float[] Steps(float[] s)
    {
        var steps = new float[s.Length - 1];
        for (int i = 1; i < s.Length; i++) steps[i - 1] = MathF.Abs(s[i] - s[i - 1]);
        return steps;
    }

    static float Percentile(float[] values, float p)
    {
        var sorted = values.Order().ToArray();
        // The index is cut down to a whole number: for 101 values and p = 0.99 it is 99, the
        // second largest. That keeps one extreme step from setting the limit for the loop point.
        return sorted[(int)(p * (sorted.Length - 1))];
    }

    /// <summary>
    /// Counts changes of sign, with zero taken as positive, so -0.1, 0, 0.1 is one crossing and not
    /// two. 100 crossings in 2205 samples at 22050 a second give 1000.
    /// </summary>
    static float CrossingsPerSecond(float[] s, int rate)
    {
        int crossings = 0;
        for (int i = 1; i < s.Length; i++)
            if ((s[i - 1] < 0f) != (s[i] < 0f)) crossings++;
        return crossings * rate / (float)s.Length;
    }

    static float[] LowPass(float[] s, float hz)
    {
        var output = new float[s.Length];
        // A one-pole filter: y starts at rest and moves by the fraction a towards each sample. At
        // 200 Hz a is about 0.055, so fast changes hardly get through. The rate is fixed at 22050,
        // so the cutoff holds only for clips at that rate.
        float a = 1f - MathF.Exp(-2f * MathF.PI * hz / 22050f), y = 0f;
        for (int i = 0; i < s.Length; i++) output[i] = y += a * (s[i] - y);
        return output;
    }
}
