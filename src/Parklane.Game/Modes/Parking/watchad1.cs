/*
 * Looks up the car's ParkManager at start; WatchAd then requests the video, and parkdevam changes
 * the level when the result comes back.
 */
#pragma warning disable CS8981, IDE1006 // fixed names: saved data and bound buttons use them
using Parklane.Engine.Scenes;
using Parklane.Game.Ads;

namespace Parklane.Game.Modes.Parking;

/// <summary>The game-over panel's continue: after a watched video the level goes on with one crash counted.</summary>
public sealed class watchad1 : Component
{
    public ParkManager? park;
    Action<bool, string>? callback;

    protected override void OnStart() => park = Scene.Find("Player(Park)")?.GetComponent<ParkManager>();

    public void WatchAd() => Ads.ShowRewardedVideo(callback ??= parkdevam);

    void parkdevam(bool completed, string advertiser)
    {
        Log.Write(AdLines.Rewarded(completed, advertiser));
        if (!completed || park is null) return;
        // One counted crash more makes 2, which ParkManager.OnUpdate treats as a loss.
        park.crash = 1;
        park.wait?.SetActive(false);
        park.ready?.SetActive(false);
        park.oke?.SetActive(false);
        // gameoverf goes by ref because, while it is true, ParkManager ignores zone entries.
        ResultPanels.Resume(park.gamemusic, ref park.gameoverf, park.car, park.CanvasOver, park.CanvasFinish);
    }
}
