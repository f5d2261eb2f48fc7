#pragma warning disable CS8981, IDE1006 // fixed names: saved data and bound buttons use them
using System.Numerics;
using Parklane.Engine.Graphics;
using Parklane.Engine.Scenes;
using Parklane.Engine.Time;
using Parklane.Engine.Ui;
using Parklane.Game.Menus;
using Parklane.Game.State;

namespace Parklane.Game.Promo;

/// <summary>
/// The list of the studio's other games: fetched once from the endpoint when the panel first
/// opens, each row shown as its icon arrives, one icon after another; a tap reports the click
/// and then opens the game's store page.
/// </summary>
public class AppSystem : Component
{
    public const string ListPath = "/arabalar/vorta.php";
    public const string ErrorText = "Error! Data is not received";
    public const string LoadingText = "Loading...";
    const float ContentPadding = 90f;

    public GridLayout? Content;
    /// <summary>One row, hidden: children "icon" (an image), "appname" (a label) and "button".</summary>
    public GameObject? RowTemplate;
    public Label? status;
    public Label? status2;
    public List<string> appNames = new(), appPackages = new(), appIconLinks = new(), appLinks = new();
    public List<Texture> icons = new();
    public bool isBusy;
    /// <summary>The hub whose main menu <see cref="Close"/> returns to.</summary>
    public Menu? Hub;

    bool started;
    bool listRead;
    readonly List<PromoGame> parsed = new();

    /// <summary>The list answer has arrived (or failed) and been read.</summary>
    public bool ListRead => listRead;

    protected virtual string Path => ListPath;
    protected virtual int NameLimit => 9;

    protected override void OnStart()
    {
        started = true;
        StartRoutine(getApps());
    }

    /// <summary>Routines end while the panel is closed; opening it again picks up where loading stopped.</summary>
    protected override void OnEnable()
    {
        if (!started) return;
        if (!listRead) StartRoutine(getApps());
        else if (icons.Count < appNames.Count) StartRoutine(getIcon(icons.Count));
    }

    /// <summary>A click report cut off by closing the panel no longer holds every later tap.</summary>
    protected override void OnDisable()
    {
        if (!isBusy) return;
        isBusy = false;
        ShowStatus2("");
    }

    IEnumerator<Wait> getApps()
    {
        string text = "";
        if (PromoEndpoint.Of(Engine).AddressOf(Path) is { } address)
        {
            var request = Web.PostForm(address, [new("Action", "getApps")], AppListAnswer.MaxAnswerBytes);
            yield return Wait.For(request);
            text = request.Text;
        }
        listRead = true;
        parsed.Clear();
        // An answer whose every row was refused is as unreadable to the player as a broken one.
        bool read = AppListAnswer.TryParse(text, parsed, Log, out int offered);
        if (!read || (offered > 0 && parsed.Count == 0))
        {
            Log.Write("Hata. Veriler çekilemedi");
            if (status is not null) status.Text = ErrorText;
            yield break;
        }
        foreach (var game in parsed)
        {
            appPackages.Add(game.Package);
            appNames.Add(game.Name);
            appIconLinks.Add(game.IconUrl);
            appLinks.Add(game.StoreLink);
        }
        if (appNames.Count > 0) StartRoutine(getIcon(0));
    }

    IEnumerator<Wait> getIcon(int rank)
    {
        var request = Web.GetImage(appIconLinks[rank], AppListAnswer.MaxIconBytes, AppListAnswer.MaxIconSide, AppListAnswer.KeptIconSide);
        yield return Wait.For(request);
        // A failed or undecodable icon shows the placeholder, never a half-filled picture.
        var icon = request.Image is { } image ? image.ToTexture("icon " + appPackages[rank]) : PromoPictures.Placeholder;
        icons.Add(icon);
        if (RowTemplate is not null && Content is not null)
        {
            var row = Instantiate(RowTemplate, Content.GameObject);
            if (row.FindChild("icon")?.GetComponent<Image>() is { } picture) picture.Texture = icon;
            var label = row.FindChild("appname")?.GetComponent<Label>();
            if (label is not null) label.Text = appNames[rank];
            string package = appPackages[rank], link = appLinks[rank];
            row.FindChild("button")?.GetComponent<Button>()?.Bind(() => openMarket(package, link));
            row.SetActive(true);
            if (label is not null) label.Text = AppListAnswer.Shorten(label.Text, NameLimit);
        }
        if (status is not null)
        {
            status.Text = "";
            status.GameObject.SetActive(false);
        }
        FitContent();
        if (rank + 1 < appNames.Count) StartRoutine(getIcon(rank + 1));
    }

    // The grid measures its rows when it is laid out, so the height is fitted again each frame.
    protected override void OnLateUpdate() => FitContent();

    void FitContent()
    {
        if (Content is null) return;
        float height = Content.MinHeight + ContentPadding;
        if (Content.Size.Y != height) Content.Size = new Vector2(Content.Size.X, height);
    }

    public void openMarket(string package, string url)
    {
        if (isBusy) return;
        // Only a store link made here from a checked package name is ever opened.
        if (!AppListAnswer.IsPackageName(package) || url != AppListAnswer.StorePrefix + package)
        {
            Log.Write("Refused to open a store link that was not made from a checked package name");
            return;
        }
        isBusy = true;
        ShowStatus2(LoadingText);
        StartRoutine(clickApp(package, url));
        Log.Write("uyg linke gidiliyior");
    }

    IEnumerator<Wait> clickApp(string package, string url)
    {
        Log.Write("tıklandı sayılıyor.");
        if (PromoEndpoint.Of(Engine).AddressOf(Path) is { } address)
            yield return Wait.For(Web.PostForm(address, [new("Action", "clickApp"), new("package", package)], AppListAnswer.MaxAnswerBytes));
        ShowStatus2("");
        isBusy = false;
        Platform.OpenUrl(url);
        Clicked();
    }

    /// <summary>What a click earns once it has been reported; the rewarding list pays here.</summary>
    protected virtual void Clicked() { }

    /// <summary>Closes the list and goes back to the hub's main menu.</summary>
    public void Close()
    {
        GameObject.SetActive(false);
        Hub?.BackMenu();
    }

    void ShowStatus2(string text)
    {
        if (status2 is null) return;
        status2.Text = text;
        status2.GameObject.SetActive(text.Length > 0);
    }
}

/// <summary>The rewarding list: longer names, and 1000 coins for each of the first five taps over all runs.</summary>
public sealed class AppSystemX : AppSystem
{
    public const string PopupListPath = "/arabalar/popup/vorta.php";
    public const int RewardCoins = 1000;
    public const int RewardedTaps = 5;

    /// <summary>Six markers; the first k + 1 are removed, k being the rewarded taps so far.</summary>
    public GameObject?[] money = new GameObject?[RewardedTaps + 1];
    /// <summary>Tells the player how many rewarded taps are left.</summary>
    public Label? RewardLine;

    protected override string Path => PopupListPath;
    protected override int NameLimit => 30;

    protected override void OnStart()
    {
        base.OnStart();
        RemoveUsedMarkers();
    }

    protected override void Clicked()
    {
        if (Prefs.GetInt(SaveKeys.PromoPaidTaps) <= RewardedTaps - 1)
        {
            Prefs.SetInt(SaveKeys.PromoPaidTaps, Prefs.GetInt(SaveKeys.PromoPaidTaps) + 1);
            Coins.Add(Prefs, RewardCoins);
        }
        RemoveUsedMarkers();
    }

    void RemoveUsedMarkers()
    {
        // A count edited from outside never indexes past the six markers.
        int last = Math.Min(Prefs.GetInt(SaveKeys.PromoPaidTaps), money.Length - 1);
        for (int i = 0; i <= last; i++)
            if (money[i] is { IsDestroyed: false } marker) Destroy(marker);
        int left = Math.Clamp(RewardedTaps - Prefs.GetInt(SaveKeys.PromoPaidTaps), 0, RewardedTaps);
        if (RewardLine is not null)
            RewardLine.Text = left == 0 ? "Thanks for trying our games!"
                : left == 1 ? $"+{RewardCoins} COINS for the next game you try"
                : $"+{RewardCoins} COINS for each of the next {left} games you try";
    }
}
