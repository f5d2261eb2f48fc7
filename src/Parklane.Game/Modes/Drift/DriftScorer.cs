#pragma warning disable CS8981, IDE1006 // fixed names: saved data and bound buttons use them
using System.Numerics;
using Parklane.Engine.Graphics;
using Parklane.Engine.Scenes;
using Parklane.Engine.Ui;
using Parklane.Game.Modes.Parking;
using Parklane.Game.Vehicle;

namespace Parklane.Game.Modes.Drift;

/// <summary>
/// What sets one drift scorer apart from another: the handling it selects, its clock, when the
/// clock turns red, how the total reads, and whether a fall below the world puts the car back.
/// </summary>
public sealed record DriftRules(int? Preset, float? Clock, float RedAt, TotalLabel Total, bool FallReset)
{
    /// <summary>A drift level: 100 s, red at 3 s, reset after a fall.</summary>
    public static readonly DriftRules Level = new(ControllerSettings.Drift, 100f, 3f, TotalLabel.Nearest, true);
    /// <summary>Free drift: no clock, no end, no reset.</summary>
    public static readonly DriftRules Free = Level with { Clock = null, FallReset = false };
    /// <summary>A timed free run: 100 s that only freeze the total, red at 10 s; the handling is left alone.</summary>
    public static readonly DriftRules Timed = new(null, 100f, 10f, TotalLabel.RoundedUpUntilTimeOut, true);
}

/// <summary>
/// The scoring every drift mode shares: points only while the car slides, a drift banked when the
/// slide ends, the drift in progress lost on any collision with a short red flash of the labels,
/// the clock, and the fall reset. The modes add their own ends (finish, crashes, time-out).
/// </summary>
public abstract class DriftScorer : Component
{
    public const float PointsPerTick = 1.25f;
    public const float FlashSeconds = 0.5f;
    public const float FallLimit = -23f;
    /// <summary>Where a fallen car comes back: the ground point under it, the same on every drift map.</summary>
    public static readonly Vector3 FallResetPoint = new(-33f, 0.08f, -47f);

    public float currentDriftPoint, totalDriftPoint;
    public Label? currentPointText, totalPointText, timeLeftText;
    public float pointCoefficient = PointsPerTick;
    /// <summary>Time left on the clock, seconds; a scene may start it at another value.</summary>
    public float time = 100f;
    public Color driftc;
    public VehicleController? carControllerScript;
    public string points = "", timeLeft = "";

    DriftTimers timers;
    CarRecovery? recovery;
    // The way the road runs at the reset point: the car's heading at the start, a few metres behind it.
    Quaternion resetHeading = Quaternion.Identity;
    // Made with the scorer, so a crash allocates nothing.
    readonly Action textColor;
    int shownCurrent = int.MinValue, shownTotal = int.MinValue, shownTime = int.MinValue;
    bool currentShown = true;

    protected DriftScorer() => textColor = TextColor;

    /// <summary>The scorer's mode; fixed per component type.</summary>
    public abstract DriftRules Rules { get; }

    /// <summary>Seconds the drift in progress has lasted.</summary>
    public double DriftSeconds => timers.Drifted;

    /// <summary>The car's sliding flag, false without a car.</summary>
    protected bool CarDrifts => carControllerScript is { isDrifting: true };

    /// <summary>The start shared by every scorer: label colour, coefficient, controller, handling.</summary>
    protected void BeginScoring()
    {
        driftc = currentPointText?.Color ?? Color.White;
        points = "";
        timeLeft = "";
        pointCoefficient = PointsPerTick;
        carControllerScript = GetComponent<VehicleController>();
        recovery = GetComponent<CarRecovery>() ?? GameObject.AddComponent(new CarRecovery());
        resetHeading = CarRecovery.Level(Transform.Rotation);
        if (Rules.Preset is int preset) Engine.GetService<ControllerSettings>().setBehaviourPreset(preset);
    }

    /// <summary>
    /// One frame of scoring: while the car slides its timers pay points; the frame it stops, the
    /// timers stop and the drift is banked. The drift label shows while it holds points.
    /// </summary>
    protected void ScoreFrame(float dt)
    {
        if (CarDrifts)
        {
            long ticks = timers.Advance(dt);
            if (ticks > 0) currentDriftPoint += pointCoefficient * ticks;
        }
        else
        {
            timers.Cancel();
            Bank();
        }
        ShowCurrent();
    }

    /// <summary>One tick of a point timer.</summary>
    public void AddDriftPoint() => currentDriftPoint += pointCoefficient;

    /// <summary>The drift in progress joins the total.</summary>
    protected void Bank()
    {
        totalDriftPoint += currentDriftPoint;
        currentDriftPoint = 0f;
    }

    /// <summary>Stops every point timer; a car still sliding starts a new drift.</summary>
    protected void StopDriftTimers() => timers.Cancel();

    void ShowCurrent()
    {
        if (currentPointText is null) return;
        bool show = currentDriftPoint > 0f;
        if (show != currentShown)
        {
            currentShown = show;
            currentPointText.GameObject.SetActive(show);
        }
        if (!show) return;
        int rounded = (int)Math.Min(MathF.Ceiling(currentDriftPoint), int.MaxValue);
        if (rounded == shownCurrent) return;
        shownCurrent = rounded;
        currentPointText.Text = NumberTexts.Plain.Of(rounded);
    }

    /// <summary>The banked total, as the mode rounds it.</summary>
    protected void ShowTotal(bool roundUp)
    {
        if (totalPointText is null) return;
        float value = roundUp ? MathF.Ceiling(totalDriftPoint) : MathF.Round(totalDriftPoint, MidpointRounding.ToEven);
        int rounded = (int)Math.Min(value, int.MaxValue);
        if (rounded == shownTotal) return;
        shownTotal = rounded;
        totalPointText.Text = points.Length == 0 ? NumberTexts.Plain.Of(rounded) : points + NumberTexts.Plain.Of(rounded);
    }

    /// <summary>The clock runs down by <paramref name="dt"/>; its label turns red near the end and stays red.</summary>
    protected void RunClock(float dt)
    {
        time -= dt;
        if (timeLeftText is null) return;
        int seconds = (int)MathF.Round(time, MidpointRounding.ToEven);
        if (seconds != shownTime)
        {
            shownTime = seconds;
            timeLeftText.Text = timeLeft.Length == 0 ? NumberTexts.Plain.Of(seconds) : timeLeft + NumberTexts.Plain.Of(seconds);
        }
        if (time <= Rules.RedAt) timeLeftText.Color = ParkManager.Red;
    }

    /// <summary>A car below the world comes back at the reset point on its wheels, at rest, facing along the road.</summary>
    protected void ResetIfFallen()
    {
        if (!Rules.FallReset || Transform.Position.Y >= FallLimit) return;
        recovery?.SetDown(FallResetPoint, resetHeading);
    }

    /// <summary>Any hit loses the drift in progress and flashes the labels red for half a second.</summary>
    protected void LoseDrift()
    {
        currentDriftPoint = 0f;
        if (totalPointText is not null) totalPointText.Color = ParkManager.Red;
        if (currentPointText is not null) currentPointText.Color = ParkManager.Red;
        Schedule(textColor, FlashSeconds);
    }

    void TextColor()
    {
        if (totalPointText is not null) totalPointText.Color = Color.White;
        if (currentPointText is not null) currentPointText.Color = driftc;
    }
}
