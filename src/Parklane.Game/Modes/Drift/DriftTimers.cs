namespace Parklane.Game.Modes.Drift;

/// <summary>
/// The point timers of one drift, in closed form. Every 1/60 s of drifting starts a timer that
/// pays a tick 0.1 s later and then every 1 s, so a drift earns faster the longer it lasts. Counted
/// from drifting time rather than frames, the same drift pays the same at any frame rate, and a
/// minute-long drift costs the same to score as a short one.
/// </summary>
public struct DriftTimers
{
    /// <summary>One timer starts per slot of drifting time.</summary>
    public const double Slot = 1.0 / 60.0;
    public const double FirstTick = 0.1;
    public const double Interval = 1.0;

    double drifted;
    long paid;

    /// <summary>Seconds drifted since the timers were last cancelled.</summary>
    public readonly double Drifted => drifted;

    /// <summary>Adds <paramref name="dt"/> seconds of drifting; returns the ticks that fell due in them.</summary>
    public long Advance(float dt)
    {
        if (dt > 0f) drifted += dt;
        long due = TicksWithin(drifted);
        long fresh = due - paid;
        paid = due;
        return fresh;
    }

    /// <summary>Stops every timer of the drift: the next drifting moment starts from nothing.</summary>
    public void Cancel()
    {
        drifted = 0;
        paid = 0;
    }

    /// <summary>
    /// Ticks paid by <paramref name="drifted"/> seconds of drifting: timer j starts at j / 60 s
    /// (the first drifting frame is slot 0) and ticks at j / 60 + 0.1 + m for m = 0, 1, 2, …
    /// </summary>
    public static long TicksWithin(double drifted)
    {
        // A slot's frame is its own first moment: n frames of 1/60 s put the newest timer at (n - 1) / 60.
        double x = drifted - Slot - FirstTick;
        if (x < -1e-9) return 0;
        // Nudge past rounding so a tick due exactly now is paid now.
        long slots = (long)Math.Floor(x / Slot + 1e-6);
        long rounds = (long)Math.Floor(x / Interval + 1e-6);
        return (rounds + 1) * (slots + 1) - 60L * rounds * (rounds + 1) / 2;
    }
}
