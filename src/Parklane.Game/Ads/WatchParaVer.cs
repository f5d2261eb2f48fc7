#pragma warning disable CS8981, IDE1006 // fixed names: saved data and bound buttons use them
using Parklane.Engine.Scenes;
using Parklane.Game.State;

namespace Parklane.Game.Ads;

/// <summary>The watch-video button: a completed rewarded video pays the menu reward, every time.</summary>
public sealed class WatchParaVer : Component
{
    public const int MenuReward = 500;

    public void Paraverdi() => Ads.ShowRewardedVideo(menuparaver);

    void menuparaver(bool completed, string advertiser)
    {
        Log.Write(AdLines.Rewarded(completed, advertiser));
        if (!completed) return;
        Coins.Add(Prefs, MenuReward);
    }
}
