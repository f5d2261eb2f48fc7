namespace Parklane.Engine.Ads;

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
        var outcome = Next(interstitials);
        // One that never comes makes nothing, as a missing advert costs the game nothing.
        if (outcome != AdOutcome.Drop) Deliver(outcome, Closing(closed));
    }

    static Action<AdOutcome> Closing(Action<string> closed) => outcome => { if (outcome != AdOutcome.Drop) closed(AdvertiserName); };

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
