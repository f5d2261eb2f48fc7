namespace Parklane.Engine.Time;

/// <summary>
/// Scaled and unscaled game time. Frame time is real time times <see cref="TimeScale"/>;
/// physics advances in fixed steps of <see cref="FixedDeltaTime"/> of scaled time.
/// </summary>
public sealed class GameClock
{
    /// <summary>Physics step, in seconds of scaled time.</summary>
    public const float FixedDeltaTime = 0.02f;

    /// <summary>At most this many physics steps run in one frame; the rest is dropped so a stall never snowballs.</summary>
    public const int MaxPhysicsStepsPerFrame = 8;

    // Scaled waits compare against sums of float frame times; this keeps 60 frames of 1/60 s equal to 1 s.
    internal const double Epsilon = 1e-6;

    float timeScale = 1f;
    float frameDelta;

    /// <summary>1 unless set; 0 stops every scaled clock, routine, timer and physics step.</summary>
    public float TimeScale
    {
        get => timeScale;
        set => timeScale = float.IsFinite(value) && value > 0f ? value : 0f;
    }

    /// <summary>Scaled frame time; inside a physics step, the fixed step.</summary>
    public float DeltaTime => InPhysicsStep ? FixedDeltaTime : frameDelta;

    /// <summary>Real time of this frame, ignoring the time scale.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since the engine started.</summary>
    public double Time { get; private set; }

    /// <summary>Real (or, headless, simulated real) seconds since the engine started.</summary>
    public double UnscaledTime { get; private set; }

    /// <summary>Frames begun since the engine started; the first frame is 1.</summary>
    public long FrameCount { get; private set; }

    /// <summary>True while per-physics-step methods and the physics step run.</summary>
    public bool InPhysicsStep { get; internal set; }

    internal double PhysicsAccumulator;

    /// <summary>
    /// Scaled time that has passed but not yet been stepped, under one physics step. A recording that
    /// starts in a scene reached mid-session carries it, so its replay steps physics on the same frames.
    /// </summary>
    public double PhysicsOwed
    {
        get => PhysicsAccumulator;
        set => PhysicsAccumulator = double.IsFinite(value) ? Math.Clamp(value, 0, FixedDeltaTime) : 0;
    }

    internal void BeginFrame(float unscaledDelta, bool paused = false)
    {
        if (!float.IsFinite(unscaledDelta) || unscaledDelta < 0f) unscaledDelta = 0f;
        FrameCount++;
        UnscaledDeltaTime = unscaledDelta;
        UnscaledTime += unscaledDelta;
        frameDelta = paused ? 0f : unscaledDelta * timeScale;
        Time += frameDelta;
        PhysicsAccumulator += frameDelta;
    }

    /// <summary>How many physics steps this frame owes, at most the cap; the dropped remainder is forgotten.</summary>
    internal int TakePhysicsSteps()
    {
        int steps = (int)Math.Floor((PhysicsAccumulator + Epsilon) / FixedDeltaTime);
        if (steps <= 0) return 0;
        if (steps > MaxPhysicsStepsPerFrame)
        {
            PhysicsAccumulator = 0;
            return MaxPhysicsStepsPerFrame;
        }
        PhysicsAccumulator = Math.Max(0, PhysicsAccumulator - steps * (double)FixedDeltaTime);
        return steps;
    }

    /// <summary>True once scaled time has reached <paramref name="due"/>.</summary>
    internal bool HasReached(double due) => Time + Epsilon >= due;
}
