namespace Parklane.Game.Audio;

/// <summary>
/// The building blocks the game's sounds are made from: seeded noise, oscillators, filters,
/// envelopes and the finishing touches (fades, level). Everything is deterministic.
/// </summary>
static class Synth
{
    public const int Rate = 22050;
    const float Tau = 2f * MathF.PI;

    public static int Frames(float seconds) => (int)MathF.Round(seconds * Rate);

    /// <summary>The frequency of a MIDI note (69 is A 440).</summary>
    public static float Note(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    public static float Sine(float phaseCycles) => MathF.Sin(Tau * phaseCycles);

    /// <summary>A triangle wave, -1..1, from a phase in cycles.</summary>
    public static float Triangle(float phaseCycles)
    {
        float p = phaseCycles - MathF.Floor(phaseCycles);
        return 4f * MathF.Abs(p - 0.5f) - 1f;
    }

    /// <summary>A band-limited-enough square: a few odd harmonics, so it buzzes without aliasing.</summary>
    public static float SoftSquare(float phaseCycles, int harmonics = 5)
    {
        float sum = 0f;
        for (int k = 0; k < harmonics; k++)
        {
            int n = 2 * k + 1;
            sum += Sine(phaseCycles * n) / n;
        }
        return sum * 0.9f;
    }

    /// <summary>A sawtooth from a handful of harmonics, brighter with more.</summary>
    public static float SoftSaw(float phaseCycles, int harmonics = 8)
    {
        float sum = 0f;
        for (int n = 1; n <= harmonics; n++) sum += Sine(phaseCycles * n) / n;
        return sum * 0.6f;
    }

    /// <summary>Seeded white noise, the same for the same seed.</summary>
    public struct Noise(uint seed)
    {
        uint state = seed == 0 ? 0x9E3779B9u : seed;

        public float Next()
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            return (state >> 8) * (2f / 16777216f) - 1f;
        }
    }

    /// <summary>A second-order filter (the usual cookbook shapes), one sample at a time.</summary>
    public struct Biquad
    {
        float b0, b1, b2, a1, a2, x1, x2, y1, y2;

        public static Biquad LowPass(float hz, float q = 0.707f) => Make(hz, q, 0);
        public static Biquad HighPass(float hz, float q = 0.707f) => Make(hz, q, 1);
        public static Biquad BandPass(float hz, float q = 1f) => Make(hz, q, 2);

        static Biquad Make(float hz, float q, int kind)
        {
            var f = new Biquad();
            f.Set(hz, q, kind);
            return f;
        }

        /// <summary>Moves the filter to a new frequency, keeping its state (a sweep).</summary>
        public void Tune(float hz, float q, int kind) => Set(hz, q, kind);

        void Set(float hz, float q, int kind)
        {
            float w = Tau * Math.Clamp(hz, 10f, Rate * 0.45f) / Rate;
            float cos = MathF.Cos(w), alpha = MathF.Sin(w) / (2f * q);
            float a0 = 1f + alpha;
            (float n0, float n1, float n2) = kind switch
            {
                0 => ((1f - cos) / 2f, 1f - cos, (1f - cos) / 2f),
                1 => ((1f + cos) / 2f, -(1f + cos), (1f + cos) / 2f),
                _ => (alpha, 0f, -alpha),
            };
            b0 = n0 / a0; b1 = n1 / a0; b2 = n2 / a0;
            a1 = -2f * cos / a0; a2 = (1f - alpha) / a0;
        }

        public float Process(float x)
        {
            float y = b0 * x + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
            x2 = x1; x1 = x; y2 = y1; y1 = y;
            return y;
        }
    }

    /// <summary>Rises over <paramref name="attack"/> seconds, then falls away exponentially with the given time constant.</summary>
    public static float Pluck(float t, float attack, float decay) =>
        t < 0f ? 0f : t < attack ? t / attack : MathF.Exp(-(t - attack) / decay);

    /// <summary>Attack, hold at full, release; zero outside.</summary>
    public static float Gate(float t, float attack, float hold, float release)
    {
        if (t < 0f) return 0f;
        if (t < attack) return t / attack;
        if (t < attack + hold) return 1f;
        float r = t - attack - hold;
        return r < release ? 1f - r / release : 0f;
    }

    /// <summary><paramref name="frames"/> samples of <paramref name="sample"/>, called in order with each frame's index and time.</summary>
    public static float[] Render(int frames, Func<int, float, float> sample)
    {
        var s = new float[frames];
        for (int i = 0; i < s.Length; i++) s[i] = sample(i, i / (float)Rate);
        return s;
    }

    /// <summary>Short fades at both ends, so a one-shot never starts or stops with a click.</summary>
    public static void FadeEnds(float[] samples, float fadeIn = 0.002f, float fadeOut = 0.01f)
    {
        int inFrames = Math.Min(Frames(fadeIn), samples.Length / 2);
        int outFrames = Math.Min(Frames(fadeOut), samples.Length / 2);
        for (int i = 0; i < inFrames; i++) samples[i] *= i / (float)inFrames;
        for (int i = 0; i < outFrames; i++) samples[samples.Length - 1 - i] *= i / (float)outFrames;
    }

    /// <summary>Scales the whole sound so its loudest sample reaches <paramref name="peak"/>.</summary>
    public static float[] Normalize(float[] samples, float peak)
    {
        float max = 0f;
        foreach (float s in samples) max = Math.Max(max, MathF.Abs(s));
        if (max <= 0f) return samples;
        float gain = peak / max;
        for (int i = 0; i < samples.Length; i++) samples[i] *= gain;
        return samples;
    }

    /// <summary>
    /// Turns a sound rendered longer than its <paramref name="loopFrames"/> into a seamless
    /// loop: the run past the end is faded into the start, so the last sample leads into the first.
    /// </summary>
    public static float[] CloseLoop(float[] rendered, int loopFrames)
    {
        int overlap = rendered.Length - loopFrames;
        var loop = new float[loopFrames];
        Array.Copy(rendered, loop, loopFrames);
        for (int i = 0; i < overlap; i++)
        {
            float w = (i + 0.5f) / overlap;
            loop[i] = rendered[i] * w + rendered[loopFrames + i] * (1f - w);
        }
        return loop;
    }
}
