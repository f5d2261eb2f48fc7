#pragma warning disable CS8981, IDE1006 // fixed names: saved data and bound buttons use them

namespace Parklane.Game.Modes.Drift;

/// <summary>The finish panel's bonus: after a watched video twice the counted figure is paid once more and the button goes.</summary>
public sealed class watchad2drift : BonusVideo<Paraverdrift>
{
    public int givesa;

    protected override Action<bool, string> Completed => kazan;

    void kazan(bool completed, string advertiser)
    {
        if (!Watched(completed, advertiser)) return;
        givesa = 2 * (int)paras!.money;
        Pay(givesa, givesa);
    }
}
