/*
 * Drives the car with the throttle held at a single obstacle centred at z = -14, and checks how
 * far the car rises, whether it stays upright, whether it gets past and whether the obstacle
 * moves. The theory row names the piece and gives the last two answers. The obstacle is built in
 * the scene callback passed to Drive, and the test keeps a reference to it for the later distance
 * check.
 */
using System.Numerics;
using Parklane.Engine.Input;
using Parklane.Engine.Physics;
using Parklane.Engine.Scenes;
using Parklane.Game.Modes.Parking.Levels;

namespace Parklane.Game.Tests.Vehicle;

/// <summary>What the car meets on a lot: a kerb jolts it, a cone gives way, a trunk stops it; none throws it.</summary>
public class SceneryContactTests
{
    [Theory]
    [InlineData("kerb", true, false)]
    [InlineData("cone", true, true)]
    [InlineData("trunk", false, false)]
    public void TheCarIsNeverThrownByWhatItHits(string piece, bool carriesOn, bool pieceMoves)
    {
        GameObject obstacle = null!;
        using var drive = new Drive(scene =>
        {
            obstacle = scene.Create(piece).At(new Vector3(0, 0, -14));
            switch (piece)
            {
                case "kerb":
                    // Centre height is half the box height, so the piece stands on y = 0: 0.075 m
                    // for a 0.15 m kerb.
                    obstacle.AddComponent(new BoxCollider { Center = new Vector3(0, 0.075f, 0), Size = new Vector3(8f, 0.15f, 0.4f) });
                    break;
                case "cone":
                    obstacle.AddComponent(new BoxCollider { Center = new Vector3(0, 0.36f, 0), Size = new Vector3(0.4f, 0.72f, 0.4f) });
                    // Of the three pieces only the cone gets a Rigidbody, which is what lets the
                    // car push it away.
                    obstacle.AddComponent(new Rigidbody { Mass = ParkPieces.ConeMass });
                    break;
                default:
                    obstacle.AddComponent(new BoxCollider { Center = new Vector3(0, 1.2f, 0), Size = new Vector3(0.4f, 2.4f, 0.4f) });
                    break;
            }
        });
        float rest = drive.Position.Y, highest = rest;
        var start = obstacle.Transform.Position;
        drive.Keys.Hold(Key.Up);
        for (int i = 0; i < 60 * 3; i++)
        {
            drive.Engine.RunFrame();
            highest = Math.Max(highest, drive.Position.Y);
        }

        Assert.True(highest - rest < 0.3f, $"the car rose {highest - rest:0.00} m at the {piece}");
        Assert.True(Vector3.Dot(drive.Car.Transform.Up, Vector3.UnitY) > 0.9f, "the car stays on its wheels");
        // z = -18 lies 4 m beyond the obstacle's centre. Comparing with the flag also makes the
        // trunk row fail if the car gets through.
        Assert.Equal(carriesOn, drive.Position.Z < -18f);
        Assert.Equal(pieceMoves, Vector3.Distance(start, obstacle.Transform.Position) > 1f);
    }
}
