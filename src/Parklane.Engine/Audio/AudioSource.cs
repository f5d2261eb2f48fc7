using Parklane.Engine.Scenes;

namespace Parklane.Engine.Audio;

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

    /// <summary>Goes on while the game is paused: the clicks of a pause menu's buttons.</summary>
    public bool PlaysWhilePaused { get; set; }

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
