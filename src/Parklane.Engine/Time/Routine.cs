using Parklane.Engine.Scenes;

namespace Parklane.Engine.Time;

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
