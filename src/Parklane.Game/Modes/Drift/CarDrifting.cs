#pragma warning disable CS8981, IDE1006 // fixed names: saved data and bound buttons use them
using Parklane.Engine.Physics;
using Parklane.Engine.Scenes;
using Parklane.Game.State;

namespace Parklane.Game.Modes.Drift;

/// <summary>
/// A timed free run: 100 s on the clock, after which the total label stands at what it showed and
/// the end card shows that score against the best. The car stays the player's, later drifts still
/// count into the total, and a fall puts it back.
/// </summary>
public sealed class CarDrifting : DriftScorer
{
    public bool isGameOver;
    /// <summary>The card that opens at the time-out; it reads <see cref="RunScore"/> and <see cref="BestBefore"/>.</summary>
    public GameObject? EndCard;

    /// <summary>The total the run stood at when the clock ran out.</summary>
    public int RunScore { get; private set; }
    /// <summary>The best timed run before this one.</summary>
    public int BestBefore { get; private set; }

    public override DriftRules Rules => DriftRules.Timed;

    protected override void OnStart()
    {
        BeginScoring();
        currentPointText?.GameObject.SetActive(true);
        totalPointText?.GameObject.SetActive(true);
        timeLeftText?.GameObject.SetActive(true);
    }

    protected override void OnUpdate()
    {
        float dt = Time.DeltaTime;
        ScoreFrame(dt);
        if (!isGameOver) ShowTotal(roundUp: true);
        RunClock(dt);
        GameOverController();
        if (isGameOver) time = 0f;
    }

    void GameOverController()
    {
        if (time <= 0f && !isGameOver)
        {
            if (CarDrifts) Bank();
            isGameOver = true;
            time = 0f;
            Log.Write("gameover");
            RunScore = (int)Math.Min(MathF.Ceiling(totalDriftPoint), int.MaxValue);
            BestBefore = Prefs.GetInt(SaveKeys.ArenaBest);
            if (RunScore > BestBefore) Prefs.SetInt(SaveKeys.ArenaBest, RunScore);
            EndCard?.SetActive(true);
        }
        else if (time > 0f)
        {
            isGameOver = false;
        }
        ResetIfFallen();
    }

    protected override void OnCollisionEnter(Collision collision) => LoseDrift();
}
