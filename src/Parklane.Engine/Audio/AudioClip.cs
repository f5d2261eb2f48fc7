namespace Parklane.Engine.Audio;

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
