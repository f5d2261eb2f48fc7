using Parklane.Engine.Scenes;
using Parklane.Engine.Settings;
using Parklane.Engine.Time;

namespace Parklane.Game.Replay;

/// <summary>
/// On the player's car in a level with ghosts, beside its <see cref="RunTape"/>: once
/// <see cref="Result"/> says the run finished, offers the tape's track to the <see cref="GhostStore"/>
/// as the new best. Meanwhile the best run so far drives beside the player as a <see cref="GhostCar"/>, on the
/// same physics-step clock, so a run driven the same way keeps level with it.
/// </summary>
public sealed class GhostRun : Component
{
    public string Level = "";
    /// <summary>The race is won on time; a drift level on points.</summary>
    public bool LowerIsBetter;
    /// <summary>The finished run's score or time; null while it is under way or was not finished.</summary>
    public Func<double?> Result = static () => null;

    RunTape? tape;
    bool over;

    public GhostCar? Ghost { get; private set; }
    public PoseTrack Track => Tape.Track;
    /// <summary>Physics steps since the run started: the clock both the samples and the ghost keep.</summary>
    public int Steps => Tape.Steps;

    RunTape Tape => tape ??= GetComponent<RunTape>() ?? throw new InvalidOperationException("A ghost run needs the car's RunTape beside it.");

    protected override void OnStart()
    {
        if (GhostStore.Of(Engine).Best(Level) is { } best) Ghost = GhostCar.Build(Scene, best, "Ghost");
        ShowGhost();
    }

    protected override void OnUpdate()
    {
        if (over || Result() is not { } result) return;
        over = true;
        Tape.End();
        Track.Result = result;
        GhostStore.Of(Engine).Offer(Level, Track, LowerIsBetter);
    }

    protected override void OnLateUpdate() => ShowGhost();

    void ShowGhost()
    {
        if (Ghost is null) return;
        bool wanted = Engine.Settings.IsOn(Setting.Ghosts);
        if (Ghost.GameObject.ActiveSelf != wanted) Ghost.GameObject.SetActive(wanted);
        if (wanted) Ghost.ShowAt(Steps * (double)GameClock.FixedDeltaTime);
    }
}
