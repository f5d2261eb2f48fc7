/*
 * Re-aims the object each update from the target's current position, so a moving target stays
 * tracked.
 */
#pragma warning disable CS8981, IDE1006 // fixed names: saved data and bound buttons use them
using System.Numerics;
using Parklane.Engine.Scenes;

namespace Parklane.Game.Garage;

/// <summary>Keeps its object facing a target.</summary>
public sealed class ObjeTakip : Component
{
    /// <summary>
    /// While null, this component leaves the rotation as it is.
    /// </summary>
    public GameObject? target;

    protected override void OnUpdate()
    {
        if (target is not null) Transform.LookAt(target.Transform.Position, Vector3.UnitY);
    }
}
