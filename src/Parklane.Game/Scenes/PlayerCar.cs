using System.Numerics;
using Parklane.Engine.Graphics;
using Parklane.Engine.Scenes;
using Parklane.Game.Scenes.Building;
using Parklane.Game.Vehicle;

namespace Parklane.Game.Scenes;

/// <summary>The player's car in a level, with its driving panel and cameras: one place that builds them.</summary>
public sealed class PlayerCar
{
    public VehicleController Car = null!;
    public DrivePanel Panel = null!;
    public GameObject DriveCamera = null!;

    /// <param name="tyreTrails">The car leaves tyre marks and smoke when it slides: the drift modes.</param>
    public static PlayerCar Build(Scene scene, string name, Pose start, bool tyreTrails = false)
    {
        var car = CarPrefab.BuildPlayer(scene, name, start.Position, start.Heading).Controller!;
        var panel = DrivePanel.Create(scene, car);
        var overview = scene.Create("Overview Camera").At(start.Position - start.Forward * 12f + new Vector3(0, 11f, 0));
        overview.AddComponent(new Camera { FieldOfView = 55f, Depth = -1f });
        overview.Transform.LookAt(start.Position + start.Forward * 16f);
        var drive = scene.Create("DriveCamera");
        drive.AddComponent(new Camera { FieldOfView = 58f, Depth = 1f });
        drive.AddComponent(new FollowCamera { Target = car.Transform });
        car.GameObject.AddComponent(new CrashFeedback());
        if (tyreTrails)
        {
            car.GameObject.AddComponent(new TyreMarks());
            car.GameObject.AddComponent(new TyreSmoke { Eye = drive.Transform });
        }
        return new PlayerCar { Car = car, Panel = panel, DriveCamera = drive };
    }
}
