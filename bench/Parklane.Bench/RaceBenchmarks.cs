using BenchmarkDotNet.Attributes;
using Parklane.Engine;
using Parklane.Engine.Diagnostics;
using Parklane.Game.Modes.Race;
using Parklane.Game.Scenes;
using Parklane.Game.Vehicle;

namespace Parklane.Bench;

/// <summary>
/// One 0.02 s physics step of the race with both cars under way on the circuit: the rival on its
/// line at each level with its setup and pace rewritten, the player's car driven round a lane beside
/// it, markers, standings, read-outs and the clock.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class RaceBenchmarks
{
    GameEngine engine = null!;

    [Params(RaceLevel.Easy, RaceLevel.Normal, RaceLevel.Hard)]
    public RaceLevel Level;

    [GlobalSetup]
    public void Setup()
    {
        engine = new GameEngine(new EngineOptions { Log = new DebugLog(TextWriter.Null) });
        GameScenes.Register(engine.Scenes);
        engine.Scenes.LoadNow(RaceScene.Name);
        engine.RunFrame();
        engine.ActiveScene.FindWithTag("Racer")!.GetComponent<RivalPace>()!.Level = Level;
        var player = engine.ActiveScene.FindWithTag("Player")!;
        player.AddComponent(new AiDriver { Route = RaceCircuit.RacingLine(left: -3f), TargetSpeed = 200f, CornerSpeed = 50f, CornerGrip = 14f, Braking = 9f });
        // Past the countdown and the first corners, so every first contact has been made.
        engine.RunFrames(1500, 0.02f);
    }

    [Benchmark]
    public void PhysicsStep() => engine.RunFrame(0.02f);

    [GlobalCleanup]
    public void Cleanup() => engine.Dispose();
}
