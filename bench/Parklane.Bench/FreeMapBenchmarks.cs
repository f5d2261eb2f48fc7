using BenchmarkDotNet.Attributes;
using Parklane.Engine;
using Parklane.Engine.Diagnostics;
using Parklane.Game.Scenes;
using Parklane.Game.Vehicle;

namespace Parklane.Bench;

/// <summary>
/// One headless frame of each free map with the player's car sliding round in a circle, tyre
/// marks and smoke at work; the managed bytes per frame must stay 0.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class FreeMapBenchmarks
{
    GameEngine engine = null!;

    [Params("driftfree1", "driftfree2", "free")]
    public string Map = "free";

    [GlobalSetup]
    public void Setup()
    {
        engine = new GameEngine(new EngineOptions { Log = new DebugLog(TextWriter.Null) });
        GameScenes.Register(engine.Scenes);
        engine.Scenes.LoadNow(Map);
        var car = engine.ActiveScene.FindWithTag("Player")!.GetComponent<VehicleController>()!;
        car.PlayerControlled = false;
        car.ThrottleInput = 0.8f;
        car.SteerInput = -1f;
        car.HandbrakeInput = true;
        // Warm up until the marks ring and the smoke pool are in use.
        engine.RunSeconds(8f);
    }

    [Benchmark]
    public void Frame() => engine.RunFrame();

    [GlobalCleanup]
    public void Cleanup() => engine.Dispose();
}
