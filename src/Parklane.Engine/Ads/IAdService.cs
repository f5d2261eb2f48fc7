namespace Parklane.Engine.Ads;

/// <summary>
/// Interstitial adverts and rewarded videos, one per process. A request returns at once; its
/// callback runs later on the main thread, inside a frame, at most once per request.
/// </summary>
public interface IAdService
{
    /// <summary>Called once by the engine that owns the service.</summary>
    void Attach(GameEngine owner);

    void Initialize();
    void SetUserConsent(bool consent);

    /// <summary>Shows a full-screen advert; <paramref name="closed"/> gets the advertiser's name once it is closed.</summary>
    void ShowInterstitial(Action<string> closed);

    /// <summary>Shows a rewarded video; <paramref name="completed"/> is true only if the player sat through all of it.</summary>
    void ShowRewardedVideo(Action<bool, string> completed);
}

/// <summary>What a scripted advert does with a request.</summary>
public enum AdOutcome
{
    /// <summary>Interstitial closed; rewarded video watched to the end.</summary>
    Complete,
    /// <summary>Interstitial closed; rewarded video closed early (completed false).</summary>
    Skip,
    /// <summary>No advert could be shown and no callback ever comes.</summary>
    Drop,
    /// <summary>The request waits until <see cref="ScriptedAdService.Release"/>.</summary>
    Hold,
}
