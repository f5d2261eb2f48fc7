using Parklane.Engine;

namespace Parklane.Game;

/// <summary>
/// An intermediate parking spot on the way to the final space: the same two-zone hold as the
/// final space, then a second parked, then this spot hides, the next shows and the sensor goes.
/// </summary>
public abstract class ParkSpotSensor : Component
{
    public const float HoldSeconds = 3f;
    public const float ConfirmSeconds = 1f;

    public Material? finishcol;
    public float say2, say3;
    public GameObject? ready, wait, oke, point, nextpoint;

    protected abstract string FirstZone { get; }
    protected abstract string SecondZone { get; }
    protected abstract ref bool InFirst { get; }
    protected abstract ref bool InSecond { get; }

    protected override void OnCreate() => nextpoint?.SetActive(false);

    protected override void OnStart()
    {
        ready?.SetActive(false);
        wait?.SetActive(false);
        oke?.SetActive(false);
        say2 = HoldSeconds;
        say3 = 0f;
        Paint(ParkManager.White);
        InFirst = false;
        InSecond = false;
        nextpoint?.SetActive(false);
    }

    protected override void OnTriggerEnter(Collider other) =>
        TwoZoneRule.Enter(other.GameObject.Name, FirstZone, SecondZone, open: true, ref InFirst, ref InSecond, finishcol, ready, wait);

    protected override void OnTriggerExit(Collider other) =>
        TwoZoneRule.Leave(other.GameObject.Name, FirstZone, SecondZone, ref InFirst, ref InSecond, finishcol, ready, wait, oke);

    protected override void OnUpdate()
    {
        float dt = Time.DeltaTime;
        if (wait is { ActiveInHierarchy: true }) say2 -= dt;
        if (!InFirst) say2 = HoldSeconds;
        if (!InSecond) say2 = HoldSeconds;
        else if (say2 <= 0f)
        {
            say2 = 0f;
            oke?.SetActive(true);
            Finish();
            say3 += dt;
        }
    }

    public void Finish()
    {
        Paint(ParkManager.Green);
        wait?.SetActive(false);
        ready?.SetActive(false);
        oke?.SetActive(true);
        if (say3 < ConfirmSeconds) return;
        oke?.SetActive(false);
        point?.SetActive(false);
        nextpoint?.SetActive(true);
        Paint(ParkManager.White);
        Destroy(this);
    }

    void Paint(Color color)
    {
        if (finishcol is not null) finishcol.Color = color;
    }
}

/// <summary>The first intermediate spot, zones "pon1" and "pon2".</summary>
public sealed class Point1 : ParkSpotSensor
{
    public bool pon, pon2;
    protected override string FirstZone => "pon1";
    protected override string SecondZone => "pon2";
    protected override ref bool InFirst => ref pon;
    protected override ref bool InSecond => ref pon2;
}

/// <summary>The second intermediate spot, zones "pone1" and "pone2".</summary>
public sealed class Point2 : ParkSpotSensor
{
    public bool pone, pone2;
    protected override string FirstZone => "pone1";
    protected override string SecondZone => "pone2";
    protected override ref bool InFirst => ref pone;
    protected override ref bool InSecond => ref pone2;
}

/// <summary>Flashes its image in random colours about five times a second of game time.</summary>
public sealed class perfectcolor : Component
{
    public float timer;
    Image? image;

    protected override void OnStart() => image = GetComponent<Image>();

    protected override void OnUpdate()
    {
        timer += Time.DeltaTime;
        if (timer < 0.2f) return;
        if (image is not null) image.Color = new Color(Engine.Random.NextSingle(), Engine.Random.NextSingle(), Engine.Random.NextSingle(), 1f);
        timer = 0f;
    }
}
