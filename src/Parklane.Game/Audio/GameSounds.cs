/*
 * Builds one static clip per sound by pairing a name and a length with a generator from
 * EffectSounds, LoopSounds or MusicLoops, all routed through Make. Static initialisers run in
 * textual order, so the clips must stay declared above All, which would otherwise capture nulls.
 * Source wraps a clip in a player component on the given object.
 */
using Parklane.Engine.Audio;
using Parklane.Engine.Scenes;

namespace Parklane.Game.Audio;

/// <summary>
/// The game's sounds by name; the desktop plays a file of that name or makes the sound itself.
/// A sound is made on its first play, never in a run that plays nothing.
/// </summary>
public static class GameSounds
{
    public const int SampleRate = Synth.Rate;

    public static readonly AudioClip Click = Make("click", 0.08f, EffectSounds.Click);
    public static readonly AudioClip Coin = Make("coin", 0.5f, EffectSounds.Coin);
    public static readonly AudioClip Crash = Make("crash", 0.7f, EffectSounds.Crash);
    public static readonly AudioClip Impact = Make("impact", 0.45f, EffectSounds.Impact);
    public static readonly AudioClip Checkpoint = Make("checkpoint", 0.6f, EffectSounds.Checkpoint);
    public static readonly AudioClip Beep = Make("beep", 0.25f, s => EffectSounds.Beep(s, 880f, 0.14f));
    /// <summary>
    /// An octave above Beep and held longer: attack, hold and release end at 0.524 s, inside the
    /// 0.6 s clip.
    /// </summary>
    public static readonly AudioClip BeepGo = Make("beep-go", 0.6f, s => EffectSounds.Beep(s, 1760f, 0.48f));
    public static readonly AudioClip Drill = Make("drill", 1.2f, EffectSounds.Drill);
    public static readonly AudioClip Air = Make("air", 1.0f, EffectSounds.Air);
    public static readonly AudioClip Spray = Make("spray", 1.0f, EffectSounds.Spray);
    /// <summary>
    /// One second gives 56 firings, a multiple of four, so the uneven four-cylinder pattern also
    /// meets itself at the loop point; 0.9 s would give 50 and break it.
    /// </summary>
    public static readonly AudioClip Engine = Make("engine", 1.0f, LoopSounds.Engine);
    public static readonly AudioClip Squeal = Make("squeal", 1.0f, LoopSounds.Squeal);
    /// <summary>
    /// The generator ignores the length passed in, so Length must use the same tempo and bars as
    /// the song: 16 beats at 80 bpm make 12 s.
    /// </summary>
    public static readonly AudioClip GarageMusic = Make("music-garage", MusicLoops.Length(MusicLoops.GarageBpm, MusicLoops.GarageBars), _ => MusicLoops.Garage());
    public static readonly AudioClip ParkMusic = Make("music-park", MusicLoops.Length(MusicLoops.ParkBpm, MusicLoops.ParkBars), _ => MusicLoops.Park());
    public static readonly AudioClip DriftMusic = Make("music-drift", MusicLoops.Length(MusicLoops.DriftBpm, MusicLoops.DriftBars), _ => MusicLoops.Drift());
    public static readonly AudioClip RaceMusic = Make("music-race", MusicLoops.Length(MusicLoops.RaceBpm, MusicLoops.RaceBars), _ => MusicLoops.Race());

    /// <summary>Every clip, effects first, then the car's loops, then the music.</summary>
    public static IReadOnlyList<AudioClip> All { get; } = new[]
    {
        Click, Coin, Crash, Impact, Checkpoint, Beep, BeepGo, Drill, Air, Spray, Engine, Squeal, GarageMusic, ParkMusic, DriftMusic, RaceMusic,
    };

    /// <summary>A sound player on <paramref name="owner"/>.</summary>
    public static AudioSource Source(GameObject owner, AudioClip clip, float volume = 1f, bool loop = false, bool playOnStart = false, bool music = false) =>
        owner.AddComponent(new AudioSource { Clip = clip, Volume = volume, Loop = loop, PlayOnStart = playOnStart, IsMusic = music });

    /// <summary>
    /// The same length goes to the clip and to the generator, which keeps the declared duration and
    /// the rendered samples in step.
    /// </summary>
    static AudioClip Make(string name, float seconds, Func<float, float[]> make) =>
        AudioClip.FromGenerator(name, seconds, SampleRate, () => make(seconds));
}
