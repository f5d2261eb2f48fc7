using Parklane.Engine.Scenes;
using Parklane.Game.State;

namespace Parklane.Game.Ads;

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
        Prefs.SetInt(SaveKeys.Currency, Prefs.GetInt(SaveKeys.Currency) + 2000);
        Log.Write("ödül verildi sorun yok.");
    }
}
