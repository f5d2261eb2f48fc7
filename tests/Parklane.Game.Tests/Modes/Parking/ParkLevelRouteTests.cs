using Parklane.Game.Modes.Parking;
using Parklane.Game.Modes.Parking.Levels;
using Parklane.Game.State;

namespace Parklane.Game.Tests.Modes.Parking;

/// <summary>Every parking level can be finished: a careful player on the keyboard drives its route to the finish panel.</summary>
public class ParkLevelRouteTests
{
    public static TheoryData<int> Levels() => [.. ParkLevels.All.Select(level => level.Number)];

    [Theory]
    [MemberData(nameof(Levels))]
    public void TheRouteFinishesTheLevel(int number)
    {
        // Every level open; the parking list puts the controls on the wheel and the box in manual.
        using var game = new GameFixture((SaveKeys.OpenLevel, LevelProgress.LevelCount));
        var route = ParkLevels.Get(number).Route;
        var pilot = new ParkingPilot(route);
        game.PlayFromGarage("park" + number, "Menu.Parking", $"Menu.level{number}ac");
        Assert.False(game.Settings.automaticGear);
        game.Engine.InputSource = pilot;

        var park = game.Component<ParkManager>();
        for (int frame = 0; frame < 60 * 120 && !park.CanvasFinish!.ActiveSelf; frame++)
        {
            game.Engine.RunFrame();
            Assert.False(park.CanvasOver!.ActiveSelf, $"park{number}: crashed out near route point {pilot.Reached}");
        }

        var pose = park.Transform.Position;
        Assert.True(park.CanvasFinish!.ActiveSelf, $"park{number}: not finished; pilot at route point {pilot.Reached}, car at ({pose.X:0.0}, {pose.Z:0.0})");
        Assert.Equal(ParkManager.Green, park.finishcol!.Color);
        // Backing up took reverse, put in with the gear keys.
        Assert.Equal(route.Any(point => point.Reverse) ? -1 : 1, pilot.LowestGear);
    }
}
