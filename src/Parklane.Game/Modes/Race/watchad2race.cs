#pragma warning disable CS8981, IDE1006 // fixed names: saved data and bound buttons use them

namespace Parklane.Game.Modes.Race;

/// <summary>The win panel's bonus: after a watched video twice the payout is added and the button goes.</summary>
public sealed class watchad2race : BonusVideo<Paraverrace>
{
    public int parasa, givesa;

    protected override Action<bool, string> Completed => ikikat;

    void ikikat(bool completed, string advertiser)
    {
        if (!Watched(completed, advertiser)) return;
        parasa = (int)paras!.money;
        givesa = 2 * parasa;
        Pay(givesa, givesa);
    }
}
