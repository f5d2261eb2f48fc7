using Parklane.Engine;

namespace Parklane.Game;

/// <summary>
/// The drift finish panel: asks for the finish advert and counts a third of the drift total up
/// on screen, 5 a frame (times the time scale), while the balance label follows it. The coins
/// were stored by the finish itself.
/// </summary>
public sealed class Paraverdrift : CountUpPanel
{
    public DriftManager? driftcode;
    /// <summary>The panel's copy of the drift total, whole points; 32 bits, so long drifts show what they earned.</summary>
    public int totaldrift;

    Action<string>? interstitialClosed;

    /// <summary>A drift total as the panel copies it: the nearest whole point, halves to even.</summary>
    public static int Copy(float total) => (int)Math.Clamp(MathF.Round(total, MidpointRounding.ToEven), int.MinValue, int.MaxValue);

    protected override void Open()
    {
        Log.Write("reklam");
        Ads.ShowInterstitial(interstitialClosed ??= InterstitialClosed);
        driftcode = Scene.Find("Player(Drift)")?.GetComponent<DriftManager>();
        totaldrift = Copy(driftcode?.totalDriftPoint ?? 0f);
        money = MathF.Ceiling(totaldrift / 3f);
    }

    // The figure is a frame behind the total it copies.
    protected override void Follow()
    {
        money = MathF.Round(totaldrift / 3f, MidpointRounding.ToEven);
        if (driftcode is not null) totaldrift = Copy(driftcode.totalDriftPoint);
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
        ResultPanels.Resume(park.gamemusic, ref park.gameoverf, park.carControllerScript, park.CanvasOver, park.CanvasFinish);
    }
}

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

/// <summary>The drift panels' navigation.</summary>
public sealed class Buttonsdrift : LevelButtons;
