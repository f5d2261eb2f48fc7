using Parklane.Engine;

namespace Parklane.Game;

/// <summary>The finish panel's payout: the level's coins are stored the moment the panel opens, then counted up.</summary>
public sealed class Paraver : CountUpPanel
{
    static readonly int[] payouts = [1000, 1500, 1700, 1500, 1650, 1163, 1892, 1236, 1120, 1080, 2200, 2000, 1300, 1700, 2400, 2200, 2000, 2500];

    /// <summary>The coins park level <paramref name="sceneName"/> pays; 0 for any other scene.</summary>
    public static int PayoutFor(string sceneName)
    {
        int n = LevelProgress.LevelNumber(sceneName, "park");
        return n == 0 ? 0 : payouts[n - 1];
    }

    protected override void Open()
    {
        int payout = PayoutFor(Scene.Name);
        if (payout <= 0) return;
        Coins.Add(Prefs, payout);
        money = payout;
    }
}

/// <summary>The game-over panel's continue: after a watched video the level goes on with one crash counted.</summary>
public sealed class watchad1 : Component
{
    public ParkManager? park;
    Action<bool, string>? callback;

    protected override void OnStart() => park = Scene.Find("Player(Park)")?.GetComponent<ParkManager>();

    public void WatchAd() => Ads.ShowRewardedVideo(callback ??= parkdevam);

    void parkdevam(bool completed, string advertiser)
    {
        Log.Write(AdLines.Rewarded(completed, advertiser));
        if (!completed || park is null) return;
        park.crash = 1;
        park.wait?.SetActive(false);
        park.ready?.SetActive(false);
        park.oke?.SetActive(false);
        ResultPanels.Resume(park.gamemusic, ref park.gameoverf, park.car, park.CanvasOver, park.CanvasFinish);
    }
}

/// <summary>The finish panel's bonus: after a watched video the level's coins are paid once more and the button goes.</summary>
public sealed class watchad2 : BonusVideo<Paraver>
{
    public int parasa, givesa;

    protected override Action<bool, string> Completed => ikikatpara;

    protected override void OnStart()
    {
        // The panel's payout has started by now: it sits above this button and started first.
        parasa = paras is null ? 0 : (int)paras.money;
        givesa = 2 * parasa;
    }

    void ikikatpara(bool completed, string advertiser)
    {
        if (Watched(completed, advertiser)) Pay(parasa, givesa);
    }
}

/// <summary>A result panel's navigation: garage, replay, next level in build order.</summary>
public abstract class LevelButtons : Component
{
    public void Menu() => Scenes.Load("Garage");
    public void Restart() => Scenes.Load(Scene.Name);
    public void Next() => Scenes.Load(Scene.BuildIndex + 1);
}

/// <summary>The parking panels' navigation.</summary>
public sealed class Buttonspark : LevelButtons;

/// <summary>
/// The level start: 3, 2, 1, GO behind a fade; after 4 s the driving controls and camera come on,
/// held objects wake and the countdown removes itself.
/// </summary>
public sealed class StartCount : Component
{
    public GameObject? Fade, DriveCanvas, DriveCamera, say3, say2, say1, saygo;
    public List<GameObject> ActiveList = new();

    protected override void OnStart()
    {
        Fade?.SetActive(true);
        DriveCanvas?.SetActive(false);
        DriveCamera?.SetActive(false);
        Show(null);
        StartRoutine(baslat());
        StartRoutine(say());
        foreach (var obj in ActiveList) obj.SetActive(false);
    }

    IEnumerator<Wait> say()
    {
        Show(say3);
        yield return Wait.ForSeconds(1f);
        Show(say2);
        yield return Wait.ForSeconds(1f);
        Show(say1);
        yield return Wait.ForSeconds(1f);
        Show(saygo);
    }

    IEnumerator<Wait> baslat()
    {
        yield return Wait.ForSeconds(4f);
        DriveCanvas?.SetActive(true);
        DriveCamera?.SetActive(true);
        Fade?.SetActive(false);
        Destroy(GameObject);
        foreach (var obj in ActiveList) obj.SetActive(true);
    }

    void Show(GameObject? picture) => ShowOnly(picture, say3, say2, say1, saygo);

    /// <summary>Shows <paramref name="picture"/> alone of the four countdown pictures; null hides them all.</summary>
    public static void ShowOnly(GameObject? picture, GameObject? three, GameObject? two, GameObject? one, GameObject? go)
    {
        three?.SetActive(picture is not null && picture == three);
        two?.SetActive(picture is not null && picture == two);
        one?.SetActive(picture is not null && picture == one);
        go?.SetActive(picture is not null && picture == go);
    }
}
