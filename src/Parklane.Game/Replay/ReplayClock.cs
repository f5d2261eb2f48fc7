namespace Parklane.Game.Replay;

/// <summary>
/// Where a replay is in the run and how it moves on: playing or paused, at one of four speeds,
/// and skipping back. It stops at the end; playing from there starts the run again.
/// </summary>
public sealed class ReplayClock
{
    /// <summary>The speeds the bar offers, slowest first.</summary>
    public static readonly float[] Speeds = [0.5f, 1f, 2f, 4f];
    public const int NormalSpeed = 1;
    public const float SkipSeconds = 5f;

    public double Length { get; private set; }
    public double Time { get; private set; }
    public bool Playing { get; private set; }
    /// <summary>Which of <see cref="Speeds"/> plays.</summary>
    public int SpeedIndex { get; private set; } = NormalSpeed;
    public float Speed => Speeds[SpeedIndex];
    public bool AtEnd => Time >= Length;

    /// <summary>From the start of a run <paramref name="length"/> seconds long, playing at normal speed.</summary>
    public void Start(double length)
    {
        Length = Math.Max(0, length);
        Time = 0;
        SpeedIndex = NormalSpeed;
        Playing = true;
    }

    /// <summary>Moves on by <paramref name="realSeconds"/> of the player's time, at the chosen speed.</summary>
    public void Advance(float realSeconds)
    {
        if (!Playing) return;
        Seek(Time + realSeconds * (double)Speed);
        if (AtEnd) Playing = false;
    }

    public void TogglePlay()
    {
        if (Playing)
        {
            Playing = false;
            return;
        }
        if (AtEnd) Time = 0;
        Playing = true;
    }

    public void SetSpeed(int index) => SpeedIndex = Math.Clamp(index, 0, Speeds.Length - 1);

    /// <summary>Back <see cref="SkipSeconds"/>, not before the start; a replay stopped at its end plays on from there.</summary>
    public void SkipBack()
    {
        bool ended = AtEnd && !Playing;
        Seek(Time - SkipSeconds);
        if (ended) Playing = true;
    }

    public void Seek(double time) => Time = Math.Clamp(time, 0, Length);
}
