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
