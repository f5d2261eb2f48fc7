/*
 * Holds one shared clip object per sound and hangs players for them on game objects. Source adds a
 * new AudioSource on each call, so two calls on one owner leave two players there; keep the
 * returned one to change its volume or pitch later.
 */
using Parklane.Engine;

namespace Parklane.Game;

/// <summary>The game's sounds by name; the desktop plays a file of that name or makes the sound itself.</summary>
public static class GameSounds
{
    public static readonly AudioClip Click = new("click", 0.08f);
    public static readonly AudioClip Coin = new("coin", 0.5f);
    public static readonly AudioClip Crash = new("crash", 0.7f);
    public static readonly AudioClip Checkpoint = new("checkpoint", 0.6f);
    public static readonly AudioClip Beep = new("beep", 0.25f);
    public static readonly AudioClip BeepGo = new("beep-go", 0.6f);
    public static readonly AudioClip Drill = new("drill", 1.2f);
    public static readonly AudioClip Air = new("air", 1.0f);
    public static readonly AudioClip Spray = new("spray", 1.0f);
    /// <summary>
    /// Inside this class the bare name Engine means this clip and not the Parklane.Engine
    /// namespace, so code added here has to write the namespace out in full.
    /// </summary>
    public static readonly AudioClip Engine = new("engine", 1.0f);
    public static readonly AudioClip Squeal = new("squeal", 1.0f);
    public static readonly AudioClip GarageMusic = new("music-garage", 16f);
    public static readonly AudioClip ParkMusic = new("music-park", 16f);
    public static readonly AudioClip DriftMusic = new("music-drift", 16f);
    public static readonly AudioClip RaceMusic = new("music-race", 16f);

    /// <summary>A sound player on <paramref name="owner"/>.</summary>
    public static AudioSource Source(GameObject owner, AudioClip clip, float volume = 1f, bool loop = false, bool playOnStart = false, bool music = false) =>
        owner.AddComponent(new AudioSource { Clip = clip, Volume = volume, Loop = loop, PlayOnStart = playOnStart, IsMusic = music });
}
