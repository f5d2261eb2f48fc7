namespace Parklane.Engine.Audio;

/// <summary>Keeps the play positions of the sources that are playing.</summary>
public sealed class AudioSystem
{
    // Sized for a level's sounds, so the first crash or chime does not grow it.
    readonly List<AudioSource> playing = new(32);

    /// <summary>
    /// True while the game is paused: play positions stand and the backend holds every sound where it
    /// is, but for the few that play while paused.
    /// </summary>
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
            if (Paused && !source.PlaysWhilePaused) continue;
            source.Advance(unscaledSeconds);
        }
    }
}
