#pragma warning disable CS8981, IDE1006 // fixed names: saved data and bound buttons use them
using Parklane.Engine.Physics;

namespace Parklane.Game.Modes.Drift;

/// <summary>
/// A timed free run: 100 s on the clock, after which the total label stands at what it showed.
/// The car stays the player's, later drifts still count into the total, and a fall puts it back.
/// </summary>
public sealed class CarDrifting : DriftScorer
{
    public bool isGameOver;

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
        }
        else if (time > 0f)
        {
            isGameOver = false;
        }
        ResetIfFallen();
    }

    protected override void OnCollisionEnter(Collision collision) => LoseDrift();
}
