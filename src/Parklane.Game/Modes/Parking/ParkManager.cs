/*
 * Settles a parking level: holding the final space wins it, crashes lose it. The trigger callbacks
 * pass zone names to TwoZoneRule, which sets col and col2 and switches the shared markers.
 * OnUpdate turns those into the say countdown and calls Finish when it runs out, or GameOver when
 * collisions have raised crash to 2. Both endings go through ResultPanels.End. The ParkSpotSensor
 * components on the same car use the same marker objects, so a marker alone does not tell which
 * space is being held.
 */
#pragma warning disable CS8981, IDE1006 // fixed names: saved data and bound buttons use them
using Parklane.Engine.Audio;
using Parklane.Engine.Graphics;
using Parklane.Engine.Physics;
using Parklane.Engine.Scenes;
using Parklane.Engine.Ui;
using Parklane.Game.Ads;
using Parklane.Game.State;
using Parklane.Game.Vehicle;

namespace Parklane.Game.Modes.Parking;

/// <summary>
/// Decides a parking level: stand in both zones of the space for 3 s to finish; the second
/// counted crash loses. A crash starts a 3 s cool-down in which further hits do not count.
/// </summary>
public sealed class ParkManager : Component
{
    public const float HoldSeconds = 3f;
    public const float CrashCooldown = 3f;

    /// <summary>
    /// The state colours of every space: white at the start, yellow on entering a zone, blue while
    /// holding, red on leaving, green once done.
    /// </summary>
    public static readonly Color White = new(1, 1, 1, 1);
    public static readonly Color Yellow = new(1, 235f / 255f, 4f / 255f, 1);
    public static readonly Color Blue = new(0, 0, 1, 1);
    public static readonly Color Red = new(1, 0, 0, 1);
    public static readonly Color Green = new(0, 1, 0, 1);

    public VehicleController? car;
    public Label? LifeLabel;
    public GameObject? CanvasOver, CanvasFinish;
    public Material? finishcol;
    public bool gameoverf, col, col2, crashed;
    public float crashedsay, say;
    public GameObject? ready, wait, oke;
    public AudioSource? gamemusic, crashses;
    public int crash;

    Action<string>? interstitialClosed;
    /// <summary>
    /// Differs from the starting count of 0, so the first update writes "0/2".
    /// </summary>
    int shownCrash = int.MinValue;
    // A finished level is paid and stored once; a bump after it must not turn it into a loss.
    bool finished;

    protected override void OnStart()
    {
        crashed = false;
        crashedsay = 0f;
        HideMarkers();
        say = HoldSeconds;
        Paint(White);
        col = false;
        col2 = false;
        CanvasOver?.SetActive(false);
        CanvasFinish?.SetActive(false);
        gamemusic?.Play();
        car = GetComponent<VehicleController>();
        crash = 0;
        finished = false;
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (crashed || finished) return;
        crash++;
        crashses?.Play();
        crashed = true;
    }

    protected override void OnTriggerEnter(Collider other) =>
        TwoZoneRule.Enter(other.GameObject.Name, "col1", "col2", !gameoverf, ref col, ref col2, finishcol, ready, wait);

    protected override void OnTriggerExit(Collider other) =>
        TwoZoneRule.Leave(other.GameObject.Name, "col1", "col2", ref col, ref col2, finishcol, ready, wait, oke);

    protected override void OnUpdate()
    {
        float dt = Time.DeltaTime;
        ShowCrashes();
        ResultPanels.CoolDown(ref crashed, ref crashedsay, dt, CrashCooldown);
        // Time needs both the marker and the flags. Entering col2 first sets both flags but leaves
        // wait off, so say stays at 3 until col1 is touched too. A spot sensor can also show wait,
        // and then the clear flags below keep refilling say.
        if (wait is { ActiveInHierarchy: true }) say -= dt;
        if (!col) say = HoldSeconds;
        if (!col2) say = HoldSeconds;
        else if (say <= 0f)
        {
            oke?.SetActive(true);
            Finish();
            // Keeps this branch from calling Finish again on each update while the car stays in
            // the space; leaving a zone puts say back to 3.
            say = 1000f;
        }
        if (crash > 1)
        {
            GameOver();
            // Without the reset GameOver would run again on the next update.
            crash = 0;
        }
    }

    void ShowCrashes()
    {
        if (LifeLabel is null || shownCrash == crash) return;
        shownCrash = crash;
        LifeLabel.Text = crash.ToString("0", System.Globalization.CultureInfo.InvariantCulture) + "/2";
    }

    public void Finish()
    {
        // Read before the flag is set: holding the space again repeats the ending but does not
        // record the level twice.
        bool first = !finished;
        finished = true;
        Ads.ShowInterstitial(interstitialClosed ??= InterstitialClosed);
        Log.Write("reklam çıktı");
        Paint(Green);
        HideMarkers();
        ResultPanels.End(gamemusic, car, CanvasOver, CanvasFinish, won: true);
        // The coins are paid here, with the level's progress, so that one save holds them all.
        if (first) LevelProgress.RecordParkFinish(Prefs, Scene.Name);
    }

    public void GameOver()
    {
        Log.Write("reklam çıktı game over");
        Ads.ShowInterstitial(interstitialClosed ??= InterstitialClosed);
        HideMarkers();
        gameoverf = true;
        ResultPanels.End(gamemusic, car, CanvasOver, CanvasFinish, won: false);
    }

    void HideMarkers()
    {
        ready?.SetActive(false);
        wait?.SetActive(false);
        oke?.SetActive(false);
    }

    public void InterstitialClosed(string advertiser) =>
        Log.Write(AdLines.InterstitialClosed(advertiser));

    void Paint(Color color)
    {
        if (finishcol is not null) finishcol.Color = color;
    }
}
