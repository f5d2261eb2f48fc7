namespace Parklane.Engine.Ads;

/// <summary>Adverts turned off: every interstitial closes at once and every rewarded video counts as watched.</summary>
public sealed class NoAdsService : IAdService
{
    public const string AdvertiserName = "NoAds";

    GameEngine? engine;

    public void Attach(GameEngine owner) => engine = owner;
    public void Initialize() { }
    public void SetUserConsent(bool consent) { }

    public void ShowInterstitial(Action<string> closed) => Engine.Post(() => closed(AdvertiserName));

    public void ShowRewardedVideo(Action<bool, string> completed) => Engine.Post(() => completed(true, AdvertiserName));

    GameEngine Engine => engine ?? throw new InvalidOperationException("The ad service is not attached to an engine.");
}
