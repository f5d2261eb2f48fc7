#pragma warning disable CS8981, IDE1006 // fixed names: saved data and bound buttons use them
using System.Globalization;
using Parklane.Engine.Scenes;
using Parklane.Game.Ads;
using Parklane.Game.State;

namespace Parklane.Game.Modes;

/// <summary>
/// A finish panel's bonus button: after a watched video the panel's count-up stops, a bonus is
/// paid and both labels show their final values. Each mode's named callback says what is paid.
/// </summary>
public abstract class BonusVideo<TPanel> : Component where TPanel : CountUpPanel
{
    public TPanel? paras;

    Action<bool, string>? callback;

    protected override void OnCreate() => paras = Scene.Find("CanvasFinish")?.GetComponent<TPanel>();

    public void WatchAd2() => Ads.ShowRewardedVideo(callback ??= Completed);

    /// <summary>The mode's completion callback, made once.</summary>
    protected abstract Action<bool, string> Completed { get; }

    /// <summary>Logs the closed video; true when it was watched to the end and the panel is there to pay from.</summary>
    protected bool Watched(bool completed, string advertiser)
    {
        Log.Write(AdLines.Rewarded(completed, advertiser));
        return completed && paras is not null;
    }

    /// <summary>
    /// Pays <paramref name="paid"/> coins and shows "+<paramref name="shown"/>": the count-up stops where
    /// it is (off at once, so it writes no label in what is left of this frame; gone at its end), the
    /// labels show the new balance and the bonus, and the button goes.
    /// </summary>
    protected void Pay(int paid, int shown)
    {
        if (paras is null) return;
        var total = paras.totalmoney;
        var give = paras.givemoneytex;
        paras.Enabled = false;
        Destroy(paras);
        Coins.Add(Prefs, paid);
        if (total is not null) total.Text = Coins.Balance(Prefs).ToString(CultureInfo.InvariantCulture);
        if (give is not null) give.Text = "+" + shown.ToString(CultureInfo.InvariantCulture);
        Destroy(GameObject);
    }
}
