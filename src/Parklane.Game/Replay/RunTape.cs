using System.Globalization;
using Parklane.Engine.Input;
using Parklane.Engine.Scenes;
using Parklane.Engine.Time;
using Parklane.Game.Vehicle;

namespace Parklane.Game.Replay;

/// <summary>
/// On the player's car in a level: the run as it goes, for watching it again once it is over. The
/// car's pose and front-wheel angle every <see cref="PoseTrack.Interval"/> (the ghost of a new best
/// is this same track), and everything the player did from the level's first frame, which saves
/// as a recording that replays the run. <see cref="End"/> closes it at the finish.
/// </summary>
public sealed class RunTape : Component
{
    const int StepsPerSample = (int)(PoseTrack.Interval / GameClock.FixedDeltaTime + 0.5f);

    /// <summary>
    /// The longest run a level takes, taped without growing: the race against the easy rival (188 s at
    /// its own pace, 209 s eased to 0.9 of it while it leads) after its 10 s start; every drift level's
    /// clock is shorter. A longer parking run grows the tape once past it.
    /// </summary>
    public const float LongestRunSeconds = 240f;

    readonly PoseTrack track = PoseTrack.For(LongestRunSeconds);
    readonly List<float> steering = new(PoseTrack.SamplesFor(LongestRunSeconds));
    readonly InputLog input = new();
    VehicleController? car;
    int steps;
    double physicsOwed;

    public PoseTrack Track => track;
    /// <summary>The front wheels' angle at each sample, degrees, positive to the right.</summary>
    public IReadOnlyList<float> Steering => steering;
    public InputLog Played => input;
    /// <summary>The driving controls the run started with, as a recording's header names them.</summary>
    public string Controls { get; private set; } = "";
    public bool Ended { get; private set; }
    /// <summary>Physics steps since the run started, going on after its end: the clock of the samples and of a ghost.</summary>
    public int Steps => steps;

    // The pause menu's taps belong to the run: a replay that missed the one that resumed would stand still.
    protected override bool RunsWhilePaused => true;

    protected override void OnCreate()
    {
        // A saved run replays from this level, which the menus would have set the controls for,
        // on the physics beat it started on.
        if (Recordings.Of(Engine).TakeStart(Scene.Name) is not { } start) return;
        Apply(Engine.GetService<ControllerSettings>(), start.Controls);
        Time.PhysicsOwed = start.PhysicsOwed;
    }

    protected override void OnStart()
    {
        car = GetComponent<VehicleController>();
        // The level's first frame: what was owed before it, and its input from here on.
        physicsOwed = Time.PhysicsOwed - Time.DeltaTime;
        input.Begin(Time.UnscaledTime);
        Controls = Describe(Engine.GetService<ControllerSettings>());
    }

    protected override void OnPhysicsStep()
    {
        if (!Ended && steps % StepsPerSample == 0 && track.Add(Transform.Position, Transform.Rotation)) steering.Add(car?.CurrentSteerAngle ?? 0f);
        steps++;
    }

    protected override void OnUpdate()
    {
        if (!Ended) input.Record(Engine);
    }

    /// <summary>The run is over: nothing more is taped.</summary>
    public void End() => Ended = true;

    /// <summary>The run as a recording that plays it from this level's first frame.</summary>
    public RecordingHeader Header()
    {
        var recordings = Recordings.Of(Engine);
        return new RecordingHeader(recordings.Version, HandlingStamp.Of(Engine.Prefs), Scene.Name, recordings.Ads, Controls, physicsOwed);
    }

    /// <summary>"PRESET GEARBOX CONTROL": the handling preset's number, "auto" or "manual", and the on-screen control.</summary>
    public static string Describe(ControllerSettings settings) =>
        string.Create(CultureInfo.InvariantCulture, $"{settings.BehaviourPreset} {(settings.automaticGear ? "auto" : "manual")} {settings.MobileControlMode}");

    /// <summary>Sets the controls <see cref="Describe"/> wrote; words it does not know leave those controls alone.</summary>
    public static void Apply(ControllerSettings settings, string controls)
    {
        var words = controls.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (words.Length > 0 && int.TryParse(words[0], NumberStyles.None, CultureInfo.InvariantCulture, out int preset) && preset is >= ControllerSettings.Parking and <= ControllerSettings.Drift)
            settings.setBehaviourPreset(preset);
        if (words.Length > 1 && words[1] is "auto" or "manual") settings.automaticGear = words[1] == "auto";
        if (words.Length > 2 && Enum.TryParse<MobileControlMode>(words[2], out var mode) && Enum.IsDefined(mode)) settings.setMobileControlMode(mode);
    }
}
