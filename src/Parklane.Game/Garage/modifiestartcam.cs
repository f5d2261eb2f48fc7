/*
 * Polls the pointer every frame and deactivates the object in yoket on a press, again on each
 * later one.
 */
#pragma warning disable CS8981, IDE1006 // fixed names: saved data and bound buttons use them
using Parklane.Engine.Scenes;

namespace Parklane.Game.Garage;

/// <summary>Removes an object at the first tap.</summary>
public sealed class modifiestartcam : Component
{
    public GameObject? yoket;

    protected override void OnUpdate()
    {
        if (Input.PointerDown) yoket?.SetActive(false);
    }
}
