using System.Globalization;
using Parklane.Engine;

namespace Parklane.Game;

/// <summary>Which car a collider belongs to: the tag of the car's body, whichever of its parts touched.</summary>
public static class RaceCars
{
    public const string Player = "Player";
    public const string Racer = "Racer";

    public static string TagOf(Collider other) => other.attachedRigidbody is { } body ? body.GameObject.Tag : other.GameObject.Tag;
}

/// <summary>
/// The race start: both cars held behind a fade, 3, 2, 1, GO from 6 s, and at 10 s the cars go,
/// the clock starts, the driving camera comes on and held objects wake.
/// </summary>
public sealed class StartCountRace : Component
{
    public GameObject? Fade, DriveCanvas, DriveCamera, say3, say2, say1, saygo;
    public List<GameObject> ActiveList = new();
    public VehicleController? car, car2;
    public RaceTime? RaceTimes;

    protected override void OnStart()
    {
        Hold(false);
        Fade?.SetActive(true);
        DriveCanvas?.SetActive(false);
        DriveCamera?.SetActive(false);
        StartCount.ShowOnly(null, say3, say2, say1, saygo);
        StartRoutine(baslat());
        StartRoutine(say());
        foreach (var obj in ActiveList) obj.SetActive(false);
    }

    IEnumerator<Wait> say()
    {
        yield return Wait.ForSeconds(6f);
        StartCount.ShowOnly(say3, say3, say2, say1, saygo);
        yield return Wait.ForSeconds(1f);
        StartCount.ShowOnly(say2, say3, say2, say1, saygo);
        DriveCanvas?.SetActive(true);
        yield return Wait.ForSeconds(1f);
        StartCount.ShowOnly(say1, say3, say2, say1, saygo);
        yield return Wait.ForSeconds(1f);
        StartCount.ShowOnly(saygo, say3, say2, say1, saygo);
    }

    IEnumerator<Wait> baslat()
    {
        yield return Wait.ForSeconds(10f);
        DriveCamera?.SetActive(true);
        Fade?.SetActive(false);
        Destroy(GameObject);
        Hold(true);
        if (RaceTimes is not null) RaceTimes.say = true;
        foreach (var obj in ActiveList) obj.SetActive(true);
    }

    void Hold(bool released)
    {
        if (car is not null) car.controlEnabled = released;
        if (car2 is not null) car2.controlEnabled = released;
    }
}

/// <summary>
/// The race clock: counts physics time while running and shows whole seconds; once stopped after
/// more than 5 s it keeps the shown time as the last race time. The last-time label shows what is stored.
/// </summary>
public sealed class RaceTime : Component
{
    public const string ScoreKey = "RaceTimeScore";

    public Label? RaceTimeTex, RiceTimeScores;
    public float time;
    public bool say;

    /// <summary>The whole seconds the clock shows: the time rounded, halves to the even neighbour.</summary>
    public int ShownSeconds => (int)MathF.Round(time, MidpointRounding.ToEven);

    protected override void OnPhysicsStep()
    {
        RiceTimeScores?.SetNumber(Prefs.GetInt(ScoreKey));
        if (say)
        {
            time += Time.DeltaTime;
            RaceTimeTex?.SetNumber(ShownSeconds);
        }
        if (time > 5f && !say && RaceTimeTex is not null &&
            int.TryParse(RaceTimeTex.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int shown))
            Prefs.SetInt(ScoreKey, shown);
    }
}

/// <summary>The lap line: the player's first pass turns "2 / 1" into "2 / 2", shows the banner, then the line goes.</summary>
public sealed class LapUp : Component
{
    public Label? LapText;
    public GameObject? Lap2anim;

    protected override void OnStart()
    {
        if (LapText is not null) LapText.Text = "2 / 1";
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (RaceCars.TagOf(other) != RaceCars.Player) return;
        if (LapText is not null) LapText.Text = "2 / 2";
        Lap2anim?.SetActive(true);
        StartRoutine(say());
    }

    IEnumerator<Wait> say()
    {
        yield return Wait.ForSeconds(2f);
        Lap2anim?.SetActive(false);
        yield return Wait.ForSeconds(1f);
        Destroy(GameObject);
    }
}

/// <summary>A checkpoint: the first car through switches parts of the course on and off; the player hears it.</summary>
public sealed class RacePoint : Component
{
    public List<GameObject> acilcak = new(), kapancak = new();
    public AudioSource? okses;

    protected override void OnTriggerEnter(Collider other)
    {
        string tag = RaceCars.TagOf(other);
        if (tag == RaceCars.Player)
        {
            okses?.Play();
            Switch();
        }
        if (tag == RaceCars.Racer) Switch();
    }

    void Switch()
    {
        foreach (var obj in acilcak) obj.SetActive(true);
        foreach (var obj in kapancak) obj.SetActive(false);
        Destroy(GameObject, 0.2f);
    }
}

/// <summary>
/// A route marker the player's car passes through: on entry the marker turns green and its sign
/// shows; a second after the last entry the marker goes and the next one appears. The two names
/// (<see cref="waypoint"/>, <see cref="waypoint2"/>) differ only in their trigger and field names.
/// </summary>
public abstract class RouteMarker : Component
{
    public static readonly Color Passed = Color.FromHex("#3DDC84");
    public static readonly Color Waiting = Color.FromHex("#FFD23F");

    public GameObject? point, nextpoint;
    public Material? waypointmat;

    protected abstract string TriggerName { get; }
    protected abstract ref GameObject? PassedSign { get; }
    protected abstract ref float Timer { get; }
    protected abstract ref bool Entered { get; }

    protected override void OnCreate() => nextpoint?.SetActive(false);

    protected override void OnStart()
    {
        Timer = 0f;
        Entered = false;
        nextpoint?.SetActive(false);
        PassedSign?.SetActive(false);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        // Several markers ride on one car: each answers only to its own marker's trigger.
        if (other.GameObject.Name != TriggerName || point is null || !other.GameObject.IsSelfOrChildOf(point)) return;
        Entered = true;
        Timer = 0f;
        PassedSign?.SetActive(true);
        if (waypointmat is not null) waypointmat.Color = Passed;
    }

    protected override void OnUpdate()
    {
        if (PassedSign is { ActiveSelf: true }) Timer += Time.DeltaTime;
        if (Entered) Complete();
    }

    protected void Complete()
    {
        if (Timer < 1f) return;
        Timer = 0f;
        if (waypointmat is not null) waypointmat.Color = Waiting;
        PassedSign?.SetActive(false);
        point?.SetActive(false);
        nextpoint?.SetActive(true);
        Destroy(this);
    }
}

/// <summary>A route marker whose trigger is named "waypoint".</summary>
public sealed class waypoint : RouteMarker
{
    public GameObject? oke;
    public float say;
    public bool girdi;
    protected override string TriggerName => "waypoint";
    protected override ref GameObject? PassedSign => ref oke;
    protected override ref float Timer => ref say;
    protected override ref bool Entered => ref girdi;
    public void Finish() => Complete();
}

/// <summary>A route marker whose trigger is named "waypoint2".</summary>
public sealed class waypoint2 : RouteMarker
{
    public GameObject? oke2;
    public float say2;
    public bool girdi2;
    protected override string TriggerName => "waypoint2";
    protected override ref GameObject? PassedSign => ref oke2;
    protected override ref float Timer => ref say2;
    protected override ref bool Entered => ref girdi2;
    public void Finish2() => Complete();
}
