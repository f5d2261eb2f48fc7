using Parklane.Engine;
using Parklane.Engine.Audio;
using Parklane.Engine.Diagnostics;
using Parklane.Engine.Settings;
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
    readonly List<AudioSource> sceneSources = new();
    Parklane.Engine.Scenes.Scene? preparedScene;
    bool holding;

    struct Voice
    {
        public Sound Sound;
        /// <summary>A second alias for a looping source: it starts just before the first runs out, so the loop has no gap.</summary>
        public Sound Next;
        public AudioClip Clip;
        public int PlayCount;
        public bool NextStarted;
        public float LastPosition;
    }

    public DesktopAudio(DebugLog log)
    {
        this.log = log;
        if (!SoundDevices.PresentOnThisMachine())
        {
            log.Write("No sound device on this machine; the game runs silent.");
            return;
        }
        Raylib.InitAudioDevice();
        Ready = Raylib.IsAudioDeviceReady();
        if (!Ready) log.Write("No audio device could be opened; the game runs silent.");
    }

    public bool Ready { get; }

    public void Update(GameEngine engine)
    {
        if (!Ready) return;
        if (!ReferenceEquals(engine.ActiveScene, preparedScene)) Prepare(engine.ActiveScene);
        if (engine.Audio.Paused != holding) Hold(engine.Audio.Paused);
        var mix = engine.Settings;
        var playing = engine.Audio.Playing;
        for (int i = 0; i < playing.Count; i++)
        {
            var source = playing[i];
            if (!source.IsPlaying || source.IsDestroyed || source.Clip is null || Held(source)) continue;
            if (!voices.ContainsKey(source)) active.Add(source);
            if (!voices.TryGetValue(source, out var voice) || !ReferenceEquals(voice.Clip, source.Clip))
            {
                if (voice.Clip is not null) Release(voice);
                var shared = SoundFor(source.Clip);
                // An alias of a sound that failed to load would crash inside raylib; such a voice stays mute.
                bool valid = Raylib.IsSoundValid(shared);
                var alias = valid ? Raylib.LoadSoundAlias(shared) : default;
                var next = valid && source.Loop ? Raylib.LoadSoundAlias(shared) : default;
                voice = new Voice { Sound = alias, Next = next, Clip = source.Clip, PlayCount = -1 };
            }
            if (voice.PlayCount != source.PlayCount)
            {
                voice.PlayCount = source.PlayCount;
                voice.NextStarted = false;
                voice.LastPosition = 0f;
                if (Raylib.IsSoundValid(voice.Next)) Raylib.StopSound(voice.Next);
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
            if (Held(source) || !Raylib.IsSoundValid(voice.Sound)) continue;
            if (source.Loop) voices[source] = voice = ContinueLoop(voice, source, engine.Time.UnscaledDeltaTime);
            float volume = source.Volume * mix.Gain(Setting.MasterVolume) * (source.IsMusic ? MusicVolume * mix.Gain(Setting.MusicVolume) : mix.Gain(Setting.EffectsVolume));
            Raylib.SetSoundVolume(voice.Sound, volume);
            Raylib.SetSoundPitch(voice.Sound, source.Pitch);
            if (Raylib.IsSoundValid(voice.Next))
            {
                Raylib.SetSoundVolume(voice.Next, volume);
                Raylib.SetSoundPitch(voice.Next, source.Pitch);
            }
        }
    }

    /// <summary>
    /// Loads every clip a new scene holds, switched-off sources' included, and makes room for all of
    /// them playing at once: a countdown's beep or a finish's fanfare first heard mid-level then loads
    /// and grows nothing in its frame.
    /// </summary>
    void Prepare(Parklane.Engine.Scenes.Scene scene)
    {
        preparedScene = scene;
        scene.FindObjectsOfType(sceneSources, includeInactive: true);
        foreach (var source in sceneSources)
            if (source.Clip is { } clip) SoundFor(clip);
        voices.EnsureCapacity(voices.Count + sceneSources.Count);
        active.EnsureCapacity(active.Count + sceneSources.Count);
        sceneSources.Clear();
    }

    /// <summary>True for a source that stands still while the game is paused.</summary>
    bool Held(AudioSource source) => holding && !source.PlaysWhilePaused;

    /// <summary>Pauses every voice where it is, or lets them all go on from there; a pause menu's clicks play on.</summary>
    void Hold(bool hold)
    {
        holding = hold;
        for (int i = 0; i < active.Count; i++)
        {
            if (active[i].PlaysWhilePaused) continue;
            var voice = voices[active[i]];
            foreach (var sound in (ReadOnlySpan<Sound>)[voice.Sound, voice.Next])
            {
                if (!Raylib.IsSoundValid(sound)) continue;
                if (hold) Raylib.PauseSound(sound);
                else Raylib.ResumeSound(sound);
            }
        }
    }

    /// <summary>
    /// Keeps a loop going without a gap: the engine's play position says when the clip is about to
    /// end, and the second alias starts then, a little early rather than a frame late.
    /// </summary>
    static Voice ContinueLoop(Voice voice, AudioSource source, float frameTime)
    {
        float position = source.Position;
        if (position < voice.LastPosition) voice.NextStarted = false;
        voice.LastPosition = position;
        if (!Raylib.IsSoundValid(voice.Next))
        {
            if (!Raylib.IsSoundPlaying(voice.Sound)) Raylib.PlaySound(voice.Sound);
            return voice;
        }
        float secondsLeft = (source.Clip!.Length - position) / Math.Max(source.Pitch, 0.05f);
        if (!voice.NextStarted && secondsLeft < frameTime * 1.5f)
        {
            Raylib.PlaySound(voice.Next);
            (voice.Sound, voice.Next) = (voice.Next, voice.Sound);
            voice.NextStarted = true;
        }
        else if (!Raylib.IsSoundPlaying(voice.Sound) && !Raylib.IsSoundPlaying(voice.Next))
        {
            // A stall longer than the clip: pick the loop up again at once.
            Raylib.PlaySound(voice.Sound);
        }
        return voice;
    }

    static void Release(Voice voice)
    {
        foreach (var sound in (ReadOnlySpan<Sound>)[voice.Sound, voice.Next])
        {
            if (!Raylib.IsSoundValid(sound)) continue;
            Raylib.StopSound(sound);
            Raylib.UnloadSoundAlias(sound);
        }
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
