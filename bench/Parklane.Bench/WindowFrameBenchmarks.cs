using BenchmarkDotNet.Attributes;
using Parklane.Desktop;
using Parklane.Engine;
using Parklane.Engine.Ads;
using Parklane.Engine.Diagnostics;
using Parklane.Engine.Settings;
using Parklane.Game.Modes.Race;
using Parklane.Game.Scenes;

namespace Parklane.Bench;

/// <summary>
/// A drawn frame of park1, and of the race with the rival mid-lap, at 1280x720 in a real window, at each graphics quality: the mean time is the
/// frame rate's inverse, the allocated column the managed bytes per frame (held at 0). Run under
/// xvfb-run, e.g. `xvfb-run -a -s "-screen 0 1920x1080x24" dotnet run -c Release --project bench/Parklane.Bench -- --filter *WindowFrame*`.
/// </summary>
[MemoryDiagnoser]
public class WindowFrameBenchmarks
{
    GameEngine engine = null!;
    FrameRig rig = null!;

    [Params(GraphicsQuality.Low, GraphicsQuality.Medium, GraphicsQuality.High)]
    public GraphicsQuality Quality;

    [Params("park1", "race")]
    public string Level = "park1";

    [GlobalSetup]
    public void Setup()
    {
        engine = new GameEngine(new EngineOptions { Log = new DebugLog(TextWriter.Null), Ads = new NoAdsService() });
        GameScenes.Register(engine.Scenes);
        engine.Scenes.LoadNow(Level);
        // The race past its countdown, the rival out on the circuit.
        if (Level == RaceScene.Name) engine.RunSeconds(30f);
        rig = new FrameRig(engine, 1280, 720, Quality);
        // Every mesh, texture and text measure is made before the measured frames.
        for (int i = 0; i < 120; i++) rig.Frame();
    }

    [Benchmark]
    public void DrawnFrame() => rig.Frame();

    [GlobalCleanup]
    public void Cleanup()
    {
        rig.Dispose();
        engine.Dispose();
    }
}
