using System.Globalization;
using Parklane.Engine;

namespace Parklane.Game;

/// <summary>What the levels' rules and result panels share.</summary>
public static class ResultPanels
{
    /// <summary>
    /// A watched continue after a game over: the level's music plays again, the game is no longer
    /// over, the car drives again and both result panels go.
    /// </summary>
    public static void Resume(AudioSource? music, ref bool gameoverf, VehicleController? car, GameObject? over, GameObject? finish)
    {
        music?.Play();
        gameoverf = false;
        if (car is not null)
        {
            car.controlEnabled = true;
            car.startEngine();
        }
        over?.SetActive(false);
        finish?.SetActive(false);
    }

    /// <summary>A counted crash holds off the next one for <paramref name="seconds"/> of scaled time.</summary>
    public static void CoolDown(ref bool crashed, ref float crashedsay, float dt, float seconds)
    {
        if (!crashed) return;
        crashedsay += dt;
        if (crashedsay < seconds) return;
        crashedsay = 0f;
        crashed = false;
    }
}

/// <summary>
/// A finish panel's payout: shows the balance from before the payout, then counts a "+" label up
/// to <see cref="money"/> by 5 a frame (times the time scale) while the balance label follows it.
/// Each mode says what <see cref="money"/> is; the count-up itself is display only.
/// </summary>
public abstract class CountUpPanel : Component
{
    public Label? totalmoney, givemoneytex;
    public float givemoney, _givemoney, money;

    float shownGive = float.NaN, shownTotal = float.NaN;

    /// <summary>Sets <see cref="money"/> as the panel opens; the coins are stored by the time it returns.</summary>
    protected abstract void Open();

    /// <summary>Brings <see cref="money"/> up to date before each frame's step; it stays put by default.</summary>
    protected virtual void Follow() { }

    protected override void OnStart()
    {
        Open();
        float before = Coins.Balance(Prefs) - money;
        if (totalmoney is not null) totalmoney.Text = Format(before);
        _givemoney = before;
    }

    protected override void OnUpdate()
    {
        Follow();
        Show(givemoneytex, "+", givemoney, ref shownGive);
        if (givemoney >= money) givemoney = money;
        else givemoney += 5f * Time.TimeScale;
        Show(totalmoney, "", _givemoney + givemoney, ref shownTotal);
    }

    /// <summary>Writes <paramref name="prefix"/> and the value when it changed.</summary>
    static void Show(Label? label, string prefix, float value, ref float shown)
    {
        if (label is null || value == shown) return;
        shown = value;
        label.Text = prefix + Format(value);
    }

    /// <summary>A float in its shortest text: whole numbers without a point.</summary>
    public static string Format(float value) => value.ToString(CultureInfo.InvariantCulture);
}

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
