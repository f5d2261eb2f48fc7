/*
 * Times one default engine frame over a scene built for the purpose. Setup loads 100 parents with
 * four children each and runs them for a while; the benchmark then advances that same engine, so
 * state carries over from one call to the next. The three components give the update, late-update
 * and physics-step callbacks a little work each.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Parklane.Engine;
using Parklane.Engine.Diagnostics;
using Parklane.Engine.Scenes;

namespace Parklane.Bench;

/// <summary>One engine frame of a busy scene: 500 objects, 1000 components with per-frame and per-physics-step work.</summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    GameEngine engine = null!;

    sealed class Spinner : Component
    {
        public float Speed = 30f;
        /// <summary>
        /// Speed is in degrees a second: at the default 30, a 1/60 s frame turns the object half a
        /// degree.
        /// </summary>
        protected internal override void OnUpdate() =>
            Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, Speed * MathUtil.Deg2Rad * Time.DeltaTime);
    }

    sealed class Mover : Component
    {
        public Vector3 Velocity = new(0.1f, 0, 0.2f);
        public int Steps;
        protected internal override void OnPhysicsStep()
        {
            Steps++;
            Transform.LocalPosition += Velocity * Time.DeltaTime;
        }
    }

    sealed class Reader : Component
    {
        public int Balance;
        protected internal override void OnUpdate() => Balance = Prefs.GetInt("paras");
        protected internal override void OnLateUpdate() => Balance += 0;
    }

    [GlobalSetup]
    public void Setup()
    {
        engine = new GameEngine(new EngineOptions { Log = new DebugLog(TextWriter.Null) });
        engine.Scenes.Add(new SceneDefinition("bench", scene =>
        {
            for (int i = 0; i < 100; i++)
            {
                var group = scene.Create("Group" + i).At(new Vector3(i, 0, 0));
                group.AddComponent(new Spinner());
                group.AddComponent(new Mover());
                for (int j = 0; j < 4; j++)
                {
                    var child = scene.Create("Item" + j, group).At(new Vector3(0, j, 0));
                    // Items 0 and 2 spin, 1 and 3 move; with the groups that makes 300 spinners,
                    // 300 movers and 400 readers. The type argument gives the two branches a
                    // common type.
                    child.AddComponent<Component>(j % 2 == 0 ? new Spinner() : new Mover());
                    child.AddComponent(new Reader());
                }
            }
        }));
        engine.Scenes.LoadNow("bench");
        engine.RunFrames(120);
    }

    [Benchmark]
    public void Frame() => engine.RunFrame();
}
