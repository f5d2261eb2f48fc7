using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Parklane.Engine;
using Parklane.Engine.Diagnostics;
using Parklane.Engine.Graphics;
using Parklane.Engine.Physics;
using Parklane.Engine.Scenes;
using Parklane.Engine.Time;
using Parklane.Game.Dev;
using Parklane.Game.Vehicle;

namespace Parklane.Bench;

/// <summary>
/// The game's physics step against a bare Jitter2 world holding the same bodies, with the same
/// substeps and solver iterations and the same four wheel rays a car casts every substep, for 1 to
/// 16 cars lapping the test track. The game's step is the engine's physics phase: the drivers' and
/// controllers' step methods, the pose sync, the wheels' tyre model and the contact reports. A whole
/// headless engine frame is shown too.
/// </summary>
static class PhysicsComparison
{
    const int BlockSteps = 50;

    public static int Run(int steps)
    {
        // A first pass unprinted: whichever row ran first used to be timed in the code the JIT makes
        // before it optimises, which made one car dearer than two in both worlds.
        foreach (int cars in counts) Row(cars, Math.Min(steps, 4 * BlockSteps));
        Console.WriteLine($"{"cars",4} {"bodies",6} {"game step us",12} {"bare step us",12} {"ratio",6} {"us/car game",11} {"us/car bare",11} {"frame us",9}");
        foreach (int cars in counts) Console.WriteLine(Row(cars, steps));
        return 0;
    }

    static readonly int[] counts = [1, 2, 4, 8, 16];

    static string Row(int cars, int steps)
    {
        using var engine = TrackWithCars(cars);
        var scene = engine.ActiveScene;
        var world = (PhysicsWorld)scene.Physics!;
        var gameStep = new List<double>();
        var frame = new List<double>();
        var clock = new Stopwatch();
        for (int i = 0; i < steps; i++)
        {
            clock.Restart();
            engine.RunFrame(0.02f);
            frame.Add(clock.Elapsed.TotalMicroseconds);
        }
        // In blocks: the engine's physics phase alone (the step methods of drivers and controllers, the
        // world's step, its callbacks), then a bare copy of the world as the block left it, so both
        // move the same cars at the same speeds through the same contacts.
        var bareStep = new List<double>();
        int bodies = 0;
        for (int block = 0; block < Math.Max(1, steps / BlockSteps); block++)
        {
            for (int i = 0; i < BlockSteps; i++)
            {
                clock.Restart();
                engine.Time.InPhysicsStep = true;
                scene.Lifecycle.RunPhysicsStepMethods();
                world.Step(GameClock.FixedDeltaTime);
                world.DispatchEvents();
                engine.Time.InPhysicsStep = false;
                gameStep.Add(clock.Elapsed.TotalMicroseconds);
            }
            using var bare = new BareWorld(world);
            bodies = bare.Bodies;
            // The first contacts of a new world build their caches.
            for (int i = 0; i < 5; i++) bare.Step();
            for (int i = 0; i < BlockSteps; i++)
            {
                clock.Restart();
                bare.Step();
                bareStep.Add(clock.Elapsed.TotalMicroseconds);
            }
        }
        double g = RenderComparison.Median(gameStep), b = RenderComparison.Median(bareStep);
        return string.Format(CultureInfo.InvariantCulture, "{0,4} {1,6} {2,12:F1} {3,12:F1} {4,6:F2} {5,11:F1} {6,11:F1} {7,9:F1}",
            cars, bodies, g, b, g / b, g / cars, b / cars, RenderComparison.Median(frame));
    }

    /// <summary>The test track with <paramref name="cars"/> cars on its route, each driven by an AI, after their first contacts.</summary>
    static GameEngine TrackWithCars(int cars)
    {
        var engine = new GameEngine(new EngineOptions { Log = new DebugLog(TextWriter.Null) });
        engine.Scenes.Register(new SceneDefinition("bench", scene =>
        {
            TestTrackScene.Build(scene);
            var route = TestTrackScene.Route();
            scene.FindPath("Player")!.AddComponent(new AiDriver { Route = route, TargetSpeed = 90f, CornerSpeed = 60f });
            if (cars == 1) scene.FindPath("Racer")!.SetActive(false);
            for (int i = 2; i < cars; i++)
            {
                // Spread along the route, alternating sides of the lane.
                var at = route[(i * 3) % route.Length] + new Vector3((i & 1) == 0 ? -3f : 3f, 0.5f, 0f);
                var car = CarPrefab.Build(scene, "Racer" + i, "Racer", Color.FromHex("#2F6FD6"), at);
                car.GameObject.AddComponent(new AiDriver { Route = route, CurrentWaypoint = (i * 3 + 1) % route.Length, TargetSpeed = 90f, CornerSpeed = 60f });
            }
        }));
        engine.Scenes.LoadNow("bench");
        // Long enough for every first contact and for the drivers to settle into their laps.
        engine.RunFrames(600, 0.02f);
        return engine;
    }

    /// <summary>A copy of a game world's bodies in a world of their own, stepped with nothing of ours around it.</summary>
    sealed class BareWorld : IDisposable
    {
        readonly World world;
        readonly List<(RigidBody Body, JVector[] Anchors, float Reach)> cars = new();
        readonly DynamicTree.RayCastFilterPre filter;
        RigidBody? casting;

        public BareWorld(PhysicsWorld source)
        {
            var from = source.World;
            world = new World { SubstepCount = from.SubstepCount, SolverIterations = from.SolverIterations, Gravity = from.Gravity };
            filter = proxy => proxy is RigidBodyShape shape && shape.RigidBody != casting;
            var copies = new Dictionary<RigidBody, RigidBody>();
            foreach (var body in from.RigidBodies)
            {
                if (body == from.NullBody || body.Shapes.Count == 0) continue;
                var copy = world.CreateRigidBody();
                foreach (var shape in body.Shapes)
                {
                    if (source.ColliderOf(shape) is { IsTrigger: true }) continue;
                    copy.AddShape(Clone(shape), MassInertiaUpdateMode.Preserve);
                }
                copy.Position = body.Position;
                copy.Orientation = body.Orientation;
                copy.MotionType = body.MotionType;
                copy.Friction = body.Friction;
                copy.Restitution = body.Restitution;
                copy.Damping = body.Damping;
                copy.AffectedByGravity = body.AffectedByGravity;
                if (body.MotionType == MotionType.Dynamic)
                {
                    var inverseInertia = body.InverseInertia;
                    copy.SetMassInertia(inverseInertia, 1f / body.Mass, true);
                    copy.Velocity = body.Velocity;
                    copy.AngularVelocity = body.AngularVelocity;
                }
                copies[body] = copy;
                if (body.Tag is Rigidbody { WheelCount: > 0 } rb)
                {
                    var anchors = new JVector[rb.WheelCount];
                    float reach = 0f;
                    for (int i = 0; i < anchors.Length; i++)
                    {
                        var wheel = rb.Wheels[i];
                        anchors[i] = PhysicsWorld.ToJ(wheel.AnchorLocal);
                        reach = Math.Max(reach, wheel.SuspensionDistance + wheel.Radius);
                    }
                    cars.Add((copy, anchors, reach));
                }
            }
            world.PreSubStep += Wheels;
        }

        public int Bodies => world.RigidBodies.Count - 1;

        public void Step() => world.Step(0.02f, multiThread: false);

        /// <summary>Each wheel's ray down and a spring push where it hits, every substep.</summary>
        void Wheels(TimeStep step)
        {
            foreach (var (body, anchors, reach) in cars)
            {
                var down = JVector.Transform(new JVector(0, -1, 0), body.Orientation);
                foreach (var anchor in anchors)
                {
                    var origin = body.Position + JVector.Transform(anchor, body.Orientation);
                    casting = body;
                    if (!world.DynamicTree.RayCast(origin, down, reach, filter, null, out _, out _, out float lambda)) continue;
                    var push = down * (-(reach - lambda) * 35000f);
                    body.AddForce(push, origin);
                }
            }
        }

        static RigidBodyShape Clone(RigidBodyShape shape) => shape switch
        {
            BoxShape box => new BoxShape(box.Size),
            SphereShape sphere => new SphereShape(sphere.Radius),
            CapsuleShape capsule => new CapsuleShape(capsule.Radius, capsule.Length),
            CylinderShape cylinder => new CylinderShape(cylinder.Height, cylinder.Radius),
            TransformedShape placed => new TransformedShape(Clone(placed.OriginalShape), placed.Translation, placed.Transformation),
            TriangleShape triangle => new TriangleShape(triangle.Mesh, triangle.Index),
            _ => throw new NotSupportedException($"No copy for a {shape.GetType().Name}."),
        };

        public void Dispose() => world.Dispose();
    }
}
