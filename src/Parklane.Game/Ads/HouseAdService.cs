using System.Numerics;
using Parklane.Engine;
using Parklane.Engine.Ads;
using Parklane.Engine.Graphics;
using Parklane.Engine.Scenes;
using Parklane.Engine.Ui;
using Parklane.Game.Ui;

namespace Parklane.Game.Ads;

/// <summary>
/// The desktop's adverts: our own house adverts for the game's modes, shown as an in-game panel
/// over whatever scene runs. While one is open the game is paused, as a phone's advert screen
/// pauses it, and it goes on from where it stood when the advert closes. An interstitial can be closed after a short wait and is shown at most
/// once per <see cref="MinSecondsBetweenInterstitials"/>; a rewarded video counts down and reports
/// completed only when watched to the end. The advert outlives a scene load: its panel is rebuilt
/// in the new scene with the time it has left.
/// </summary>
public sealed class HouseAdService : IAdService
{
    public const string AdvertiserName = "Parklane House Ads";

    static readonly (string title, string line, Color color)[] adverts =
    [
        ("PARKING", "18 levels of tight bays, ramps and parallel gaps. Three seconds still — that's a park.", Color.FromHex("#2D7DD2")),
        ("DRIFT", "18 timed levels and two free maps. Hold the slide, count the points.", Color.FromHex("#E4572E")),
        ("RACE", "Two laps against a driver who never lifts. Beat the clock, double the coins.", Color.FromHex("#17B890")),
        ("GARAGE", "Ten wheel sets, ten spoilers, paint, camber and your own plate.", Color.FromHex("#8E44AD")),
    ];

    GameEngine? engine;
    ShownAd? current;
    double lastInterstitialEnd = double.NegativeInfinity;
    int advertIndex;

    /// <summary>Seconds before an interstitial can be closed.</summary>
    public float InterstitialCloseDelay { get; init; } = 3f;

    /// <summary>Length of a rewarded video, in seconds.</summary>
    public float RewardedLength { get; init; } = 15f;

    /// <summary>The cap on interstitials: a request sooner than this after the last one closes at once.</summary>
    public float MinSecondsBetweenInterstitials { get; init; } = 120f;

    /// <summary>The advert on screen, if any.</summary>
    public ShownAd? Current => current;

    public sealed class ShownAd
    {
        internal Action<string>? Closed;
        internal Action<bool, string>? Completed;
        public bool IsRewarded => Completed is not null;
        public float Remaining { get; internal set; }
        public int Advert { get; internal init; }
        internal AdPanel? Panel;
    }

    public void Attach(GameEngine owner)
    {
        engine = owner;
        owner.Scenes.SceneStarted += scene =>
        {
            if (current is not null) BuildPanel(scene, current);
        };
    }

    public void Initialize() { }
    public void SetUserConsent(bool consent) { }

    public void ShowInterstitial(Action<string> closed)
    {
        var owner = Engine;
        if (current is not null || owner.Time.UnscaledTime - lastInterstitialEnd < MinSecondsBetweenInterstitials)
        {
            // Capped or another advert is up: nothing is shown and the game carries straight on.
            owner.Post(() => closed(AdvertiserName));
            return;
        }
        Show(new ShownAd { Closed = closed, Remaining = InterstitialCloseDelay, Advert = NextAdvert() });
    }

    public void ShowRewardedVideo(Action<bool, string> completed)
    {
        var owner = Engine;
        if (current is not null)
        {
            owner.Post(() => completed(false, AdvertiserName));
            return;
        }
        Show(new ShownAd { Completed = completed, Remaining = RewardedLength, Advert = NextAdvert() });
    }

    int NextAdvert() => advertIndex++ % adverts.Length;

    void Show(ShownAd ad)
    {
        current = ad;
        Engine.SetPaused(true);
        BuildPanel(Engine.ActiveScene, ad);
    }

    /// <summary>The player closed the advert: an interstitial once it may close, a video at any time (early means no reward).</summary>
    internal void Close(ShownAd ad)
    {
        if (current != ad) return;
        if (!ad.IsRewarded && ad.Remaining > 0f) return;
        Finish(ad, watched: ad.Remaining <= 0f);
    }

    internal void Tick(ShownAd ad, float unscaledSeconds)
    {
        if (current != ad || ad.Remaining <= 0f) return;
        ad.Remaining = Math.Max(0f, ad.Remaining - unscaledSeconds);
    }

    void Finish(ShownAd ad, bool watched)
    {
        current = null;
        ad.Panel?.GameObject.Destroy();
        var owner = Engine;
        owner.SetPaused(false);
        if (ad.Closed is { } closed)
        {
            lastInterstitialEnd = owner.Time.UnscaledTime;
            owner.Post(() => closed(AdvertiserName));
        }
        if (ad.Completed is { } completed) owner.Post(() => completed(watched, AdvertiserName));
    }

    void BuildPanel(Scene scene, ShownAd ad)
    {
        var (title, line, color) = adverts[ad.Advert];
        var canvas = UiKit.Canvas(scene, "AdCanvas", sortOrder: 1000);
        var root = canvas.GameObject;
        UiKit.Backdrop(root, "Shade", Color.FromHex("#0A0C10F5"));
        var card = UiKit.Panel(root, "Advert", UiKit.Center, Vector2.Zero, new Vector2(1300, 700), color, 40f).GameObject;
        UiKit.Text(card, "Sponsor", ad.IsRewarded ? "REWARDED VIDEO" : "ADVERT", 30f, UiKit.Top, new Vector2(0, 30), new Vector2(1200, 50), color: UiKit.TextColor.WithAlpha(0.8f));
        UiKit.Text(card, "Title", title, 150f, UiKit.Top, new Vector2(0, 110), new Vector2(1200, 180), bold: true);
        UiKit.Text(card, "Line", line, 46f, UiKit.Center, new Vector2(0, 60), new Vector2(1100, 160));
        var countdown = UiKit.Text(card, "Countdown", "", 40f, UiKit.Bottom, new Vector2(0, -50), new Vector2(900, 60));
        var panel = root.AddComponent(new AdPanel { Service = this, Ad = ad, Countdown = countdown });
        var closeButton = UiKit.Button(card, "Close", "✕", panel.Close, UiKit.TopRight, new Vector2(-20, 20), new Vector2(90, 90), 50f);
        closeButton.Pivot = UiKit.TopRight;
        // Shown only once the advert may close, so it never stands beside "You can close this in 3 s".
        closeButton.GameObject.SetActive(panel.MayClose);
        panel.CloseButton = closeButton;
        ad.Panel = panel;
    }

    GameEngine Engine => engine ?? throw new InvalidOperationException("The ad service is not attached to an engine.");
}

/// <summary>The advert on screen: counts down in real time and shows the close button once it may close.</summary>
public sealed class AdPanel : Component
{
    public HouseAdService? Service;
    public HouseAdService.ShownAd? Ad;
    public Label? Countdown;
    public Button? CloseButton;
    int shownSeconds = -1;

    protected override bool RunsWhilePaused => true;

    protected override void OnUpdate()
    {
        if (Service is null || Ad is null) return;
        Service.Tick(Ad, Time.UnscaledDeltaTime);
        int seconds = (int)MathF.Ceiling(Ad.Remaining);
        if (CloseButton is not null && CloseButton.GameObject.ActiveSelf != MayClose) CloseButton.GameObject.SetActive(MayClose);
        if (seconds == shownSeconds || Countdown is null) return;
        shownSeconds = seconds;
        Countdown.Text = Ad.IsRewarded
            ? seconds > 0 ? $"Reward in {seconds} s" : "Reward earned — close to collect"
            : seconds > 0 ? $"You can close this in {seconds} s" : "";
    }

    /// <summary>A video may be closed at any time (early means no reward); an advert once its count-down is over.</summary>
    public bool MayClose => Ad is not null && (Ad.IsRewarded || Ad.Remaining <= 0f);

    public void Close()
    {
        if (Service is not null && Ad is not null) Service.Close(Ad);
    }
}
