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
        var controller = car.AddComponent(new VehicleController());
        AddCameras(scene, car, start);
        return controller;
    }

    /// <summary>The chase camera "DriveCamera", and a wide view under it for while the driving camera is held back.</summary>
    static void AddCameras(Scene scene, GameObject car, Pose start)
    {
        var overview = scene.Create("Overview Camera").At(start.Position - start.Forward * 14f + new System.Numerics.Vector3(0, 12f, 0));
        overview.AddComponent(new Camera { FieldOfView = 55f, Depth = -1f });
        overview.Transform.LookAt(start.Position + start.Forward * 14f);
        var drive = scene.Create("DriveCamera");
        drive.AddComponent(new Camera { FieldOfView = 58f, Depth = 1f });
        drive.AddComponent(new ChaseCamera { Target = car.Transform });
    }
}
