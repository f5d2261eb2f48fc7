using System.Numerics;
using BenchmarkDotNet.Attributes;
using Parklane.Engine;
using Parklane.Engine.Diagnostics;
using Parklane.Engine.Graphics;
using Parklane.Engine.Physics;
using Parklane.Engine.Scenes;
using Parklane.Game.Dev;
using Parklane.Game.Vehicle;

namespace Parklane.Bench;

/// <summary>
/// One 0.02 s physics step of the test track, controllers included: one car driving, and two
/// cars (one on its AI route) among 200 extra static boxes.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class PhysicsBenchmarks
{
    GameEngine engine = null!;

    [Params(1, 2)]
    public int Cars;

    [GlobalSetup]
    public void Setup()
    {
        engine = new GameEngine(new EngineOptions { Log = new DebugLog(TextWriter.Null) });
        engine.Scenes.Register(new SceneDefinition("bench", scene =>
        {
            TestTrackScene.Build(scene);
            if (Cars == 1) scene.FindPath("Racer")!.SetActive(false);
            else
                for (int i = 0; i < 200; i++)
                {
                    var box = scene.Create("Crate" + i).At(new Vector3(-40f + (i % 20) * 4f, 0.5f, -150f + (i / 20) * 6f + 120f));
                    box.AddComponent(new BoxCollider());
                    box.AddComponent(new MeshRenderer());
                }
        }));
        engine.Scenes.LoadNow("bench");
        var player = engine.ActiveScene.FindWithTag("Player")!.GetComponent<VehicleController>()!;
        player.PlayerControlled = false;
        player.ThrottleInput = 0.5f;
        player.SteerInput = 0.35f;
        // Long enough for every first contact and for the drive to settle into a steady circle.
        engine.RunFrames(1500, 0.02f);
    }

    [Benchmark]
    public void PhysicsStep() => engine.RunFrame(0.02f);

    [GlobalCleanup]
    public void Cleanup() => engine.Dispose();
}
