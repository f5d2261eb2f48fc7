#pragma warning disable CS8981, IDE1006 // fixed names: saved data and bound buttons use them

namespace Parklane.Game.Modes.Parking;

/// <summary>The finish panel's bonus: after a watched video the level's coins are paid once more and the button goes.</summary>
public sealed class watchad2 : BonusVideo<Paraver>
{
    public int parasa, givesa;

    protected override Action<bool, string> Completed => ikikatpara;

    protected override void OnStart()
    {
        // The panel's payout has started by now: it sits above this button and started first.
        parasa = paras is null ? 0 : (int)paras.money;
        givesa = 2 * parasa;
    }

    void ikikatpara(bool completed, string advertiser)
    {
        if (Watched(completed, advertiser)) Pay(parasa, givesa);
    }
}
