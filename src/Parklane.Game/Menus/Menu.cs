#pragma warning disable CS8981, IDE1006 // fixed names: saved data and bound buttons use them
using Parklane.Engine.Audio;
using Parklane.Engine.Scenes;
using Parklane.Engine.Time;
using Parklane.Engine.Ui;
using Parklane.Game.Ads;
using Parklane.Game.State;
using Parklane.Game.Vehicle;

namespace Parklane.Game.Menus;

/// <summary>
/// The garage hub: title, main menu, the parking and drift lists with their unlocks, and the
/// level buttons that show an interstitial, fade and load the chosen level one second later.
/// </summary>
public sealed partial class Menu : Component
{
    public GameObject? menu, money, park, drift, Driftnumbers, Driftfrees, modified, wheel, spoiler, prsbtn, fadeout, buycanvas, notbuycanvas, DailyCanvas;
    public Label? para, pricetex;
    public Button?[] ParkLevels = new Button?[LevelProgress.LevelCount];
    public GameObject?[] ParkPerfects = new GameObject?[LevelProgress.LevelCount];
    public Button?[] drLevels = new Button?[LevelProgress.LevelCount];
    public Label? drpoint1, drpoint2, drpoint3, drpoint4, drpoint5, drpoint6, drpoint7, drpoint8, drpoint9,
        drpoint10, drpoint11, drpoint12, drpoint13, drpoint14, drpoint15, drpoint16, drpoint17, drpoint18;
    public VehicleController? car;
    public ControllerSettings? carset;
    /// <summary>The card the fade shows: what is loading.</summary>
    public LoadingCard? Loading;
    public AudioSource? click;

    int moneys;
    // The price of the part under consideration; the shop sets it.
    int price;
    Action<string>? interstitialClosed;

    /// <summary>The coin balance as last read.</summary>
    public int Moneys => moneys;

    Label?[] DriftScoreLabels => [drpoint1, drpoint2, drpoint3, drpoint4, drpoint5, drpoint6, drpoint7, drpoint8, drpoint9,
        drpoint10, drpoint11, drpoint12, drpoint13, drpoint14, drpoint15, drpoint16, drpoint17, drpoint18];

    protected override void OnStart()
    {
        carset ??= Engine.GetService<ControllerSettings>();
        Ads.Initialize();
        Ads.SetUserConsent(true);
        var scoreLabels = DriftScoreLabels;
        for (int n = 1; n <= LevelProgress.LevelCount; n++)
            if (scoreLabels[n - 1] is { } label) label.Text = "Score \n " + Prefs.GetInt(SaveKeys.DriftScore(n));
        SetActive(false, fadeout, money, menu, park, drift, modified, wheel, spoiler);
        SetActive(true, prsbtn);
        SetActive(false, buycanvas, notbuycanvas);
        ApplyOwnedParts();
        for (int n = 1; n <= LevelProgress.LevelCount; n++)
            if (Prefs.GetInt(SaveKeys.DriftScore(n)) == 0 && scoreLabels[n - 1] is { } label) label.Text = "";
    }

    protected override void OnUpdate()
    {
        levelSistemi();
        if (car is not null)
        {
            car.stopEngine();
            car.sleeping = false;
            car.controlEnabled = false;
        }
    }

    protected override void OnPhysicsStep()
    {
        pricetex?.SetNumber(price);
        para?.SetNumber(Prefs.GetInt(SaveKeys.Coins));
        moneys = Prefs.GetInt(SaveKeys.Coins);
    }

    /// <summary>Unlocks the first N buttons of each list and shows the first N badges; never locks again.</summary>
    public void levelSistemi()
    {
        // Counters are read afresh every step, and a store edited from outside never indexes past a list.
        for (int i = 0; i < Prefs.GetInt(SaveKeys.DriftOpenLevel) && i < drLevels.Length; i++)
            if (drLevels[i] is { } button) button.Interactable = true;
        for (int i = 0; i < Prefs.GetInt(SaveKeys.OpenLevel) && i < ParkLevels.Length; i++)
            if (ParkLevels[i] is { } button) button.Interactable = true;
        for (int i = 0; i < Prefs.GetInt(SaveKeys.PerfectLevel) && i < ParkPerfects.Length; i++)
            ParkPerfects[i]?.SetActive(true);
    }

    public void Parking()
    {
        Prefs.SetInt(SaveKeys.PromoOpenings, Prefs.GetInt(SaveKeys.PromoOpenings) + 1);
        UseControls(MobileControlMode.OnScreenWheel, ControllerSettings.Parking, automaticGear: false);
        click?.Play();
        SetActive(true, park);
        SetActive(false, menu, money, drift, wheel, modified, prsbtn);
    }

    public void Drifting()
    {
        UseControls(MobileControlMode.TouchButtons, ControllerSettings.Drift, automaticGear: true);
        click?.Play();
        SetActive(true, drift);
        SetActive(false, money, menu, park, wheel, modified, prsbtn, Driftfrees);
        SetActive(true, Driftnumbers);
    }

    public void drlevelfreemenu()
    {
        click?.Play();
        SetActive(true, Driftfrees);
        SetActive(false, Driftnumbers);
    }

    public void Exiting()
    {
        FadeOut();
        Platform.Quit();
    }

    public void aDaily() => DailyCanvas?.SetActive(true);

    public void level1ac() => StartPark(1);
    public void level2ac() => StartPark(2);
    public void level3ac() => StartPark(3);
    public void level4ac() => StartPark(4);
    public void level5ac() => StartPark(5);
    public void level6ac() => StartPark(6);
    public void level7ac() => StartPark(7);
    public void level8ac() => StartPark(8);
    public void level9ac() => StartPark(9);
    public void level10ac() => StartPark(10);
    public void level11ac() => StartPark(11);
    public void level12ac() => StartPark(12);
    public void level13ac() => StartPark(13);
    public void level14ac() => StartPark(14);
    public void level15ac() => StartPark(15);
    public void level16ac() => StartPark(16);
    public void level17ac() => StartPark(17);
    public void level18ac() => StartPark(18);

    public void drlevel1ac() => StartDrift(1);
    public void drlevel2ac() => StartDrift(2);
    public void drlevel3ac() => StartDrift(3);
    public void drlevel4ac() => StartDrift(4);
    public void drlevel5ac() => StartDrift(5);
    public void drlevel6ac() => StartDrift(6);
    public void drlevel7ac() => StartDrift(7);
    public void drlevel8ac() => StartDrift(8);
    public void drlevel9ac() => StartDrift(9);
    public void drlevel10ac() => StartDrift(10);
    public void drlevel11ac() => StartDrift(11);
    public void drlevel12ac() => StartDrift(12);
    public void drlevel13ac() => StartDrift(13);
    public void drlevel14ac() => StartDrift(14);
    public void drlevel15ac() => StartDrift(15);
    public void drlevel16ac() => StartDrift(16);
    public void drlevel17ac() => StartDrift(17);
    public void drlevel18ac() => StartDrift(18);

    public void drlevelfreeac1() => StartLevel("driftfree1", raceControls: false);
    public void drlevelfreeac2() => StartLevel("driftfree2", raceControls: false);
    public void Freeing() => StartLevel("free", raceControls: true);
    public void Racing() => StartLevel("race", raceControls: true);

    void StartPark(int n) => StartLevel("park" + n, raceControls: false);
    void StartDrift(int n) => StartLevel("drift" + n, raceControls: false);

    /// <summary>Seconds the loading card shows before the level's load starts.</summary>
    public const float LoadDelay = 1f;

    /// <summary>Every level button: ask for an interstitial and start the load at once, without waiting for the ad.</summary>
    void StartLevel(string sceneName, bool raceControls)
    {
        Ads.ShowInterstitial(interstitialClosed ??= InterstitialClosed);
        StartRoutine(LevelLoad(sceneName, raceControls));
    }

    IEnumerator<Wait> LevelLoad(string sceneName, bool raceControls)
    {
        if (raceControls) UseControls(MobileControlMode.TouchButtons, ControllerSettings.Race, automaticGear: true);
        Loading?.Show(sceneName, LoadDelay);
        FadeOut();
        yield return Wait.ForSeconds(LoadDelay);
        // The card stays up through the load itself, so the host's plain loading screen does not cut in over it.
        if (Scenes.Load(sceneName) is { } load) load.ShownByScene = Loading is not null;
    }

    /// <summary>The click and the fade that cover the garage as the player leaves it.</summary>
    void FadeOut()
    {
        click?.Play();
        SetActive(true, fadeout);
        SetActive(false, money, menu, park, drift, wheel, modified, prsbtn);
    }

    /// <summary>The driving controls a mode starts with: on-screen control, handling preset, gearbox.</summary>
    void UseControls(MobileControlMode mode, int preset, bool automaticGear)
    {
        Settings.setMobileControlMode(mode);
        Settings.setBehaviourPreset(preset);
        Settings.automaticGear = automaticGear;
    }

    public void InterstitialClosed(string advertiser) =>
        Log.Write(AdLines.InterstitialClosed(advertiser));

    ControllerSettings Settings => carset ??= Engine.GetService<ControllerSettings>();

    static void SetActive(bool active, params ReadOnlySpan<GameObject?> objects)
    {
        foreach (var obj in objects) obj?.SetActive(active);
    }

    /// <summary>Unlocks the shop's part buttons from the owned-part flags; the shop fills this in.</summary>
    partial void ApplyOwnedParts();
}
