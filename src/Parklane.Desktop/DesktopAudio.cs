using Parklane.Engine;
using Raylib_cs;

namespace Parklane.Desktop;

/// <summary>
/// Makes the engine's playing sources heard: one sound per clip, one alias of it per source so two
/// sources of a clip play side by side; restarted when a source plays again, stopped when it stops.
/// With no audio device the game runs silent.
/// </summary>
sealed class DesktopAudio : IDisposable
{
    // Music sits under the effects in the mix.
    const float MusicVolume = 0.55f;

    readonly Dictionary<AudioClip, Sound> clips = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<AudioSource, Voice> voices = new(ReferenceEqualityComparer.Instance);
    readonly List<AudioSource> active = new();
    readonly DebugLog log;

    struct Voice
    {
        public Sound Sound;
        public AudioClip Clip;
        public int PlayCount;
    }

    public DesktopAudio(DebugLog log)
    {
        this.log = log;
        Raylib.InitAudioDevice();
        Ready = Raylib.IsAudioDeviceReady();
        if (!Ready) log.Write("No audio device could be opened; the game runs silent.");
    }

    public bool Ready { get; }

    public void Update(GameEngine engine)
    {
        if (!Ready) return;
        var playing = engine.Audio.Playing;
        for (int i = 0; i < playing.Count; i++)
        {
            var source = playing[i];
            if (!source.IsPlaying || source.IsDestroyed || source.Clip is null) continue;
            if (!voices.ContainsKey(source)) active.Add(source);
            if (!voices.TryGetValue(source, out var voice) || !ReferenceEquals(voice.Clip, source.Clip))
            {
                if (voice.Clip is not null) Release(voice);
                var shared = SoundFor(source.Clip);
                // An alias of a sound that failed to load would crash inside raylib; such a voice stays mute.
                var alias = Raylib.IsSoundValid(shared) ? Raylib.LoadSoundAlias(shared) : default;
                voice = new Voice { Sound = alias, Clip = source.Clip, PlayCount = -1 };
            }
            if (voice.PlayCount != source.PlayCount)
            {
                voice.PlayCount = source.PlayCount;
                if (Raylib.IsSoundValid(voice.Sound)) Raylib.PlaySound(voice.Sound);
            }
            voices[source] = voice;
        }
        for (int i = active.Count - 1; i >= 0; i--)
        {
            var source = active[i];
            var voice = voices[source];
            if (source.IsDestroyed || !source.IsPlaying)
            {
                Release(voice);
                voices.Remove(source);
                active.RemoveAt(i);
                continue;
            }
            if (!Raylib.IsSoundValid(voice.Sound)) continue;
            // A looping source outlives its sound: start it over when it ran out.
            if (source.Loop && !Raylib.IsSoundPlaying(voice.Sound)) Raylib.PlaySound(voice.Sound);
            Raylib.SetSoundVolume(voice.Sound, source.Volume * (source.IsMusic ? MusicVolume : 1f));
            Raylib.SetSoundPitch(voice.Sound, source.Pitch);
        }
    }

    static void Release(Voice voice)
    {
        if (!Raylib.IsSoundValid(voice.Sound)) return;
        Raylib.StopSound(voice.Sound);
        Raylib.UnloadSoundAlias(voice.Sound);
    }

    Sound SoundFor(AudioClip clip)
    {
        if (clips.TryGetValue(clip, out var sound)) return sound;
        if (clip.Samples is { Length: > 0 } samples && clip.SampleRate > 0)
        {
            var wave = Raylib.LoadWaveFromMemory(".wav", WavFile.FromMono(samples, clip.SampleRate));
            sound = Raylib.LoadSoundFromWave(wave);
            Raylib.UnloadWave(wave);
        }
        else if (clip.FilePath is { } path && File.Exists(path))
        {
            sound = Raylib.LoadSound(path);
        }
        if (!Raylib.IsSoundValid(sound)) log.Write($"Sound '{clip.Name}' could not be loaded; it stays silent.");
        clips[clip] = sound;
        return sound;
    }

    public void Dispose()
    {
        if (!Ready) return;
        foreach (var voice in voices.Values) Release(voice);
        voices.Clear();
        active.Clear();
        foreach (var sound in clips.Values)
            if (Raylib.IsSoundValid(sound)) Raylib.UnloadSound(sound);
        clips.Clear();
        Raylib.CloseAudioDevice();
    }
}
