namespace Parklane.Engine;

/// <summary>
/// Interstitial adverts and rewarded videos, one per process. A request returns at once; its
/// callback runs later on the main thread, inside a frame, at most once per request.
/// </summary>
public interface IAdService
{
    /// <summary>Called once by the engine that owns the service.</summary>
    void Attach(GameEngine engine);

    void Initialize();
    void SetUserConsent(bool consent);

    /// <summary>Shows a full-screen advert; <paramref name="closed"/> gets the advertiser's name once it is closed.</summary>
    void ShowInterstitial(Action<string> closed);

    /// <summary>Shows a rewarded video; <paramref name="completed"/> gets true only for a video watched to the end.</summary>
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

/// <summary>
/// An ad service that does what it is told: tests queue outcomes, headless runs take the
/// default. Callbacks arrive in the input step of the next frame.
/// </summary>
public sealed class ScriptedAdService : IAdService
{
    public const string AdvertiserName = "Scripted";

    readonly Queue<AdOutcome> interstitials = new();
    readonly Queue<AdOutcome> rewarded = new();
    readonly Queue<Action<AdOutcome>> held = new();
    GameEngine? engine;

    /// <summary>Outcome for requests with nothing queued.</summary>
    public AdOutcome DefaultOutcome { get; set; } = AdOutcome.Complete;

    public int InitializeCount { get; private set; }
    public bool? Consent { get; private set; }
    public int InterstitialRequests { get; private set; }
    public int RewardedRequests { get; private set; }
    public int HeldCount => held.Count;

    public void Attach(GameEngine owner) => engine = owner;

    public void EnqueueInterstitial(AdOutcome outcome) => interstitials.Enqueue(outcome);
    public void EnqueueRewarded(AdOutcome outcome) => rewarded.Enqueue(outcome);

    public void Initialize() => InitializeCount++;
    public void SetUserConsent(bool consent) => Consent = consent;

    public void ShowInterstitial(Action<string> closed)
    {
        InterstitialRequests++;
        Deliver(Next(interstitials), outcome => { if (outcome != AdOutcome.Drop) closed(AdvertiserName); });
    }

    public void ShowRewardedVideo(Action<bool, string> completed)
    {
        RewardedRequests++;
        Deliver(Next(rewarded), outcome => { if (outcome != AdOutcome.Drop) completed(outcome == AdOutcome.Complete, AdvertiserName); });
    }

    /// <summary>Ends the oldest held request with <paramref name="outcome"/>; its callback comes next frame.</summary>
    public void Release(AdOutcome outcome)
    {
        if (held.Count > 0) Deliver(outcome, held.Dequeue());
    }

    AdOutcome Next(Queue<AdOutcome> queue) => queue.Count > 0 ? queue.Dequeue() : DefaultOutcome;

    void Deliver(AdOutcome outcome, Action<AdOutcome> callback)
    {
        if (outcome == AdOutcome.Drop) return;
        if (outcome == AdOutcome.Hold)
        {
            held.Enqueue(callback);
            return;
        }
        var owner = engine ?? throw new InvalidOperationException("The ad service is not attached to an engine.");
        owner.Post(() => callback(outcome));
    }
}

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
