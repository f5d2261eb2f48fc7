/*
 * Runs the start as two routines that OnStart launches together and that keep step only through
 * their waits: say changes the signs, baslat releases the race. A wait changed in one needs
 * matching in the other. Hold switches control of both cars, off in OnStart and on again in
 * baslat.
 */
#pragma warning disable CS8981, IDE1006 // fixed names: saved data and bound buttons use them
using Parklane.Engine.Scenes;
using Parklane.Engine.Time;
using Parklane.Game.Scenes;
using Parklane.Game.Vehicle;

namespace Parklane.Game.Modes.Race;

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
        // The canvas comes on with the 2, at 6 + 1 = 7 s, three seconds before the cars can move.
        DriveCanvas?.SetActive(true);
        yield return Wait.ForSeconds(1f);
        StartCount.ShowOnly(say1, say3, say2, say1, saygo);
        yield return Wait.ForSeconds(1f);
        // GO shows at 6 + 1 + 1 + 1 = 9 s, one second before baslat gives control back.
        StartCount.ShowOnly(saygo, say3, say2, say1, saygo);
    }

    IEnumerator<Wait> baslat()
    {
        yield return Wait.ForSeconds(10f);
        DriveCamera?.SetActive(true);
        Fade?.SetActive(false);
        // No yield follows, so the lines below still run in this same step after the destroy call.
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
