#pragma warning disable CS8981, IDE1006 // fixed names: saved data and bound buttons use them

namespace Parklane.Game.Modes.Race;

/// <summary>The win panel's payout: already stored by the finish line, counted up on screen.</summary>
public sealed class Paraverrace : CountUpPanel
{
    public RaceFinish? finishcode;

    protected override void Open() => Follow();

    protected override void Follow() => money = (finishcode?.sureint ?? 0) * (float)RaceFinish.CoinsPerSecond;
}
