/*
 * Advances a scene's routines by pulling one Wait at a time from each body. Start takes the first
 * step at once, and Run later resumes those whose wait is over, at most one step per routine per
 * frame. Stopping only marks a routine done; its entry stays in the list until Run sweeps it or
 * Clear empties the list.
 */
using Parklane.Engine.Scenes;

namespace Parklane.Engine.Time;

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
            // Stop takes back the count added above and disposes the body, which has not run.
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
        // A step may start routines, which are appended past this count; Start has already given
        // them this frame's step.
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
        // Seconds run from this step: a step at time 10 that yields 1.5 is due at 11.5. A
        // NextFrame wait is due at once, but LastStepFrame holds it back until a later frame.
        r.ResumeAt = clock.Time + r.Waiting.Seconds;
    }

    /// <summary>
    /// Leaves the list's length alone, so a step can call this while Run is indexing.
    /// </summary>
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
