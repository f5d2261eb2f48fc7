/*
 * Times the drawing of three part pictures: a wheel, a wing and a blower. Setup loads the garage,
 * finds the car's TunePrefs and gathers the mesh pieces of each part once. The benchmarks render
 * from those kept lists, so neither loading the scene nor gathering the pieces is in the figures.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Parklane.Engine;
using Parklane.Engine.Ads;
using Parklane.Engine.Diagnostics;
using Parklane.Engine.Prefs;
using Parklane.Game.Garage;
using Parklane.Game.Scenes;

namespace Parklane.Bench;

/// <summary>What one shop tile's picture costs to draw from its part's meshes (47 are drawn once, at the first garage).</summary>
[MemoryDiagnoser]
public class PartPictureBenchmarks
{
    GameEngine engine = null!;
    List<MeshSnapshot.Piece> wheel = null!, wing = null!, blower = null!;

    [GlobalSetup]
    public void Setup()
    {
        engine = new GameEngine(new EngineOptions { Log = new DebugLog(TextWriter.Null), Prefs = new PreferenceStore(), Ads = new NoAdsService() });
        GameScenes.Register(engine.Scenes);
        engine.Scenes.LoadNow(GarageScene.Name);
        engine.RunFrames(2);
        var tune = engine.ActiveScene.FindPath("Car")!.GetComponent<TunePrefs>()!;
        // The indices pick fixed entries of the car's part lists, so reordering those lists
        // changes what is measured.
        wheel = MeshSnapshot.PiecesOf(tune.WheelSets[7][0]!);
        wing = MeshSnapshot.PiecesOf(tune.spoilers[9]!);
        blower = MeshSnapshot.PiecesOf(tune.kaputs[6]!);
    }

    [GlobalCleanup]
    public void Cleanup() => engine.Dispose();

    /// <summary>
    /// The width is returned so that BenchmarkDotNet consumes a result and the work can't be
    /// optimised away.
    /// </summary>
    [Benchmark]
    public int GoldMeshWheel() => MeshSnapshot.Render("Wheel", wheel, new Vector3(1f, -0.12f, 0.32f), PartPictures.Height, PartPictures.Height).Width;

    [Benchmark]
    public int DragWing() => MeshSnapshot.Render("Wing", wing, new Vector3(0.6f, -0.45f, -1f), 2 * PartPictures.Height, PartPictures.Height).Width;

    [Benchmark]
    public int Blower() => MeshSnapshot.Render("Blower", blower, new Vector3(0.55f, -0.7f, 0.75f), 2 * PartPictures.Height, PartPictures.Height).Width;
}
