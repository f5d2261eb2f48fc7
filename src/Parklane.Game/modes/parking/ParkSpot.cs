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
    protected abstract bool InFirst { get; set; }
    protected abstract bool InSecond { get; set; }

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

    protected override void OnTriggerEnter(Collider other)
    {
        string name = other.GameObject.Name;
        if (name == FirstZone)
        {
            InFirst = true;
            Paint(ParkManager.Yellow);
            ready?.SetActive(true);
            wait?.SetActive(false);
        }
        if (name == SecondZone)
        {
            InSecond = true;
            Paint(ParkManager.Yellow);
            ready?.SetActive(true);
            wait?.SetActive(false);
        }
        if (InFirst && name == SecondZone)
        {
            Paint(ParkManager.Blue);
            ready?.SetActive(false);
            wait?.SetActive(true);
        }
        if (InSecond && name == FirstZone)
        {
            ready?.SetActive(false);
            wait?.SetActive(true);
            Paint(ParkManager.Blue);
        }
        if (name == SecondZone) InFirst = true;
    }

    protected override void OnTriggerExit(Collider other)
    {
        string name = other.GameObject.Name;
        if (name == FirstZone) InFirst = false;
        else if (name == SecondZone) InSecond = false;
        else return;
        Paint(ParkManager.Red);
        ready?.SetActive(false);
        wait?.SetActive(false);
        oke?.SetActive(false);
    }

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
    protected override bool InFirst { get => pon; set => pon = value; }
    protected override bool InSecond { get => pon2; set => pon2 = value; }
}

/// <summary>The second intermediate spot, zones "pone1" and "pone2".</summary>
public sealed class Point2 : ParkSpotSensor
{
    public bool pone, pone2;
    protected override string FirstZone => "pone1";
    protected override string SecondZone => "pone2";
    protected override bool InFirst { get => pone; set => pone = value; }
    protected override bool InSecond { get => pone2; set => pone2 = value; }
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
