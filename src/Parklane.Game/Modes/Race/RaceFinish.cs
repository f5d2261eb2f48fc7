#pragma warning disable CS8981, IDE1006 // fixed names: saved data and bound buttons use them
using Parklane.Engine.Physics;
using Parklane.Engine.Scenes;
using Parklane.Game.Ads;
using Parklane.Game.State;
using Parklane.Game.Vehicle;

namespace Parklane.Game.Modes.Race;

/// <summary>
/// The finish line: the first car through at the end of its last lap ends the race. The player first wins, stops the clock
/// and is paid 20 coins a second of race time; the opponent first means a lost race, nothing paid.
/// Either way both cars stop and the finish camera takes over.
/// </summary>
public sealed class RaceFinish : Component
{
    public const int CoinsPerSecond = 20;

    public GameObject? Camkapa, Canvaskapa, Camac;
    public VehicleController? car1, car2;
    public RaceTime? raceTime;
    public GameObject? GameOvers, Finisheds, gamemusic;
    public int sureint;
    public BoxCollider? finishcol;

    // Made with the finish, not when the race ends; a copy makes its own.
    Action<string> interstitialClosed;

    public RaceFinish() => interstitialClosed = InterstitialClosed;

    protected override void OnCloned() => interstitialClosed = InterstitialClosed;
    // Two cars can reach the line in one physics step: the first one's outcome stands.
    bool decided;

    protected override void OnStart()
    {
        // The scene's builder names the clock; looking it up walks the whole scene when the finish opens.
        raceTime ??= Scene.FindObjectOfType<RaceTime>(includeInactive: true);
        if (finishcol is not null) finishcol.Enabled = true;
    }

    protected override void OnUpdate() => sureint = Prefs.GetInt(SaveKeys.RaceTime);

    protected override void OnTriggerEnter(Collider other)
    {
        if (decided || !RaceProgress.DueAt(other, RaceCircuit.FinishGate)) return;
        string tag = RaceCars.TagOf(other);
        decided = tag is RaceCars.Player or RaceCars.Racer;
        if (tag == RaceCars.Player) Won();
        else if (tag == RaceCars.Racer) Lost();
    }

    void Won()
    {
        Ads.ShowInterstitial(interstitialClosed);
        gamemusic?.SetActive(false);
        GameOvers?.SetActive(false);
        Finisheds?.SetActive(true);
        if (raceTime is not null) raceTime.say = false;
        SwapCameras();
        StopCars();
        int seconds = raceTime?.ShownSeconds ?? 0;
        Prefs.SetInt(SaveKeys.RaceTime, seconds);
        sureint = seconds;
        Coins.Add(Prefs, CoinsPerSecond * seconds);
        if (finishcol is not null) finishcol.Enabled = false;
    }

    void Lost()
    {
        Ads.ShowInterstitial(interstitialClosed);
        gamemusic?.SetActive(false);
        GameOvers?.SetActive(true);
        Finisheds?.SetActive(false);
        SwapCameras();
        StopCars();
        Destroy(GameObject);
        if (finishcol is not null) finishcol.Enabled = false;
    }

    void SwapCameras()
    {
        Camkapa?.SetActive(false);
        Canvaskapa?.SetActive(false);
        Camac?.SetActive(true);
    }

    void StopCars()
    {
        if (car1 is not null) car1.controlEnabled = false;
        if (car2 is not null) car2.controlEnabled = false;
        car1?.stopEngine();
        car2?.stopEngine();
        if (car1 is not null) car1.sleeping = true;
        if (car2 is not null) car2.sleeping = true;
        if (car1 is not null) car1.brakeAmount = 1f;
        if (car2 is not null) car2.brakeAmount = 1f;
    }

    public void InterstitialClosed(string advertiser) => Log.Write(AdLines.InterstitialClosed(advertiser));
}
