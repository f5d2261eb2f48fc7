using BenchmarkDotNet.Attributes;
using Parklane.Engine;
using Parklane.Engine.Diagnostics;
using Parklane.Engine.Physics;
using Parklane.Engine.Scenes;
using Parklane.Engine.Time;
using Parklane.Game.Modes.Drift;
using Parklane.Game.Modes.Drift.Levels;
using Parklane.Game.Scenes;
using Parklane.Game.Scenes.Building;
using Parklane.Game.Vehicle;

namespace Parklane.Bench;

/// <summary>
/// The heaviest drift course with the car in a held powerslide: every tyre mark of the ring laid
/// and the smoke pool in the air. A physics step (0.02 s) and a display frame (1/60 s), with the
/// managed bytes each allocates.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class DriftBenchmarks
{
    GameEngine engine = null!;
    VehicleController car = null!;

    /// <summary>
    /// Holds the car in a doughnut, full lock and the throttle fed to keep the rear sliding, and
    /// straightens up for a moment every few seconds, so drifts end and are banked as in play.
    /// </summary>
    sealed class Doughnut : Component
    {
        public VehicleController Car = null!;
        public DriftManager Drift = null!;
        float clock;

        protected internal override void OnPhysicsStep()
        {
            // The level's clock is held, so a long measurement never runs it out.
            Drift.time = 90f;
            clock = (clock + Time.DeltaTime) % 6f;
            if (clock > 5.4f)
            {
                Car.SteerInput = 0f;
                Car.ThrottleInput = 0.2f;
                Car.HandbrakeInput = false;
                return;
            }
            float slip = MathF.Abs(Car.rearLeftWheel.WheelCollider.SidewaysSlip) + MathF.Abs(Car.rearRightWheel.WheelCollider.SidewaysSlip);
            Car.SteerInput = 1f;
            Car.ThrottleInput = slip < 1f ? 1f : 0.55f;
            Car.HandbrakeInput = Car.Speed > 15f && slip < 0.3f;
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        engine = new GameEngine(new EngineOptions { Log = new DebugLog(TextWriter.Null) });
        GameScenes.Register(engine.Scenes);
        int number = Heaviest();
        engine.Scenes.LoadNow("drift" + number);
        engine.RunFrame();
        var drift = engine.ActiveScene.FindObjectOfType<DriftManager>()!;
        car = drift.carControllerScript!;
        car.PlayerControlled = false;
        // Open ground in the lot, well clear of every solid thing, where a doughnut hits nothing.
        var path = DriftLevels.Get(number).Path();
        var (min, max) = path.Bounds(8f);
        var solids = new List<BoxCollider>();
        engine.ActiveScene.FindObjectsOfType(solids);
        solids.RemoveAll(c => c.IsTrigger || c.GameObject.Name == "Ground" || c.GameObject.GetComponent<Rigidbody>() is not null || c.Transform.Position.Y > 20f);
        var best = path.Start;
        float room = 0f;
        for (float x = min.X; x <= max.X; x += 3f)
            for (float z = min.Y; z <= max.Y; z += 3f)
            {
                var at = new System.Numerics.Vector3(x, 0, z);
                float clear = float.MaxValue;
                foreach (var solid in solids)
                {
                    var p = solid.Transform.Position;
                    clear = Math.Min(clear, System.Numerics.Vector2.Distance(new(p.X, p.Z), new(x, z)));
                }
                if (clear > room) (room, best) = (clear, new Pose(x, z));
            }
        car.Rigidbody.Position = best.Position + new System.Numerics.Vector3(0, CarPrefab.OriginHeight + 0.05f, 0);
        car.GameObject.AddComponent(new Doughnut { Car = car, Drift = drift });
        // Long enough to lay the whole ring of marks.
        engine.RunFrames(60 * 40);
        var marks = engine.ActiveScene.FindObjectOfType<TyreMarks>()!;
        var smoke = engine.ActiveScene.FindObjectOfType<TyreSmoke>()!;
        Console.WriteLine($"// drift{number}: drifting {car.isDrifting}, {car.Speed:0} km/h, {room:0} m clear, crashes {drift.crash}, marks on the road {marks.Visible}/{marks.Capacity}, puffs {smoke.Live}/{smoke.Capacity}, {engine.ActiveScene.Objects.Count} objects");
    }

    /// <summary>The course with the most scene objects.</summary>
    static int Heaviest()
    {
        int best = 1, most = 0;
        foreach (var level in DriftLevels.All)
        {
            using var probe = new GameEngine(new EngineOptions { Log = new DebugLog(TextWriter.Null) });
            GameScenes.Register(probe.Scenes);
            probe.Scenes.LoadNow("drift" + level.Number);
            int count = probe.ActiveScene.Objects.Count;
            if (count > most) (best, most) = (level.Number, count);
        }
        return best;
    }

    [Benchmark]
    public void PhysicsStep() => engine.RunFrame(GameClock.FixedDeltaTime);

    [Benchmark]
    public void Frame() => engine.RunFrame();

    [GlobalCleanup]
    public void Cleanup() => engine.Dispose();
}
