#pragma warning disable CS8981, IDE1006 // fixed names: saved data and bound buttons use them
using Parklane.Engine.Physics;

namespace Parklane.Game.Modes.Drift;

/// <summary>Free drift: every slide scores, with no clock and no end; a hit loses only the drift in progress.</summary>
public sealed class fredrift : DriftScorer
{
    public override DriftRules Rules => DriftRules.Free;

    protected override void OnStart()
    {
        BeginScoring();
        currentPointText?.GameObject.SetActive(true);
        totalPointText?.GameObject.SetActive(true);
    }

    protected override void OnUpdate()
    {
        ShowTotal(roundUp: false);
        ScoreFrame(Time.DeltaTime);
    }

    protected override void OnCollisionEnter(Collision collision) => LoseDrift();
}
