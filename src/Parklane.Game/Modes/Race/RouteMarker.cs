#pragma warning disable CS8981, IDE1006 // fixed names: saved data and bound buttons use them
using Parklane.Engine.Graphics;
using Parklane.Engine.Physics;
using Parklane.Engine.Scenes;
using Parklane.Game.Ui;

namespace Parklane.Game.Modes.Race;

/// <summary>
/// A route marker the player's car passes through: on entry the marker turns green and its sign
/// shows; a second after the last entry the marker goes and the next one appears. The two names
/// (<see cref="waypoint"/>, <see cref="waypoint2"/>) differ only in their trigger and field names.
/// </summary>
public abstract class RouteMarker : Component
{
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
        if (waypointmat is not null) waypointmat.Color = UiKit.Good;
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
        if (waypointmat is not null) waypointmat.Color = UiKit.Gold;
        PassedSign?.SetActive(false);
        point?.SetActive(false);
        nextpoint?.SetActive(true);
        Destroy(this);
    }
}
