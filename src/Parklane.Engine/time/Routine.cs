namespace Parklane.Engine;

/// <summary>Something a routine can wait for: a load, a web request, another routine.</summary>
public interface IWaitable
{
    bool IsDone { get; }
}

/// <summary>What a timed routine yields: wait scaled seconds, the next frame, or until something is done.</summary>
public readonly struct Wait
{
    internal readonly float Seconds;
    internal readonly IWaitable? Target;
    internal readonly Func<bool>? Condition;

    Wait(float seconds, IWaitable? target, Func<bool>? condition)
    {
        Seconds = float.IsFinite(seconds) && seconds > 0f ? seconds : 0f;
        Target = target;
        Condition = condition;
    }

    /// <summary>Resumes on the first frame at which at least <paramref name="seconds"/> of scaled time have passed.</summary>
    public static Wait ForSeconds(float seconds) => new(seconds, null, null);

    public static Wait NextFrame => default;

    /// <summary>Resumes on the first later frame at which <paramref name="target"/> is done.</summary>
    public static Wait For(IWaitable target) => new(0f, target, null);

    /// <summary>Resumes on the first later frame at which <paramref name="condition"/> holds.</summary>
    public static Wait Until(Func<bool> condition) => new(0f, null, condition);
}

/// <summary>A running timed routine. It ends when its body ends, when stopped, or with its object.</summary>
public sealed class Routine : IWaitable
{
    internal readonly Component Owner;
    internal readonly IEnumerator<Wait> Body;
    internal Wait Waiting;
    internal double ResumeAt;
    internal long LastStepFrame;
    internal bool Stepping;

    internal Routine(Component owner, IEnumerator<Wait> body)
    {
        Owner = owner;
        Body = body;
    }

    public bool IsDone { get; private set; }

    public void Stop()
    {
        if (IsDone) return;
        IsDone = true;
        Owner.RoutineCount--;
        // Disposing a body that is running would run its finally blocks in the middle of the step.
        if (!Stepping) DisposeBody();
    }

    internal void DisposeBody()
    {
        try { Body.Dispose(); }
        catch (Exception e) { Owner.Engine.ReportException(Owner, e); }
    }
}

/// <summary>Runs a scene's timed routines on scaled time.</summary>
internal sealed class RoutineRunner
{
    readonly GameClock clock;
    readonly List<Routine> routines = new();

    public RoutineRunner(GameClock clock) => this.clock = clock;

    public int Count => routines.Count;

    public Routine Start(Component owner, IEnumerator<Wait> body)
    {
        var routine = new Routine(owner, body);
        owner.RoutineCount++;
        if (!owner.IsLive)
        {
            owner.Engine.Log.Write($"Routine not started: '{owner.GameObject.Path}' ({owner.GetType().Name}) is not active.");
            routine.Stop();
            return routine;
        }
        routines.Add(routine);
        Step(routine);
        return routine;
    }

    /// <summary>Resumes every routine whose wait is over. At time scale 0 nothing advances.</summary>
    public void Run()
    {
        if (clock.TimeScale == 0f || routines.Count == 0) return;
        long frame = clock.FrameCount;
        int count = routines.Count;
        for (int i = 0; i < count; i++)
        {
            var r = routines[i];
            if (r.IsDone || r.LastStepFrame == frame || !IsReady(r)) continue;
            Step(r);
        }
        routines.RemoveAll(static r => r.IsDone);
    }

    bool IsReady(Routine r)
    {
        var wait = r.Waiting;
        if (wait.Target is not null) return wait.Target.IsDone;
        if (wait.Condition is not null)
        {
            try { return wait.Condition(); }
            catch (Exception e)
            {
                r.Owner.Engine.ReportException(r.Owner, e);
                r.Stop();
                return false;
            }
        }
        return clock.HasReached(r.ResumeAt);
    }

    void Step(Routine r)
    {
        r.LastStepFrame = clock.FrameCount;
        bool more;
        r.Stepping = true;
        try { more = r.Body.MoveNext(); }
        catch (Exception e)
        {
            r.Stepping = false;
            r.Owner.Engine.ReportException(r.Owner, e);
            more = false;
        }
        finally { r.Stepping = false; }
        if (r.IsDone)
        {
            // Stopped from inside its own body: its cleanup runs now that the step is over.
            r.DisposeBody();
            return;
        }
        if (!more)
        {
            r.Stop();
            return;
        }
        r.Waiting = r.Body.Current;
        r.ResumeAt = clock.Time + r.Waiting.Seconds;
    }

    public void StopAll(Component owner)
    {
        foreach (var r in routines)
            if (r.Owner == owner) r.Stop();
    }

    public void Clear()
    {
        foreach (var r in routines) r.Stop();
        routines.Clear();
    }
}
