using Parklane.Engine;
using Parklane.Engine.Ads;
using Parklane.Engine.Input;
using Parklane.Game.Replay;
using Parklane.Game.Tests.Modes.Race;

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

    /// <summary>
    /// The race's moments that come once: the green light switching on the first checkpoint and route
    /// marker, the rival through each checkpoint switching on what comes next, the player's run tape
    /// passing 102 s (where a tape made too short grew), and the rival's finish.
    /// Each allocates nothing in the second of play around it once the process has seen it (the first
    /// race run here is the warm-up); the player waits on the grid. The finish asks for an advert: here
    /// none comes, so what is counted is the game's own work.
    /// </summary>
    [Fact]
    public void TheRaceSwitchingItsGatesOnAndTheRivalsFinishAllocateNothing()
    {
        RivalsRace();
        var moments = RivalsRace();

        Assert.Equal(["green light: 0 B", "wake checkpoint: 0 B", "run tape's 103rd second: 0 B", "finish checkpoint: 0 B", "rival's finish: 0 B"], moments);
    }

    /// <summary>A race the rival drives alone to its finish: what each moment's frames allocated, from the frame before it to a second after.</summary>
    static string[] RivalsRace()
    {
        const int before = 1, after = 60;
        using var race = new RaceFixture();
        race.Game.Ads.DefaultOutcome = AdOutcome.Drop;
        var wake = race.Game.Object("Checkpoint Wake");
        var finishCheck = race.Game.Object("Checkpoint Finish");
        // The player's run is taped from the level's first frame; a tape of 1024 samples grew at 102.4 s.
        var tape = race.Player.GetComponent<RunTape>()!;
        var moments = new (string Name, Func<bool> Came)[]
        {
            ("green light", () => wake.ActiveSelf),
            ("wake checkpoint", () => finishCheck.ActiveSelf),
            ("run tape's 103rd second", () => tape.Track.Count > 1024),
            ("finish checkpoint", () => race.FinishLine.ActiveInHierarchy),
            ("rival's finish", () => race.Lost.ActiveSelf),
        };
        var at = new int[moments.Length];
        Array.Fill(at, -1);
        var bytes = new long[60 * 240];
        for (int f = 0; f < bytes.Length && (at[^1] < 0 || f <= at[^1] + after); f++)
        {
            long start = GC.GetAllocatedBytesForCurrentThread();
            race.Engine.RunFrame();
            bytes[f] = GC.GetAllocatedBytesForCurrentThread() - start;
            for (int m = 0; m < moments.Length; m++)
                if (at[m] < 0 && moments[m].Came()) at[m] = f;
        }
        return [.. moments.Select((m, i) =>
        {
            Assert.True(at[i] >= 0, $"the race never came to its {m.Name}");
            return $"{m.Name}: {bytes.Skip(at[i] - before).Take(before + 1 + after).Sum()} B";
        })];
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
