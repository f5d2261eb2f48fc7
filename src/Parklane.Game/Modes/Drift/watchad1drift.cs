#pragma warning disable CS8981, IDE1006 // fixed names: saved data and bound buttons use them
using Parklane.Engine.Scenes;
using Parklane.Game.Ads;

namespace Parklane.Game.Modes.Drift;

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
