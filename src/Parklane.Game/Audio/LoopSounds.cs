namespace Parklane.Game.Audio;

/// <summary>
/// The car's seamless loops. Every tone repeats a whole number of times per loop, and the noise is
/// faded across the loop point, so the end runs straight into the start.
/// </summary>
static class LoopSounds
{
    /// <summary>Firings per second at pitch 1; the game pitches the loop with the revs.</summary>
    public const float FiringHz = 56f;

    /// <summary>
    /// A four-cylinder engine: a low harmonic hum at the firing rate, a damped knock per firing
    /// (the cylinders a little uneven), and exhaust rumble breathing with the firings.
    /// </summary>
    public static float[] Engine(float seconds)
    {
        float firing = MathF.Round(FiringHz * seconds) / seconds;
        float[] cylinder = { 1f, 0.82f, 0.93f, 0.76f };
        var noise = new Synth.Noise(71);
        var exhaust = Synth.Biquad.LowPass(380f, 0.9f);
        var tone = Synth.Biquad.LowPass(1800f);
        return Loop(seconds, 0.12f, 0.8f, t =>
        {
            float cycles = firing * t;
            int fire = (int)MathF.Floor(cycles);
            float since = (cycles - fire) / firing;
            float knock = cylinder[fire & 3] * MathF.Exp(-since / 0.0045f) * (Synth.Sine(175f * since) + 0.5f * Synth.Sine(410f * since));
            float hum = 0.55f * Synth.Sine(cycles) + 0.3f * Synth.Sine(2f * cycles) + 0.22f * Synth.Sine(0.5f * cycles) + 0.1f * Synth.Sine(3f * cycles);
            float breath = exhaust.Process(noise.Next()) * (0.4f + MathF.Exp(-since / 0.006f)) * 2.2f;
            return tone.Process(hum + 0.7f * knock + breath);
        });
    }

    /// <summary>A tyre squeal: a wavering, screechy tone and its overtone over a band of rubbery noise.</summary>
    public static float[] Squeal(float seconds)
    {
        var noise = new Synth.Noise(83);
        var band = Synth.Biquad.BandPass(1700f, 2.5f);
        var wobble = Synth.Biquad.LowPass(9f, 0.6f);
        // Whole cycles per loop, so the tones line up across the loop point.
        float f0 = MathF.Round(1150f * seconds) / seconds, lfo = MathF.Round(7f * seconds) / seconds, lfo2 = MathF.Round(3f * seconds) / seconds;
        return Loop(seconds, 0.2f, 0.7f, t =>
        {
            float n = noise.Next();
            float grip = Math.Clamp(0.75f + 40f * wobble.Process(n), 0.35f, 1.2f);
            float phase = f0 * t + 40f / (2f * MathF.PI * lfo) * Synth.Sine(lfo * t) + 25f / (2f * MathF.PI * lfo2) * Synth.Sine(lfo2 * t);
            float screech = Synth.SoftSaw(phase, 4) + 0.35f * Synth.Sine(2.5f * phase);
            return (0.7f * screech + 1.4f * band.Process(n)) * grip;
        });
    }

    /// <summary>A seamless loop of <paramref name="seconds"/>: rendered <paramref name="overlapSeconds"/> past its end, closed and brought to <paramref name="peak"/>.</summary>
    static float[] Loop(float seconds, float overlapSeconds, float peak, Func<float, float> sample)
    {
        int loop = Synth.Frames(seconds);
        var rendered = Synth.Render(loop + Synth.Frames(overlapSeconds), (_, t) => sample(t));
        return Synth.Normalize(Synth.CloseLoop(rendered, loop), peak);
    }
}
