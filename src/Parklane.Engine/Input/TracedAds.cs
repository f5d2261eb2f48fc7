using System.Globalization;
using Parklane.Engine.Ads;

namespace Parklane.Engine.Input;

/// <summary>
/// Puts adverts into recordings: every outcome the game is told goes to the recorder, and a replay
/// gives the game the recorded outcome, in order, whatever the advert service it runs on said.
/// When an advert ends comes from the service itself, which a replay runs the same kind of.
/// </summary>
public sealed class TracedAds(IAdService inner, InputScript? script, InputRecorder? recorder) : IAdService
{
    GameEngine? engine;
    int replayedInterstitials, replayedRewarded;

    public IAdService Inner => inner;

    public void Attach(GameEngine owner)
    {
        engine = owner;
        inner.Attach(owner);
    }

    public void Initialize() => inner.Initialize();
    public void SetUserConsent(bool consent) => inner.SetUserConsent(consent);

    public void ShowInterstitial(Action<string> closed) => inner.ShowInterstitial(name =>
    {
        Replayed(rewarded: false, watched: true);
        recorder?.RecordAd(Engine, rewarded: false, watched: true);
        closed(name);
    });

    public void ShowRewardedVideo(Action<bool, string> completed) => inner.ShowRewardedVideo((watched, name) =>
    {
        watched = Replayed(rewarded: true, watched);
        recorder?.RecordAd(Engine, rewarded: true, watched);
        completed(watched, name);
    });

    /// <summary>The recorded outcome of the next advert of this kind, else the service's own.</summary>
    bool Replayed(bool rewarded, bool watched)
    {
        if (script is null) return watched;
        int wanted = rewarded ? replayedRewarded++ : replayedInterstitials++;
        int seen = 0;
        foreach (var ad in script.AdOutcomes)
        {
            if (ad.Rewarded != rewarded || seen++ != wanted) continue;
            if (ad.Watched != watched)
                Engine.Log.Write(string.Create(CultureInfo.InvariantCulture,
                    $"Replay: the rewarded video at {Engine.Time.UnscaledTime:0.###} s was {(ad.Watched ? "watched" : "closed early")} in the recording; playing it so."));
            return ad.Watched;
        }
        return watched;
    }

    GameEngine Engine => engine ?? throw new InvalidOperationException("The ad service is not attached to an engine.");
}
