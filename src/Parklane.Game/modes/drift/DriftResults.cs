using System.Globalization;
using Parklane.Engine;

namespace Parklane.Game;

/// <summary>
/// The drift finish panel: asks for the finish advert and counts a third of the drift total up
/// on screen, 5 a frame (times the time scale), while the balance label follows it. The coins
/// were stored by the finish itself.
/// </summary>
public sealed class Paraverdrift : Component
{
    public Label? totalmoney, givemoneytex;
    public float givemoney, _givemoney, money;
    public DriftManager? driftcode;
    /// <summary>The panel's copy of the drift total, whole points; 32 bits, so long drifts show what they earned.</summary>
    public int totaldrift;

    Action<string>? interstitialClosed;
    float shownGive = float.NaN, shownTotal = float.NaN;

    /// <summary>A drift total as the panel copies it: the nearest whole point, halves to even.</summary>
    public static int Copy(float total) => (int)Math.Clamp(MathF.Round(total, MidpointRounding.ToEven), int.MinValue, int.MaxValue);

    protected override void OnStart()
    {
        Log.Write("reklam");
        Ads.ShowInterstitial(interstitialClosed ??= InterstitialClosed);
        driftcode = Scene.Find("Player(Drift)")?.GetComponent<DriftManager>();
        totaldrift = Copy(driftcode?.totalDriftPoint ?? 0f);
        money = MathF.Ceiling(totaldrift / 3f);
        float before = Coins.Balance(Prefs) - money;
        if (totalmoney is not null) totalmoney.Text = Paraver.Format(before);
        _givemoney = before;
    }

    protected override void OnUpdate()
    {
        money = MathF.Round(totaldrift / 3f, MidpointRounding.ToEven);
        if (driftcode is not null) totaldrift = Copy(driftcode.totalDriftPoint);
        Paraver.Show(givemoneytex, "+", givemoney, ref shownGive);
        if (givemoney >= money) givemoney = money;
        else givemoney += 5f * Time.TimeScale;
        Paraver.Show(totalmoney, "", _givemoney + givemoney, ref shownTotal);
    }

    public void InterstitialClosed(string advertiser) => Log.Write(AdLines.InterstitialClosed(advertiser));
}

/// <summary>The game-over panel's continue: after a watched video the level runs on with 20 s more and two crashes counted.</summary>
public sealed class watchad1drift : Component
{
    public DriftManager? park;
    /// <summary>The clock when this panel first opened; every continue adds to it.</summary>
    public float time;
    public float timeek = 20f;

    Action<bool, string>? callback;

    protected override void OnStart()
    {
        park = Scene.Find("Player(Drift)")?.GetComponent<DriftManager>();
        time = park?.time ?? 0f;
        timeek = 20f;
    }

    public void WatchAd() => Ads.ShowRewardedVideo(callback ??= ikikatt);

    void ikikatt(bool completed, string advertiser)
    {
        Log.Write(AdLines.Rewarded(completed, advertiser));
        if (!completed || park is null) return;
        park.crash = 2;
        park.time = time + timeek;
        park.gamemusic?.Play();
        park.gameoverf = false;
        if (park.carControllerScript is { } car)
        {
            car.controlEnabled = true;
            car.startEngine();
        }
        park.CanvasOver?.SetActive(false);
        park.CanvasFinish?.SetActive(false);
    }
}

/// <summary>The finish panel's bonus: after a watched video twice the counted figure is paid once more and the button goes.</summary>
public sealed class watchad2drift : Component
{
    public Paraverdrift? paras;
    public int givesa;

    Action<bool, string>? callback;

    protected override void OnCreate() => paras = Scene.Find("CanvasFinish")?.GetComponent<Paraverdrift>();

    public void WatchAd2() => Ads.ShowRewardedVideo(callback ??= kazan);

    void kazan(bool completed, string advertiser)
    {
        Log.Write(AdLines.Rewarded(completed, advertiser));
        if (!completed || paras is null) return;
        givesa = 2 * (int)paras.money;
        ResultPanels.PayBonus(this, paras, paras.totalmoney, paras.givemoneytex, givesa, givesa);
    }
}

/// <summary>The drift panels' navigation.</summary>
public sealed class Buttonsdrift : LevelButtons;
