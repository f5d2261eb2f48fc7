#pragma warning disable CS8981, IDE1006 // fixed names: saved data and bound buttons use them
using Parklane.Engine.Physics;
using Parklane.Engine.Scenes;

namespace Parklane.Game.Modes.Drift;

/// <summary>A respawn pad: the car that drives into it is put back at the spawn point, still moving as it was.</summary>
public sealed class freespawn : Component
{
    public Transform? spawn;
    public GameObject? car;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!PlayerCollider.Is(other) || spawn is null || car is null) return;
        Place(car, spawn.Position);
        Log.Write("spawn");
    }

    /// <summary>Moves a car's body to <paramref name="position"/>; its rotation and velocity stay.</summary>
    public static void Place(GameObject car, System.Numerics.Vector3 position)
    {
        var body = car.GetComponent<Rigidbody>();
        if (body is not null) body.Position = position;
        else car.Transform.Position = position;
    }
}
