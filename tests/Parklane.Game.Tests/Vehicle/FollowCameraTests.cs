using System.Numerics;
using Parklane.Engine;

namespace Parklane.Game.Tests.Vehicle;

public class FollowCameraTests
{
    /// <summary>Where the camera stands along the car's forward axis: negative behind the car, positive in front.</summary>
    static float CameraAlongCar(Drive drive, Transform camera) =>
        Vector3.Dot(camera.Position - drive.Position, drive.Car.Transform.Forward);

    [Fact]
    public void TheCameraFollowsBehindAndSwingsRoundToLookWhereTheCarBacksUp()
    {
        Transform camera = null!;
        using var drive = new Drive(scene =>
        {
            var view = scene.Create("DriveCamera");
            view.AddComponent(new Camera());
            camera = view.AddComponent(new FollowCamera { target = scene.Objects.First(o => o.Name == "Player").Transform }).Transform;
        });

        drive.Keys.Hold(Key.Up);
        drive.Engine.RunSeconds(2f);
        Assert.True(CameraAlongCar(drive, camera) < -3f, "the camera should sit behind a car driving forwards");

        // Brake to a stop, then the held brake backs up (automatic gears).
        drive.Keys.ReleaseAll();
        drive.Keys.Hold(Key.Down);
        drive.Engine.RunSeconds(5f);
        Assert.True(drive.Car.forwardSpeed < -1f);
        Assert.True(CameraAlongCar(drive, camera) > 3f, "the camera should have swung round to look where the car backs up");

        // Never through the car: on its way round it stays clear of the body.
        drive.Keys.ReleaseAll();
        drive.Keys.Hold(Key.Up);
        float closest = float.MaxValue;
        for (int i = 0; i < 240; i++)
        {
            drive.Engine.RunFrame();
            var flat = camera.Position - drive.Position;
            flat.Y = 0;
            closest = Math.Min(closest, flat.Length());
        }
        Assert.True(closest > 3f);
        Assert.True(CameraAlongCar(drive, camera) < -3f);
    }
}
