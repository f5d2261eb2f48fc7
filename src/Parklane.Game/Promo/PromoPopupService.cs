using Parklane.Engine;
using Parklane.Engine.Graphics;
using Parklane.Engine.Web;

namespace Parklane.Game.Promo;

/// <summary>
/// The promotion popup, shared by every scene of a run. It fetches the first game of the
/// endpoint's promotion list (picture, name, store link) once, puts it up full-screen when asked
/// and remembers whether its picture was tapped.
/// </summary>
public sealed class PromoPopupService
{
    /// <summary>Our own limit on how often the popup may offer itself: once per ten minutes of play.</summary>
    public const double MinSecondsBetweenShows = 600;
    public const string NoEndpointError = "No promotion endpoint is set";

    GameEngine engine = null!;
    readonly List<Action<bool, string>> waiting = new();
    bool loading;
    double lastShownAt = double.NegativeInfinity;
    PromoPopupView? shown;

    /// <summary>The loaded promotion, if any.</summary>
    public PromoGame? Promotion { get; private set; }
    public Texture? Picture { get; private set; }

    /// <summary>Called once when the popup closes, with whether the picture was tapped and the game's name; set before each display.</summary>
    public Action<bool, string>? PopupClosed { get; set; }

    public static PromoPopupService Of(GameEngine engine)
    {
        var service = engine.GetService<PromoPopupService>();
        service.engine = engine;
        return service;
    }

    /// <summary>A promotion is loaded and no popup is showing.</summary>
    public bool IsReadyToShow => Promotion is not null && Picture is not null && shown is null;

    /// <summary>Ready, and the last popup was long enough ago.</summary>
    public bool DisplayRulesMet => IsReadyToShow && engine.Time.UnscaledTime - lastShownAt >= MinSecondsBetweenShows;

    /// <summary>Loads the promotion unless it is loaded; <paramref name="completed"/> runs on the main thread inside a later frame.</summary>
    public void Initialize(Action<bool, string> completed)
    {
        if (IsLoaded) { engine.Post(() => completed(true, "")); return; }
        waiting.Add(completed);
        if (loading) return;
        if (PromoEndpoint.Of(engine).AddressOf(AppSystemX.PopupListPath) is not { } address)
        {
            Finish(false, NoEndpointError);
            return;
        }
        loading = true;
        engine.Web.PostForm(address, [new("Action", "getApps")], AppListAnswer.MaxAnswerBytes).WhenDone(ListArrived);
    }

    bool IsLoaded => Promotion is not null && Picture is not null;

    void ListArrived(WebRequest request)
    {
        var games = new List<PromoGame>();
        if (!AppListAnswer.TryParse(request.Text, games, engine.Log, out _) || games.Count == 0)
        {
            Finish(false, "Promotion list not received");
            return;
        }
        var game = games[0];
        engine.Web.GetImage(game.IconUrl, AppListAnswer.MaxIconBytes, AppListAnswer.MaxIconSide, AppListAnswer.MaxIconSide).WhenDone(picture =>
        {
            if (picture.Image is not { } image)
            {
                Finish(false, "Promotion picture not received");
                return;
            }
            Promotion = game;
            Picture = image.ToTexture("promotion " + game.Package);
            Finish(true, "");
        });
    }

    void Finish(bool success, string error)
    {
        loading = false;
        var callbacks = waiting.ToArray();
        waiting.Clear();
        // Posted, so a caller never gets its answer inside its own call.
        foreach (var callback in callbacks) engine.Post(() => callback(success, error));
    }

    /// <summary>Shows the popup over the running scene now, if a promotion is ready.</summary>
    public void Display()
    {
        if (!IsReadyToShow) return;
        lastShownAt = engine.Time.UnscaledTime;
        shown = PromoPopupView.Build(engine.ActiveScene, this, Promotion!.Value, Picture!);
    }

    /// <summary>The popup went away: tell the slot once, and open the game's page if its picture was tapped.</summary>
    internal void Closed(PromoPopupView view, bool imageClicked)
    {
        if (shown != view) return;
        shown = null;
        var promotion = Promotion!.Value;
        if (imageClicked) engine.Platform.OpenUrl(promotion.StoreLink);
        var slot = PopupClosed;
        PopupClosed = null;
        slot?.Invoke(imageClicked, promotion.Name);
    }

    /// <summary>The scene under the popup was replaced: nothing is showing any more, and nobody is told.</summary>
    internal void Dropped(PromoPopupView view)
    {
        if (shown != view) return;
        shown = null;
        PopupClosed = null;
    }
}
