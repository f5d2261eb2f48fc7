namespace Parklane.Engine;

/// <summary>A sound: a file, or samples made in code. The desktop loads it once.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float lengthSeconds)
    {
        Name = name;
        Length = Math.Max(0f, lengthSeconds);
    }

    public string Name { get; }

    /// <summary>Length in seconds at pitch 1.</summary>
    public float Length { get; private set; }

    public string? FilePath { get; init; }

    Lazy<float[]>? generated;
    float[]? samples;

    /// <summary>Mono samples in -1..1 at <see cref="SampleRate"/>, when made in code; a generated clip makes them here, on first read.</summary>
    public float[]? Samples
    {
        get => generated is null ? samples : generated.Value;
        private set => samples = value;
    }

    public int SampleRate { get; private set; }

    /// <summary>True once the samples exist: always for a clip given them, after the first read of <see cref="Samples"/> for a generated one.</summary>
    public bool HasSamples => generated is null ? samples is not null : generated.IsValueCreated;

    public static AudioClip FromSamples(string name, float[] samples, int sampleRate)
    {
        var clip = new AudioClip(name, sampleRate > 0 ? samples.Length / (float)sampleRate : 0f);
        clip.Samples = samples;
        clip.SampleRate = sampleRate;
        return clip;
    }

    /// <summary>
    /// A clip whose samples are made by <paramref name="generate"/> the first time they are read, once,
    /// so a run that never plays it (headless) never pays for making it.
    /// </summary>
    public static AudioClip FromGenerator(string name, float lengthSeconds, int sampleRate, Func<float[]> generate)
    {
        ArgumentNullException.ThrowIfNull(generate);
        return new AudioClip(name, lengthSeconds)
        {
            SampleRate = Math.Max(0, sampleRate),
            generated = new Lazy<float[]>(generate, LazyThreadSafetyMode.ExecutionAndPublication),
        };
    }

    public override string ToString() => Name;
}

/// <summary>
/// Plays a clip. The model keeps the play position itself (real time times pitch), so a headless
/// run knows what is playing; the desktop backend makes it heard.
/// </summary>
public sealed class AudioSource : Component
{
    float pitch = 1f;
    float volume = 1f;

    public AudioClip? Clip { get; set; }
    public bool Loop { get; set; }

    /// <summary>Starts playing when the object first becomes active.</summary>
    public bool PlayOnStart { get; set; }

    public float Volume { get => volume; set => volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f; }
    public float Pitch { get => pitch; set => pitch = float.IsFinite(value) ? Math.Clamp(value, 0.05f, 4f) : 1f; }

    /// <summary>Music sits under the effects in the mix.</summary>
    public bool IsMusic { get; set; }

    public bool IsPlaying { get; private set; }

    /// <summary>Seconds into the clip.</summary>
    public float Position { get; private set; }

    /// <summary>Grows on every <see cref="Play"/>, so the backend restarts the sound even if it never stopped.</summary>
    public int PlayCount { get; private set; }

    /// <summary>Plays the clip from its start.</summary>
    public void Play()
    {
        if (Clip is null) return;
        Position = 0f;
        IsPlaying = true;
        PlayCount++;
        Engine.Audio.Register(this);
    }

    public void Stop()
    {
        IsPlaying = false;
        Position = 0f;
    }

    protected internal override void OnEnable()
    {
        if (PlayOnStart && PlayCount == 0) Play();
    }

    protected internal override void OnDisable() => Stop();

    /// <summary>Advances the play position; a clip that is not looped stops at its end.</summary>
    internal void Advance(float seconds)
    {
        if (!IsPlaying || Clip is null) return;
        Position += seconds * pitch;
        if (Position < Clip.Length) return;
        if (Loop && Clip.Length > 0f) Position %= Clip.Length;
        else Stop();
    }
}

/// <summary>Keeps the play positions of the sources that are playing.</summary>
public sealed class AudioSystem
{
    // Sized for a level's sounds, so the first crash or chime does not grow it.
    readonly List<AudioSource> playing = new(32);

    /// <summary>True while the game is paused: play positions stand and the backend holds every sound where it is.</summary>
    public bool Paused { get; internal set; }

    /// <summary>Sources started and not yet found stopped; the desktop backend walks these.</summary>
    public IReadOnlyList<AudioSource> Playing => playing;

    internal void Register(AudioSource source)
    {
        if (!playing.Contains(source)) playing.Add(source);
    }

    internal void Advance(float unscaledSeconds)
    {
        for (int i = playing.Count - 1; i >= 0; i--)
        {
            var source = playing[i];
            if (source.IsDestroyed || !source.IsPlaying) { playing.RemoveAt(i); continue; }
            source.Advance(unscaledSeconds);
        }
    }
}
