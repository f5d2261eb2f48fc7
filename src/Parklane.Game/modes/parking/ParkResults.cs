using System.Globalization;
using Parklane.Engine;

namespace Parklane.Game;

/// <summary>
/// The finish panel's payout: the level's coins are stored the moment the panel opens, then a
/// "+" label counts up by 5 a frame (times the time scale) while the balance label follows it.
/// </summary>
public sealed class Paraver : Component
{
    static readonly int[] payouts = [1000, 1500, 1700, 1500, 1650, 1163, 1892, 1236, 1120, 1080, 2200, 2000, 1300, 1700, 2400, 2200, 2000, 2500];

    public Label? totalmoney, givemoneytex;
    public float givemoney, _givemoney, money;

    float shownGive = float.NaN, shownTotal = float.NaN;

    /// <summary>The coins park level <paramref name="sceneName"/> pays; 0 for any other scene.</summary>
    public static int PayoutFor(string sceneName)
    {
        int n = LevelProgress.LevelNumber(sceneName, "park");
        return n == 0 ? 0 : payouts[n - 1];
    }

    protected override void OnStart()
    {
        int payout = PayoutFor(Scene.Name);
        if (payout > 0)
        {
            Coins.Add(Prefs, payout);
            money = payout;
        }
        float before = Prefs.GetInt("paras") - money;
        if (totalmoney is not null) totalmoney.Text = Format(before);
        _givemoney = before;
    }

    protected override void OnUpdate()
    {
        Show(givemoneytex, "+", givemoney, ref shownGive);
        if (givemoney >= money) givemoney = money;
        else givemoney += 5f * Time.TimeScale;
        Show(totalmoney, "", _givemoney + givemoney, ref shownTotal);
    }

    /// <summary>Writes <paramref name="prefix"/> and the value when it changed.</summary>
    internal static void Show(Label? label, string prefix, float value, ref float shown)
    {
        if (label is null || value == shown) return;
        shown = value;
        label.Text = prefix + Format(value);
    }

    /// <summary>A float in its shortest text: whole numbers without a point.</summary>
    public static string Format(float value) => value.ToString(CultureInfo.InvariantCulture);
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
        park.gamemusic?.Play();
        park.gameoverf = false;
        if (park.car is { } car)
        {
            car.controlEnabled = true;
            car.startEngine();
        }
        park.CanvasOver?.SetActive(false);
        park.CanvasFinish?.SetActive(false);
    }
}

/// <summary>The finish panel's bonus: after a watched video the level's coins are paid once more and the button goes.</summary>
public sealed class watchad2 : Component
{
    public Paraver? paras;
    public int parasa, givesa;
    Action<bool, string>? callback;

    protected override void OnCreate() => paras = Scene.Find("CanvasFinish")?.GetComponent<Paraver>();

    protected override void OnStart()
    {
        // The panel's payout has started by now: it sits above this button and started first.
        parasa = paras is null ? 0 : (int)paras.money;
        givesa = 2 * parasa;
    }

    public void WatchAd2() => Ads.ShowRewardedVideo(callback ??= ikikatpara);

    void ikikatpara(bool completed, string advertiser)
    {
        Log.Write(AdLines.Rewarded(completed, advertiser));
        if (!completed || paras is null) return;
        ResultPanels.PayBonus(this, paras, paras.totalmoney, paras.givemoneytex, parasa, givesa);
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
