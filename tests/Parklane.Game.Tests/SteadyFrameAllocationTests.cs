using Parklane.Engine;
using Parklane.Engine.Input;

namespace Parklane.Game.Tests;

/// <summary>
/// Every scene, driven as a player drives it, allocates nothing per frame once it has warmed up:
/// throttle, steering both ways and handbrake slides, with the crashes, pickups and gates they bring.
/// </summary>
[Collection(FrameAllocation.Name)]
public class SteadyFrameAllocationTests
{
    /// <summary>How the keys move: held throttle with the wheel swinging and the handbrake pulled now and then.</summary>
    public enum Driving { Idle, MenuKeys, Circle, Weave }

    sealed class Player(Driving driving) : IInputSource
    {
        int frame;

        public void Sample(GameEngine engine)
        {
            int f = frame++;
            var input = engine.Input;
            switch (driving)
            {
                case Driving.MenuKeys:
                    // Focus moves round the buttons; nothing is pressed.
                    input.SetKey(Key.Left, f % 40 < 5);
                    input.SetKey(Key.Down, f % 70 < 5);
                    break;
                case Driving.Circle:
                    input.SetKey(Key.Up, f >= 30);
                    input.SetKey(Key.Left, f >= 360);
                    break;
                case Driving.Weave:
                    bool left = f / 90 % 2 == 0;
                    input.SetKey(Key.Up, true);
                    input.SetKey(Key.Left, left);
                    input.SetKey(Key.Right, !left);
                    input.SetKey(Key.Space, f % 120 >= 80);
                    break;
            }
        }
    }

    // The warm-up takes in what happens once: the first touch of each body (Jitter grows that body's
    // contact sets then), and in the race the green light at 10 s, which builds the course's gates.
    [Theory]
    [InlineData("Garage", Driving.Idle, 2f)]
    [InlineData("Garage", Driving.MenuKeys, 2f)]
    [InlineData("park1", Driving.Circle, 5f)]
    [InlineData("park4", Driving.Weave, 5f)]
    [InlineData("drift1", Driving.Weave, 5f)]
    [InlineData("driftfree1", Driving.Weave, 5f)]
    [InlineData("free", Driving.Weave, 5f)]
    [InlineData("race", Driving.Weave, 11f)]
    public void ASceneDrivenAsAPlayerDrivesItAllocatesNothingPerFrame(string scene, Driving driving, float warmUpSeconds)
    {
        using var game = new GameFixture();
        game.Start(scene);
        game.Engine.InputSource = new Player(driving);
        game.Engine.RunSeconds(warmUpSeconds);

        long before = GC.GetAllocatedBytesForCurrentThread();
        game.Engine.RunFrames(120);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(scene, game.Scene.Name);
        Assert.Equal(0, allocated);
    }
}

/// <summary>
/// The zero-byte frame checks run by themselves: run beside the rest of the suite they now and then
/// count a few kilobytes that the game never allocates alone.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class FrameAllocation
{
    public const string Name = "Frame allocation";
}
