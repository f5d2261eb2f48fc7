using Parklane.Engine;

namespace Parklane.Game;

/// <summary>The player's car in a level: one place that builds it, named and tagged for the level's rules.</summary>
public static class PlayerCar
{
    public static VehicleController Build(Scene scene, string name, Pose start)
    {
        var car = scene.Create(name).WithTag("Player").At(start.Position);
        car.Transform.LocalRotation = start.Rotation;
        ShowroomCar.Build(scene, car, System.Numerics.Vector3.Zero);
        return car.AddComponent(new VehicleController());
    }
}
