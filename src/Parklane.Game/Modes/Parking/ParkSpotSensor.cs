/*
 * Runs one intermediate spot from hold to handover. A subclass supplies the zone names and the
 * flags, and TwoZoneRule updates them from the trigger callbacks. OnUpdate counts say2 down while
 * the wait marker shows, then calls Finish on every update while say3 grows, until Finish swaps
 * the spots and removes the sensor.
 */
#pragma warning disable CS8981, IDE1006 // fixed names: saved data and bound buttons use them
using Parklane.Engine.Graphics;
using Parklane.Engine.Physics;
using Parklane.Engine.Scenes;

namespace Parklane.Game.Modes.Parking;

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
    /// <summary>
    /// Returned by ref because TwoZoneRule writes straight into the subclass's field.
    /// </summary>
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
            // Finish hides the wait marker, so say2 stops falling; at 0 it keeps this branch
            // running until a zone is left.
            say2 = 0f;
            oke?.SetActive(true);
            Finish();
            // Added after the call, so with updates of 0.5 s Finish sees 0, 0.5 and 1, and the
            // third call hands over.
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
        // The marker is shared with the next space, so it must be off before that one takes over.
        oke?.SetActive(false);
        point?.SetActive(false);
        nextpoint?.SetActive(true);
        Paint(ParkManager.White);
        // Removes just this component; the car it sits on stays.
        Destroy(this);
    }

    void Paint(Color color)
    {
        if (finishcol is not null) finishcol.Color = color;
    }
}
