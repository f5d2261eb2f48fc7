using Parklane.Game.Modes.Parking;
using Parklane.Game.Modes.Parking.Levels;
using Parklane.Game.Vehicle;

namespace Parklane.Game.Tests.Modes.Parking;

/// <summary>Every parking level can be finished: a careful pilot drives its route to the finish panel.</summary>
public class ParkLevelRouteTests
{
    public static TheoryData<int> Levels() => [.. ParkLevels.All.Select(level => level.Number)];

    [Theory]
    [MemberData(nameof(Levels))]
    public void TheRouteFinishesTheLevel(int number)
    {
        using var game = new GameFixture();
        // As the hub leaves them when the parking list is opened.
        game.Settings.setMobileControlMode(MobileControlMode.OnScreenWheel);
        game.Settings.setBehaviourPreset(0);
        game.Settings.automaticGear = false;
        game.Start("park" + number);

        var park = game.Component<ParkManager>();
        var pilot = park.GameObject.AddComponent(new ParkingPilot { Car = park.car, Route = ParkLevels.Get(number).Route });
        for (int frame = 0; frame < 60 * 120 && !park.CanvasFinish!.ActiveSelf; frame++)
        {
            game.Engine.RunFrame();
            Assert.False(park.CanvasOver!.ActiveSelf, $"park{number}: crashed out near route point {pilot.Reached}");
        }

        var pose = park.Transform.Position;
        Assert.True(park.CanvasFinish!.ActiveSelf, $"park{number}: not finished; pilot at route point {pilot.Reached}, car at ({pose.X:0.0}, {pose.Z:0.0})");
        Assert.Equal(ParkManager.Green, park.finishcol!.Color);
    }
}
