namespace Parklane.Game.Audio;

/// <summary>The one-shot effects: UI, rewards, the crash, the countdown and the garage tools.</summary>
static class EffectSounds
{
    /// <summary>A soft tick: a short, rounded blip with a breath of noise on its front.</summary>
    public static float[] Click(float seconds)
    {
        var noise = new Synth.Noise(11);
        var soften = Synth.Biquad.LowPass(3500f);
        return Render(seconds, 0.0005f, 0.01f, 0.5f, (_, t) =>
        {
            float body = Synth.Sine(1250f * t) * MathF.Exp(-t / 0.012f) + 0.5f * Synth.Sine(620f * t) * MathF.Exp(-t / 0.02f);
            float tick = noise.Next() * MathF.Exp(-t / 0.002f) * 0.6f;
            return soften.Process(body * Synth.Pluck(t, 0.0015f, 1f) + tick);
        });
    }

    /// <summary>Two bell-like notes, the second a fourth up, ringing out.</summary>
    public static float[] Coin(float seconds) =>
        Render(seconds, 0.001f, 0.03f, 0.8f, (_, t) =>
            Bell(Synth.Note(83), t, 0.09f) * (t < 0.075f ? 1f : MathF.Exp(-(t - 0.075f) / 0.015f))
            + 1.1f * Bell(Synth.Note(88), t - 0.075f, 0.16f));

    /// <summary>A low thump falling in pitch under a noisy, crackling crunch, both dying away.</summary>
    public static float[] Crash(float seconds)
    {
        var noise = new Synth.Noise(23);
        var crunch = Synth.Biquad.BandPass(1400f, 0.8f);
        var rumble = Synth.Biquad.LowPass(260f);
        var crackle = Synth.Biquad.HighPass(2500f);
        float thumpPhase = 0f, burst = 0f;
        return Render(seconds, 0.001f, 0.05f, 0.95f, (_, t) =>
        {
            float hz = 42f + 80f * MathF.Exp(-t / 0.06f);
            thumpPhase += hz / Synth.Rate;
            float thump = Synth.Sine(thumpPhase) * Synth.Pluck(t, 0.003f, 0.16f);
            float n = noise.Next();
            // Bits of metal and plastic: random short bursts thinning out over time.
            if (noise.Next() > 1f - 0.004f * MathF.Exp(-t / 0.25f) * 2f) burst = 1f;
            burst *= 0.992f;
            float crunchy = crunch.Process(n) * Synth.Pluck(t, 0.002f, 0.11f) * 2.2f;
            float crackly = crackle.Process(n) * burst * MathF.Exp(-t / 0.3f) * 0.5f;
            float low = rumble.Process(n) * Synth.Pluck(t, 0.004f, 0.2f) * 1.6f;
            return 1.1f * thump + crunchy + crackly + low;
        });
    }

    /// <summary>
    /// A hit on the body panels: a short dull knock, a clank of sheet metal ringing at a few
    /// unrelated pitches, and a scrape of grit; played louder and lower the harder the hit.
    /// </summary>
    public static float[] Impact(float seconds)
    {
        var noise = new Synth.Noise(61);
        var grit = Synth.Biquad.BandPass(3200f, 1.2f);
        var body = Synth.Biquad.LowPass(400f);
        float[] panel = { 187f, 433f, 1021f, 2390f };
        return Render(seconds, 0.0005f, 0.04f, 0.9f, (_, t) =>
        {
            float n = noise.Next();
            float knock = Synth.Sine(70f * t + 6f * t * MathF.Exp(-t / 0.02f)) * Synth.Pluck(t, 0.002f, 0.07f) + body.Process(n) * Synth.Pluck(t, 0.001f, 0.05f) * 1.4f;
            float ring = 0f;
            for (int i = 0; i < panel.Length; i++) ring += Synth.Sine(panel[i] * t) * MathF.Exp(-t / (0.11f - 0.02f * i)) / (1 + i);
            float scrape = grit.Process(n) * Synth.Pluck(t, 0.001f, 0.09f);
            return 1.2f * knock + 0.45f * ring * Synth.Pluck(t, 0.001f, 0.25f) + 0.7f * scrape;
        });
    }

    /// <summary>Three rising notes of a major chord, a bright ding.</summary>
    public static float[] Checkpoint(float seconds)
    {
        int[] notes = { 84, 88, 91 };
        return Render(seconds, 0.001f, 0.04f, 0.75f, (_, t) =>
        {
            float sum = 0f;
            for (int n = 0; n < notes.Length; n++)
                sum += Bell(Synth.Note(notes[n]), t - n * 0.085f, n == notes.Length - 1 ? 0.2f : 0.12f);
            return sum;
        });
    }

    /// <summary>A countdown beep: a rounded square tone held for <paramref name="hold"/> seconds.</summary>
    public static float[] Beep(float seconds, float hz, float hold) =>
        Render(seconds, 0.001f, 0.01f, 0.6f, (_, t) => Synth.SoftSquare(hz * t, 4) * Synth.Gate(t, 0.004f, hold, 0.04f));

    /// <summary>Air suspension letting go: a hiss that bursts in and dies down, sinking in pitch.</summary>
    public static float[] Air(float seconds)
    {
        var noise = new Synth.Noise(37);
        var band = Synth.Biquad.BandPass(4200f, 0.7f);
        var high = Synth.Biquad.HighPass(900f);
        return Render(seconds, 0.001f, 0.08f, 0.7f, (i, t) =>
        {
            if ((i & 63) == 0) band.Tune(4200f - 1800f * t / seconds, 0.7f, 2);
            float env = Synth.Pluck(t, 0.006f, 0.32f) * (1f + 0.6f * MathF.Exp(-t / 0.04f));
            return high.Process(band.Process(noise.Next())) * env;
        });
    }

    /// <summary>A power drill: a buzzing motor with a gear whine, spinning up and down again.</summary>
    public static float[] Drill(float seconds)
    {
        var noise = new Synth.Noise(41);
        var gear = Synth.Biquad.BandPass(2400f, 3f);
        float phase = 0f;
        return Render(seconds, 0.003f, 0.03f, 0.7f, (_, t) =>
        {
            float spin = Math.Clamp(t / 0.18f, 0f, 1f) * Math.Clamp((seconds - t) / 0.2f, 0f, 1f);
            float speed = 0.35f + 0.65f * MathF.Sqrt(spin);
            phase += 118f * speed / Synth.Rate;
            float buzz = Synth.SoftSaw(phase, 10);
            float whine = Synth.Sine(phase * 11f) * 0.35f + Synth.Sine(phase * 17f) * 0.15f;
            float rattle = gear.Process(noise.Next()) * (0.6f + 0.4f * Synth.Sine(phase));
            return (buzz * 0.7f + whine + rattle * 0.8f) * (0.25f + 0.75f * spin);
        });
    }

    /// <summary>A spray can: a puff as the nozzle opens, then a high steady hiss.</summary>
    public static float[] Spray(float seconds)
    {
        var noise = new Synth.Noise(53);
        var high = Synth.Biquad.HighPass(3800f);
        var band = Synth.Biquad.BandPass(7000f, 0.9f);
        var puff = Synth.Biquad.BandPass(1500f, 0.8f);
        return Render(seconds, 0.002f, 0.03f, 0.55f, (_, t) =>
        {
            float n = noise.Next();
            float hiss = band.Process(high.Process(n)) * Synth.Gate(t, 0.025f, seconds - 0.1f, 0.07f);
            float flutter = 1f + 0.08f * Synth.Sine(13f * t) + 0.05f * Synth.Sine(31f * t);
            float start = puff.Process(n) * Synth.Pluck(t, 0.003f, 0.03f) * 0.8f;
            return hiss * flutter + start;
        });
    }

    /// <summary><paramref name="seconds"/> of <paramref name="sample"/>, its ends faded and its loudest point brought to <paramref name="peak"/>.</summary>
    static float[] Render(float seconds, float fadeIn, float fadeOut, float peak, Func<int, float, float> sample)
    {
        var s = Synth.Render(Synth.Frames(seconds), sample);
        Synth.FadeEnds(s, fadeIn, fadeOut);
        return Synth.Normalize(s, peak);
    }

    /// <summary>A struck bell at <paramref name="hz"/>, <paramref name="t"/> seconds after it was struck.</summary>
    static float Bell(float hz, float t, float decay)
    {
        if (t < 0f) return 0f;
        float env = Synth.Pluck(t, 0.002f, decay);
        return env * (Synth.Sine(hz * t) + 0.3f * Synth.Sine(2f * hz * t) * MathF.Exp(-t / 0.05f) + 0.12f * Synth.Sine(3.01f * hz * t) * MathF.Exp(-t / 0.03f));
    }
}
