#pragma warning disable CS8981, IDE1006 // fixed names: saved data and bound buttons use them
using Parklane.Engine.Audio;
using Parklane.Engine.Physics;
using Parklane.Engine.Scenes;
using Parklane.Engine.Ui;
using Parklane.Game.Ads;
using Parklane.Game.Modes.Drift.Levels;
using Parklane.Game.State;

namespace Parklane.Game.Modes.Drift;

/// <summary>
/// Decides a drift level: reach "Finish" before the clock runs out, scoring only while the car
/// slides. The third counted crash or the clock at 0 loses; a crash starts a 3 s cool-down in
/// which further hits do not count, though every hit still loses the drift in progress.
/// </summary>
public sealed class DriftManager : DriftScorer
{
    public const float CrashCooldown = 3f;
    public const int CrashesToLose = 3;

    public Label? LifeLabel;
    public GameObject? CanvasOver, CanvasFinish;
    public bool gameoverf, finishf, crashed;
    public float crashedsay;
    public AudioSource? gamemusic, crashses;
    public int crash;
    public int inttoplam;
    /// <summary>The scores this level's stars ask for.</summary>
    public StarScores Stars;
    /// <summary>The best finished score of this level before this run.</summary>
    public int BestBefore { get; private set; }

    static readonly string[] CrashTexts = ["0/3", "1/3", "2/3", "3/3"];

    Action<string>? interstitialClosed;
    int shownCrash = int.MinValue;

    public override DriftRules Rules => DriftRules.Level;

    protected override void OnStart()
    {
        finishf = false;
        int level = LevelProgress.LevelNumber(Scene.Name, "drift");
        BestBefore = level > 0 ? LevelProgress.DriftBest(Prefs, level) : 0;
        BeginScoring();
        crashedsay = 0f;
        crashed = false;
        CanvasOver?.SetActive(false);
        CanvasFinish?.SetActive(false);
        gamemusic?.Play();
        crash = 0;
        currentPointText?.GameObject.SetActive(true);
        totalPointText?.GameObject.SetActive(true);
        timeLeftText?.GameObject.SetActive(true);
    }

    protected override void OnUpdate()
    {
        float dt = Time.DeltaTime;
        ShowTotal(roundUp: false);
        if (gameoverf) time = 0f;
        Drifting(dt);
        GameOverController();
        ShowCrashes();
        ResultPanels.CoolDown(ref crashed, ref crashedsay, dt, CrashCooldown);
        if (crash >= CrashesToLose)
        {
            GameOver();
            crash = 0;
        }
    }

    void Drifting(float dt)
    {
        if (gameoverf || finishf) return;
        ScoreFrame(dt);
        RunClock(dt);
    }

    void GameOverController()
    {
        if (time <= 0f && !gameoverf)
        {
            if (CarDrifts) Bank();
            time = 0f;
            GameOver();
        }
        else if (time > 0f) gameoverf = false;
        ResetIfFallen();
    }

    void ShowCrashes()
    {
        if (LifeLabel is null || shownCrash == crash) return;
        shownCrash = crash;
        LifeLabel.Text = crash >= 0 && crash < CrashTexts.Length ? CrashTexts[crash] : crash.ToString("0", System.Globalization.CultureInfo.InvariantCulture) + "/3";
    }

    public void GameOver()
    {
        Log.Write("gameover");
        Ads.ShowInterstitial(interstitialClosed ??= InterstitialClosed);
        ShowTotal(roundUp: true);
        gameoverf = true;
        ResultPanels.End(gamemusic, carControllerScript, CanvasOver, CanvasFinish, won: false);
        StopDriftTimers();
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (!finishf && !crashed)
        {
            crash++;
            crashses?.Play();
            crashed = true;
        }
        LoseDrift();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (gameoverf || other.GameObject.Name != "Finish") return;
        Finish();
        StopDriftTimers();
        Bank();
    }

    public void Finish()
    {
        inttoplam = (int)Math.Min(MathF.Ceiling(totalDriftPoint), int.MaxValue);
        finishf = true;
        // Brought to a stop past the line, rather than left to roll into the run-out's barrier.
        if (carControllerScript is not null) carControllerScript.brakeAmount = 0.6f;
        ResultPanels.End(gamemusic, carControllerScript, CanvasOver, CanvasFinish, won: true);
        LevelProgress.RecordDriftFinish(Prefs, Scene.Name, inttoplam, Stars.Earned(inttoplam));
    }

    public void InterstitialClosed(string advertiser) =>
        Log.Write(AdLines.InterstitialClosed(advertiser));
}
