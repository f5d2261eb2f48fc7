/*
 * Drives a real level with the up key held, pauses it with one frame of Escape and compares the
 * clock, position and velocity before and after 600 paused frames. Resume then has to set the
 * clock and the car going again from those same values.
 */
using System.Numerics;
using Parklane.Engine.Input;
using Parklane.Game.Modes.Drift;
using Parklane.Game.Modes.Race;
using Parklane.Game.Vehicle;

namespace Parklane.Game.Tests.Menus;

/// <summary>A real level paused with the back key while the car drives: everything holds until RESUME.</summary>
public sealed class LevelPauseTests
{
    [Theory]
    [InlineData("drift6", 2f)]
    // The race's clock starts at the green light, ten seconds in.
    [InlineData("race", 12f)]
    public void TheClockAndTheCarHoldBehindThePauseMenuAndGoOnAfterResume(string sceneName, float drive)
    {
        using var game = new GameFixture();
        game.Start(sceneName);
        var keys = new HeldKeys(Key.Up);
        game.Engine.InputSource = keys;
        game.Engine.RunSeconds(drive);

        var car = game.Scene.FindWithTag("Player")!.GetComponent<VehicleController>()!;
        // Each scene keeps its time in a different component, so the reading is wrapped in a
        // delegate that fetches it afresh at each check.
        Func<float> clock = sceneName == "race" ? () => game.Component<RaceTime>().time : () => game.Component<DriftManager>().time;
        Assert.True(car.Speed > 20f, $"the car drives at {car.Speed:0} km/h");

        keys.Hold(Key.Escape);
        game.Engine.RunFrame();
        keys.Release(Key.Escape);
        float pausedAt = clock();
        var position = car.Rigidbody.Position;
        var velocity = car.Rigidbody.Velocity;
        game.Engine.RunFrames(600);

        Assert.Equal(pausedAt, clock());
        Assert.Equal(position, car.Rigidbody.Position);
        Assert.Equal(velocity, car.Rigidbody.Velocity);

        game.PressBound("pause.Resume");
        game.Engine.RunFrames(60);
        // The absolute difference accepts a clock that counts up or down; 60 frames make one
        // second.
        Assert.Equal(1f, MathF.Abs(clock() - pausedAt), 1);
        Assert.True(Vector3.Distance(position, car.Rigidbody.Position) > 3f, "the car rolls on from where it stood");
    }
}
