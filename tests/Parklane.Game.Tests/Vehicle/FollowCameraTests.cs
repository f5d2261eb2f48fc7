using System.Numerics;
using Parklane.Engine.Graphics;
using Parklane.Engine.Input;
using Parklane.Engine.Physics;
using Parklane.Engine.Scenes;
using Parklane.Game.Vehicle;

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
            camera = view.AddComponent(new FollowCamera { Target = scene.Objects.First(o => o.Name == "Player").Transform }).Transform;
        });

        drive.Keys.Hold(Key.Up);
        drive.Engine.RunSeconds(2f);
        Assert.True(CameraAlongCar(drive, camera) < -3f, "the camera should sit behind a car driving forwards");

        // Brake to a stop, then the held brake backs up (automatic gears).
        drive.Keys.ReleaseAll();
        drive.Keys.Hold(Key.Down);
        drive.Engine.RunSeconds(5f);
        Assert.True(drive.Car.ForwardSpeed < -1f);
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

    /// <summary>The solid box the point lies inside, if any: a static box collider, or a town block as drawn.</summary>
    static GameObject? SolidAround(List<BoxCollider> colliders, List<GameObject> blocks, Vector3 point)
    {
        static bool Inside(Vector3 local, Vector3 half) => MathF.Abs(local.X) < half.X && MathF.Abs(local.Y) < half.Y && MathF.Abs(local.Z) < half.Z;
        foreach (var box in colliders)
            if (Inside(box.Transform.InverseTransformPoint(point) - box.Center, box.Size / 2f)) return box.GameObject;
        foreach (var block in blocks)
            if (Inside(block.Transform.InverseTransformPoint(point), new Vector3(0.5f))) return block;
        return null;
    }

    [Fact]
    public void TheCameraNeverEndsInsideSomethingSolidAlongADriveIntoATownBlock()
    {
        using var game = new GameFixture();
        var keys = new HeldKeys();
        game.Engine.InputSource = keys;
        game.Start("park1");
        var camera = game.Scene.FindObjectOfType<FollowCamera>(includeInactive: true)!;
        var colliders = new List<BoxCollider>();
        game.Scene.FindObjectsOfType(colliders);
        colliders.RemoveAll(static c => c.IsTrigger || c.AttachedRigidbody is not null);
        var blocks = game.Scene.Objects.Where(static o => o.Name == "Building").ToList();

        // Backing straight out of the lot, over the kerb and the verge, into the town block behind the start;
        // then a touch of gas, and the camera swings round to behind the car, where the block stands.
        keys.Hold(Key.Down);
        bool pulledIn = false;
        for (int frame = 0; frame < 60 * 9; frame++)
        {
            if (frame == 60 * 5)
            {
                keys.ReleaseAll();
                keys.Hold(Key.Up);
            }
            if (frame == 60 * 5 + 15) keys.ReleaseAll();
            game.Engine.RunFrame();
            pulledIn |= camera.Blocked;
            var inside = SolidAround(colliders, blocks, camera.Transform.Position);
            Assert.True(inside is null, $"frame {frame}: the camera is inside {inside?.Path}");
        }
        Assert.True(pulledIn, "the drive should have brought the block between the car and where the camera wanted to be");
    }
}
