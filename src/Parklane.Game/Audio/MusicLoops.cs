namespace Parklane.Game.Audio;

/// <summary>
/// The four mode loops, played by a small band of oscillators: keys, bass, a lead and drums.
/// Notes are written round the loop, so a note ringing past the end sounds at the start and
/// the loop point cannot be heard. Mixed soft, to sit under the effects.
/// </summary>
static class MusicLoops
{
    public const float GarageBpm = 80f, ParkBpm = 120f, DriftBpm = 126f, RaceBpm = 150f;
    public const int GarageBars = 4, ParkBars = 8, DriftBars = 8, RaceBars = 8;

    // The whole track's loudness: well under the effects.
    const float TrackRms = 0.07f;

    public static float Length(float bpm, int bars) => Synth.Frames(bars * 4 * 60f / bpm) / (float)Synth.Rate;

    /// <summary>Relaxed: slow seventh chords on soft keys, a round bass, brushed time.</summary>
    public static float[] Garage()
    {
        var song = new Song(GarageBpm, GarageBars, 101);
        int[][] chords = { new[] { 53, 57, 60, 64 }, new[] { 52, 55, 59, 62 }, new[] { 50, 53, 57, 60 }, new[] { 48, 52, 55, 59 } };
        for (int bar = 0; bar < GarageBars; bar++)
        {
            float b = bar * 4f;
            var chord = chords[bar];
            song.Chord(chord, b, 2.5f, 0.3f);
            song.Chord(chord, b + 2.5f, 1.5f, 0.18f);
            song.Bass(chord[0] - 12, b, 1.8f, 0.5f);
            song.Bass(chord[0] - 5, b + 2f, 0.9f, 0.35f);
            song.Bass(chord[0] - 12, b + 3f, 0.9f, 0.35f);
            song.Kick(b, 0.5f);
            song.Kick(b + 2.5f, 0.3f);
            song.Snare(b + 1f, 0.12f, brushed: true);
            song.Snare(b + 3f, 0.12f, brushed: true);
            for (int e = 0; e < 8; e++) song.Hat(b + e * 0.5f, e % 2 == 0 ? 0.08f : 0.05f);
            // A few notes of melody, drifting down through the chord.
            song.Pluck(chord[3] + 12, b + 0.5f, 0.35f);
            song.Pluck(chord[2] + 12, b + 1.5f, 0.28f);
            song.Pluck(chord[1] + 12, b + 3.5f, 0.25f);
        }
        return song.Finish(TrackRms);
    }

    /// <summary>Light and bouncy: offbeat chord stabs, an octave-hopping bass, a skipping melody.</summary>
    public static float[] Park()
    {
        var song = new Song(ParkBpm, ParkBars, 202);
        int[][] chords = { new[] { 60, 64, 67 }, new[] { 55, 59, 62 }, new[] { 57, 60, 64 }, new[] { 53, 57, 60 } };
        int[] tune = { 0, 2, 1, 2, 0, 1, 2, 1 };
        for (int bar = 0; bar < ParkBars; bar++)
        {
            float b = bar * 4f;
            var chord = chords[bar % 4];
            for (int beat = 0; beat < 4; beat++)
            {
                song.Chord(chord, b + beat + 0.5f, 0.25f, 0.16f, stab: true);
                song.Bass(chord[0] - 24, b + beat, 0.4f, 0.45f);
                song.Bass(chord[0] - 12, b + beat + 0.5f, 0.3f, 0.3f);
                song.Hat(b + beat, 0.06f);
                song.Hat(b + beat + 0.5f, 0.09f);
            }
            song.Kick(b, 0.6f); song.Kick(b + 2f, 0.6f);
            song.Snare(b + 1f, 0.3f); song.Snare(b + 3f, 0.3f);
            for (int n = 0; n < 8; n++)
            {
                if (bar >= 4 && n % 4 == 3) continue;
                song.Pluck(chord[tune[(n + bar) % tune.Length]] + 12, b + n * 0.5f, n % 2 == 0 ? 0.3f : 0.2f);
            }
        }
        return song.Finish(TrackRms);
    }

    /// <summary>A driving beat: four on the floor, a pulsing minor bass and a long pad.</summary>
    public static float[] Drift()
    {
        var song = new Song(DriftBpm, DriftBars, 303);
        int[][] chords = { new[] { 57, 60, 64 }, new[] { 53, 57, 60 }, new[] { 55, 59, 62 }, new[] { 52, 55, 59 } };
        for (int bar = 0; bar < DriftBars; bar++)
        {
            float b = bar * 4f;
            var chord = chords[bar % 4];
            song.Chord(chord, b, 3.9f, 0.14f, pad: true);
            for (int beat = 0; beat < 4; beat++)
            {
                song.Kick(b + beat, 0.7f);
                song.Hat(b + beat + 0.5f, 0.16f, open: true);
                for (int q = 0; q < 4; q++)
                    song.Bass(chord[0] - 24 + (q == 3 ? 12 : 0), b + beat + q * 0.25f, 0.2f, q == 0 ? 0.45f : 0.3f, bright: true);
            }
            song.Snare(b + 1f, 0.35f); song.Snare(b + 3f, 0.35f);
            if (bar % 2 == 1)
                for (int n = 0; n < 4; n++) song.Pluck(chord[n % 3] + 24, b + 2f + n * 0.5f, 0.16f);
        }
        return song.Finish(TrackRms);
    }

    /// <summary>Faster: an eighth-note bass, a busy backbeat and a sixteenth arpeggio lead.</summary>
    public static float[] Race()
    {
        var song = new Song(RaceBpm, RaceBars, 404);
        int[][] chords = { new[] { 62, 65, 69 }, new[] { 58, 62, 65 }, new[] { 60, 64, 67 }, new[] { 57, 61, 64 } };
        int[] arp = { 0, 1, 2, 1 };
        for (int bar = 0; bar < RaceBars; bar++)
        {
            float b = bar * 4f;
            var chord = chords[bar % 4];
            song.Chord(chord, b, 1.8f, 0.1f, pad: true);
            song.Chord(chord, b + 2f, 1.8f, 0.1f, pad: true);
            for (int e = 0; e < 8; e++)
                song.Bass(chord[0] - 24 + (e % 4 == 2 ? 12 : 0), b + e * 0.5f, 0.4f, 0.4f, bright: true);
            song.Kick(b, 0.7f); song.Kick(b + 1.5f, 0.5f); song.Kick(b + 2f, 0.7f); song.Kick(b + 3.5f, 0.4f);
            song.Snare(b + 1f, 0.4f); song.Snare(b + 3f, 0.4f);
            for (int x = 0; x < 16; x++) song.Hat(b + x * 0.25f, x % 2 == 0 ? 0.1f : 0.05f);
            for (int x = 0; x < 16; x++)
                song.Lead(chord[arp[x % 4]] + 12 + (x >= 8 && bar % 2 == 1 ? 12 : 0), b + x * 0.25f, 0.2f, 0.14f);
        }
        return song.Finish(TrackRms);
    }

    /// <summary>A loop being written: notes are placed by beat and wrap round its end.</summary>
    sealed class Song(float bpm, int bars, uint seed)
    {
        readonly float beat = 60f / bpm;
        readonly float[] mix = new float[Synth.Frames(bars * 4 * 60f / bpm)];
        uint hits = seed;

        /// <summary>Adds <paramref name="seconds"/> of a voice starting at <paramref name="beats"/>.</summary>
        void Write(float beats, float seconds, Func<float, float> voice)
        {
            int start = Synth.Frames(beats * beat);
            int frames = Math.Min(Synth.Frames(seconds), mix.Length);
            for (int i = 0; i < frames; i++)
                mix[(start + i) % mix.Length] += voice(i / (float)Synth.Rate);
        }

        public void Chord(int[] notes, float at, float beats, float level, bool stab = false, bool pad = false)
        {
            float held = beats * beat;
            foreach (int note in notes)
            {
                float hz = Synth.Note(note);
                if (pad)
                {
                    // Two detuned triangles, swelling in and out.
                    Write(at, held + 0.3f, t => level * 0.5f * Synth.Gate(t, 0.25f, held - 0.25f, 0.3f) * (Synth.Triangle(hz * t) + Synth.Triangle(hz * 1.004f * t)));
                }
                else
                {
                    float decay = stab ? 0.09f : 0.9f;
                    Write(at, held + 0.25f, t => level * Synth.Gate(t, 0.006f, held, 0.25f) * Synth.Pluck(t, 0.006f, decay)
                        * (Synth.Sine(hz * t) + 0.25f * Synth.Sine(2f * hz * t) * MathF.Exp(-t / 0.3f)));
                }
            }
        }

        public void Bass(int note, float at, float beats, float level, bool bright = false)
        {
            float hz = Synth.Note(note), held = beats * beat;
            Write(at, held + 0.06f, t => level * Synth.Gate(t, 0.005f, held, 0.06f) * (bright
                ? Synth.SoftSaw(hz * t, 5) * (0.55f + 0.45f * MathF.Exp(-t / 0.08f))
                : Synth.Sine(hz * t) + 0.3f * Synth.Sine(2f * hz * t)));
        }

        public void Pluck(int note, float at, float level)
        {
            float hz = Synth.Note(note);
            Write(at, 0.6f, t => level * Synth.Pluck(t, 0.003f, 0.16f) * (Synth.Triangle(hz * t) * 0.8f + 0.2f * Synth.Sine(2f * hz * t)));
        }

        public void Lead(int note, float at, float beats, float level)
        {
            float hz = Synth.Note(note), held = beats * beat;
            Write(at, held + 0.05f, t => level * Synth.Gate(t, 0.004f, held, 0.05f) * Synth.SoftSquare(hz * t, 3) * (0.6f + 0.4f * MathF.Exp(-t / 0.05f)));
        }

        public void Kick(float at, float level) => Write(at, 0.3f, t =>
        {
            // The pitch falls fast from a click to a low thud; the phase is the integral of that fall.
            float phase = 48f * t + (130f - 48f) * 0.03f * (1f - MathF.Exp(-t / 0.03f));
            return level * Synth.Pluck(t, 0.002f, 0.09f) * Synth.Sine(phase);
        });

        public void Snare(float at, float level, bool brushed = false)
        {
            var noise = new Synth.Noise(++hits * 2654435761u);
            var band = Synth.Biquad.BandPass(brushed ? 3500f : 2200f, 0.8f);
            float decay = brushed ? 0.07f : 0.1f;
            Write(at, 0.35f, t => level * Synth.Pluck(t, 0.002f, decay) * (band.Process(noise.Next()) * 1.6f + (brushed ? 0f : 0.5f * Synth.Sine(190f * t) * MathF.Exp(-t / 0.04f))));
        }

        public void Hat(float at, float level, bool open = false)
        {
            var noise = new Synth.Noise(++hits * 2654435761u);
            var high = Synth.Biquad.HighPass(7000f);
            float decay = open ? 0.08f : 0.025f;
            Write(at, open ? 0.35f : 0.12f, t => level * Synth.Pluck(t, 0.001f, decay) * high.Process(noise.Next()) * 1.5f);
        }

        /// <summary>Sets the track to <paramref name="rms"/>, never letting a peak go past half scale.</summary>
        public float[] Finish(float rms)
        {
            double sum = 0;
            float peak = 0f;
            foreach (float s in mix) { sum += s * s; peak = Math.Max(peak, MathF.Abs(s)); }
            float current = (float)Math.Sqrt(sum / mix.Length);
            if (current <= 0f) return mix;
            float gain = Math.Min(rms / current, 0.5f / peak);
            for (int i = 0; i < mix.Length; i++) mix[i] *= gain;
            return mix;
        }
    }
}
