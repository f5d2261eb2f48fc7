#pragma warning disable CS8981, IDE1006 // fixed names: saved data and bound buttons use them
using Parklane.Engine.Scenes;
using Parklane.Game.Vehicle;

namespace Parklane.Game.Garage;

/// <summary>Drops a car onto 1 cm of travel with 5° of camber as its scene begins: a show-car stance.</summary>
public sealed class WheelControl : Component
{
    public VehicleController? car;

    protected override void OnStart()
    {
        if (car is null) return;
        foreach (var wheel in (ReadOnlySpan<VehicleWheel>)[car.frontLeftWheel, car.frontRightWheel, car.rearLeftWheel, car.rearRightWheel])
        {
            wheel.suspensionTravel = 0.01f;
            wheel.camberDegrees = 5f;
        }
    }
}
