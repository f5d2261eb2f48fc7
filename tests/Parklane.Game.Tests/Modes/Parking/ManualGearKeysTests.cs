using Parklane.Engine.Input;
using Parklane.Game.Modes.Parking;

namespace Parklane.Game.Tests.Modes.Parking;

/// <summary>With the parking list's manual box, each press of a gear key moves the box one gear, at any frame rate.</summary>
public class ManualGearKeysTests
{
    public static TheoryData<int, Key, Key> Presses => new()
    {
        { 60, Key.E, Key.Q },
        { 60, Key.LeftShift, Key.LeftControl },
        // Two physics steps in some frames, and none in most: a press is still one gear.
        { 30, Key.E, Key.Q },
        { 144, Key.E, Key.Q },
        { 144, Key.LeftShift, Key.LeftControl },
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void EachPressOfAGearKeyChangesOneGearAndReverseBacksTheCarOnTheGas(int fps, Key up, Key down)
    {
        using var game = new GameFixture();
        game.PlayFromGarage("park1", "Menu.Parking", "Menu.level1ac");
        var car = game.Component<ParkManager>().car!;
        var keys = new HeldKeys();
        game.Engine.InputSource = keys;
        float frame = 1f / fps;
        void Press(Key key)
        {
            // A player's press: a tenth of a second down, as long up.
            keys.Hold(key);
            game.Engine.RunSeconds(0.1f, frame);
            keys.Release(key);
            game.Engine.RunSeconds(0.1f, frame);
        }

        var gears = new List<int> { car.CurrentGear };
        foreach (var key in new[] { up, up, down, down, down, down })
        {
            Press(key);
            gears.Add(car.CurrentGear);
        }
        Assert.Equal([1, 2, 3, 2, 1, 0, -1], gears);

        // In reverse the gas key drives the car backwards.
        keys.Hold(Key.W);
        game.Engine.RunSeconds(1.5f, frame);
        Assert.True(car.ForwardSpeed < -0.5f, $"forward speed {car.ForwardSpeed} after the gas in reverse");
    }
}
