using Parklane.Engine;

namespace Parklane.Game;

/// <summary>The gift button: opens the gift panel.</summary>
public sealed class giftbt : Component
{
    public GameObject? giftcanvas;

    public void bastı() => giftcanvas?.SetActive(true);
}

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

/// <summary>
/// A second reward handler kept beside the menu reward: it pays into "Currency", which nothing
/// shows or spends, and its button requests no video.
/// </summary>
public sealed class RewardAD : Component
{
    public void AdReward() { }

    internal void CompleteMethod(bool completed, string advertiser)
    {
        Log.Write("Fonksiyon çalışıyor");
        Log.Write(AdLines.Rewarded(completed, advertiser));
        if (!completed)
        {
            Log.Write("reklam yüklenmedi veya iptal edildi.");
            return;
        }
        Prefs.SetInt("Currency", Prefs.GetInt("Currency") + 2000);
        Log.Write("ödül verildi sorun yok.");
    }
}
