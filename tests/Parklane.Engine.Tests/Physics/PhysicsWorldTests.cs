/*
 * Runs small scenes through the whole engine and checks what the physics world makes of them:
 * resting, contacts, rays, teleports, sleep and kinematic pushing. Run builds a scene on a shared
 * ground, Box adds a crate to it, and ContactLog records the callbacks an object receives. A test
 * keeps its bodies in locals set by the scene builder, steps the engine by frames or seconds, then
 * reads transforms, velocities or logs. The last test needs no scene and checks a wheel's friction
 * curve alone.
 */
using System.Numerics;
using Parklane.Engine.Diagnostics;
using Parklane.Engine.Physics;
using Parklane.Engine.Scenes;

namespace Parklane.Engine.Tests.Physics;

/// <summary>Writes down every contact callback its object receives.</summary>
sealed class ContactLog : Component
{
    /// <summary>
    /// Kept in order of arrival, so comparing the whole list also catches repeated or missing
    /// callbacks.
    /// </summary>
    public readonly List<string> Events = new();
    public readonly List<Collision> Collisions = new();

    protected internal override void OnTriggerEnter(Collider other) => Events.Add($"enter {other.Name} {other.Tag}");
    protected internal override void OnTriggerExit(Collider other) => Events.Add($"exit {other.Name} {other.Tag}");
    /// <summary>
    /// Keeps the collision itself as well as its name, so a test can look at the relative velocity
    /// afterwards.
    /// </summary>
    protected internal override void OnCollisionEnter(Collision collision)
    {
        Collisions.Add(collision);
        Events.Add($"hit {collision.GameObject.Name}");
    }
}

public class PhysicsWorldTests
{
    /// <summary>
    /// RethrowExceptions lets an exception in engine or component code fail the test instead of
    /// only being logged. The ground is 1 thick and centred at y = -0.5, so its top lies exactly at
    /// y = 0 and heights in the tests can be read as heights above it.
    /// </summary>
    static GameEngine Run(Action<Scene> build)
    {
        var engine = new GameEngine(new EngineOptions { RethrowExceptions = true, Log = new DebugLog(TextWriter.Null) });
        engine.Scenes.Add(new SceneDefinition("physics", scene =>
        {
            var ground = scene.Create("Ground").At(new Vector3(0, -0.5f, 0));
            ground.AddComponent(new BoxCollider { Size = new Vector3(200, 1, 200) });
            build(scene);
        }));
        // The builder runs before this returns, so the locals that tests fill inside it are set by
        // the time Run hands back the engine.
        engine.Scenes.LoadNow("physics");
        return engine;
    }

    /// <summary>
    /// The collider keeps its default size, a cube of side 1, so a box lying on the ground has its
    /// centre at y = 0.5. The body is returned so that the caller can set gravity, velocity and the
    /// like while the scene is still being built.
    /// </summary>
    static Rigidbody Box(Scene scene, string name, Vector3 at, float mass = 1f, string tag = GameObject.DefaultTag)
    {
        var obj = scene.Create(name).At(at).WithTag(tag);
        obj.AddComponent(new BoxCollider());
        return obj.AddComponent(new Rigidbody { Mass = mass });
    }

    [Fact]
    public void DroppedBoxComesToRestOnTheGround()
    {
        Rigidbody box = null!;
        using var engine = Run(scene => box = Box(scene, "Crate", new Vector3(0, 3, 0)));

        engine.RunSeconds(3f);

        // Half the cube's side above the ground; the tolerance leaves room for a slight overlap at
        // the contact.
        Assert.Equal(0.5f, box.Transform.Position.Y, 0.03f);
        Assert.True(box.Velocity.Length() < 0.05f);
    }

    /// <summary>
    /// The trigger spans x from -1 to 1 and the ball is a cube of side 1 moving at 5 m/s from x =
    /// -5. It touches when its centre reaches -1.5, after 0.7 s, and is clear at 1.5, after 1.3 s,
    /// well within the 3 s run. With gravity off its lower face stays at y = 0.5, so the ground
    /// can't slow it, and a speed still at 5 shows that the trigger didn't push.
    /// </summary>
    [Fact]
    public void TriggerReportsEnterAndExitOnceToBothObjectsAndPushesNothing()
    {
        Rigidbody ball = null!;
        ContactLog zone = null!, ballLog = null!;
        using var engine = Run(scene =>
        {
            var trigger = scene.Create("col1").At(new Vector3(0, 1, 0)).WithTag("Zone");
            trigger.AddComponent(new BoxCollider { Size = new Vector3(2, 2, 2), IsTrigger = true });
            zone = trigger.AddComponent(new ContactLog());
            ball = Box(scene, "Player(Park)", new Vector3(-5, 1, 0), tag: "Player");
            ball.UseGravity = false;
            ball.Velocity = new Vector3(5, 0, 0);
            ballLog = ball.GameObject.AddComponent(new ContactLog());
        });

        engine.RunSeconds(3f);

        Assert.Equal(new[] { "enter Player(Park) Player", "exit Player(Park) Player" }, zone.Events);
        Assert.Equal(new[] { "enter col1 Zone", "exit col1 Zone" }, ballLog.Events);
        Assert.Equal(5f, ball.Velocity.X, 0.05f);
    }

    /// <summary>
    /// The crate drops 0.1 onto the ground inside the zone and stays there. Six seconds give it
    /// time to come to rest, which must neither raise an exit nor a second enter.
    /// </summary>
    [Fact]
    public void BodyRestingInsideATriggerStaysInside()
    {
        ContactLog zone = null!;
        using var engine = Run(scene =>
        {
            var trigger = scene.Create("pon1").At(new Vector3(0, 1, 0));
            trigger.AddComponent(new BoxCollider { Size = new Vector3(4, 2, 4), IsTrigger = true });
            zone = trigger.AddComponent(new ContactLog());
            Box(scene, "Crate", new Vector3(0, 0.6f, 0));
        });

        engine.RunSeconds(6f);

        Assert.Equal(new[] { "enter Crate Untagged" }, zone.Events);
    }

    /// <summary>
    /// The wall's near face is at x = 4.5, so the crate arrives with its centre at 4, after about
    /// half a second. It flies with its lower face at y = 0.7, which keeps the ground out of both
    /// logs.
    /// </summary>
    [Fact]
    public void BoxThrownAtAWallGetsOneCollisionEnterOnEachSide()
    {
        ContactLog wallLog = null!, boxLog = null!;
        using var engine = Run(scene =>
        {
            var wall = scene.Create("Wall").At(new Vector3(5, 1, 0));
            wall.AddComponent(new BoxCollider { Size = new Vector3(1, 2, 10) });
            wallLog = wall.AddComponent(new ContactLog());
            var box = Box(scene, "Crate", new Vector3(0, 1.2f, 0), mass: 10f);
            box.UseGravity = false;
            box.Velocity = new Vector3(8, 0, 0);
            boxLog = box.GameObject.AddComponent(new ContactLog());
        });

        engine.RunSeconds(2f);

        Assert.Equal(new[] { "hit Crate" }, wallLog.Events);
        Assert.Equal(new[] { "hit Wall" }, boxLog.Events);
        // In the crate's own log the relative velocity points along +X, the way it was flying. It
        // must be the speed from before the impact, not what is left after it.
        Assert.True(boxLog.Collisions[0].RelativeVelocity.X > 3f);
    }

    /// <summary>
    /// The ray falls from y = 10. The target's top is at y = 1 and the ground's at 0, so the height
    /// of the hit tells the two apart. In the third row the trigger spans y from 2.5 to 3.5, above
    /// the target, and has to be passed.
    /// </summary>
    [Theory]
    [InlineData(false, false, "Target")]
    [InlineData(true, false, "Ground")]
    [InlineData(false, true, "Target")]
    public void RayCastSkipsTheIgnoredBodyAndTriggers(bool ignoreTarget, bool triggerInTheWay, string expected)
    {
        Rigidbody target = null!;
        using var engine = Run(scene =>
        {
            target = Box(scene, "Target", new Vector3(0, 0.5f, 0));
            if (triggerInTheWay)
                scene.Create("Zone").At(new Vector3(0, 3, 0)).AddComponent(new BoxCollider { Size = new Vector3(3, 1, 3), IsTrigger = true });
        });
        engine.RunFrames(2);
        var world = PhysicsWorld.For(engine.ActiveScene);

        bool found = world.RayCast(new Vector3(0, 10, 0), -Vector3.UnitY, 50f, out var hit, ignoreTarget ? target : null);

        Assert.True(found);
        Assert.Equal(expected, hit.Collider!.Name);
        Assert.Equal(expected == "Target" ? 1f : 0f, hit.Point.Y, 0.05f);
    }

    /// <summary>
    /// A trigger kept built from the load, off at first: while off a body passes through it unreported
    /// and rays (triggers asked for) go through it; switched on it reports as any trigger, and switching
    /// it on and off again allocates nothing.
    /// </summary>
    [Fact]
    public void AKeptTriggerIsPassedThroughWhileOffAndSwitchesWithoutAllocating()
    {
        ContactLog zone = null!;
        Rigidbody first = null!, second = null!;
        using var engine = Run(scene =>
        {
            var trigger = scene.Create("Zone").At(new Vector3(0, 1, 0));
            // Marked as kept before it is switched off, so that its shape exists from the load and
            // switching needn't build one.
            PhysicsWorld.For(scene).KeepBuilt(trigger.AddComponent(new BoxCollider { Size = new Vector3(2, 2, 2), IsTrigger = true }));
            zone = trigger.AddComponent(new ContactLog());
            trigger.SetActive(false);
            first = Box(scene, "First", new Vector3(-5, 1, 0));
            // Waits at z = 6, clear of the zone, until the second half of the test moves it onto
            // the path.
            second = Box(scene, "Second", new Vector3(-5, 1, 6));
            foreach (var ball in new[] { first, second }) ball.UseGravity = false;
            first.Velocity = new Vector3(5, 0, 0);
        });
        var world = PhysicsWorld.For(engine.ActiveScene);
        // Casts down through the zone with triggers included, so the name shows whether the zone
        // is in the world at that moment: "Zone" when on, "Ground" when off.
        string? Seen() => world.RayCast(new Vector3(0, 10, 0), -Vector3.UnitY, 50f, out var hit, hitTriggers: true) ? hit.Collider!.Name : null;

        engine.RunSeconds(3f);
        // From -5 at 5 m/s for 3 s gives 10, so the switched-off zone didn't hold the body back.
        Assert.Equal(10f, first.Transform.Position.X, 0.2f);
        Assert.Equal("Ground", Seen());

        // The counter covers this thread only. Each reading is taken before the next ray or
        // assertion, so that their own allocations don't count.
        long before = GC.GetAllocatedBytesForCurrentThread();
        zone.GameObject.SetActive(true);
        engine.RunFrames(2);
        long switchingOn = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal("Zone", Seen());
        second.Position = new Vector3(-5, 1, 0);
        second.Velocity = new Vector3(5, 0, 0);
        engine.RunSeconds(3f);
        // The first body's earlier passage is missing from the list, which shows that nothing was
        // stored up while the zone was off.
        Assert.Equal(new[] { "enter Second Untagged", "exit Second Untagged" }, zone.Events);

        before = GC.GetAllocatedBytesForCurrentThread();
        zone.GameObject.SetActive(false);
        engine.RunFrames(2);
        long switchingOff = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal("Ground", Seen());
        Assert.Equal((0L, 0L), (switchingOn, switchingOff));
    }

    /// <summary>
    /// Rays cast through shapes gathered once must find exactly what the world's own cast finds: the
    /// nearest solid shape, past triggers and the ignored body, on turned and offset shapes too, and
    /// the world's cast itself for a ray that leaves the gathered box.
    /// </summary>
    [Theory]
    [InlineData("beside everything", -3f, 3f, 1f, 0f, -1f, 0f, 5f, true, "Ground")]
    [InlineData("onto the crate", 2f, 3f, 0f, 0f, -1f, 0f, 5f, true, "Crate")]
    [InlineData("through the trigger", -2f, 3f, -2f, 0f, -1f, 0f, 5f, true, "Ground")]
    [InlineData("through the ignored car", 0f, 3f, 0f, 0f, -1f, 0f, 5f, true, "Ground")]
    [InlineData("across into the crate", -3.5f, 0.5f, 0.2f, 1f, 0f, 0f, 7f, true, "Crate")]
    [InlineData("out of the box to the turned wall", 0f, 1f, 3f, 0f, 0f, 1f, 20f, true, "Ramp")]
    [InlineData("up into nothing", 1f, 1f, 1f, 0f, 1f, 0f, 2f, true, null)]
    [InlineData("scenery only", 0f, 1f, 10f, 0f, -0.5f, 1f, 3f, false, "Ramp")]
    public void RaysThroughGatheredShapesFindWhatTheWorldFinds(string ray, float x, float y, float z, float dx, float dy, float dz, float length, bool nearCrate, string? expected)
    {
        Rigidbody car = null!;
        using var engine = Run(scene =>
        {
            Box(scene, "Crate", new Vector3(2, 0.5f, 0));
            var carObject = scene.Create("Car").At(new Vector3(0, 1, 0));
            carObject.AddComponent(new BoxCollider { Size = new Vector3(1.8f, 0.5f, 4f), Center = new Vector3(0, 0.2f, 0) });
            // Kinematic, so the car hangs at y = 1 instead of falling before the rays are cast.
            car = carObject.AddComponent(new Rigidbody { Mass = 1200f, IsKinematic = true });
            scene.Create("Zone").At(new Vector3(-2, 1, -2)).AddComponent(new BoxCollider { Size = new Vector3(2, 2, 2), IsTrigger = true });
            var ramp = scene.Create("Ramp").At(new Vector3(0, 0.5f, 12));
            ramp.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.5f, 0.3f, 0f);
            ramp.AddComponent(new BoxCollider { Size = new Vector3(6, 1, 3) });
        });
        engine.RunFrames(2);
        var world = PhysicsWorld.For(engine.ActiveScene);
        var near = new NearbyShapes();
        // The first box reaches around the crate, car and zone; the second holds the ramp at z =
        // 12 but no body. The car is left out here, at gathering, and so isn't passed to the cast
        // through the gathered shapes.
        world.Gather(near, nearCrate ? new Vector3(-4, -3, -4) : new Vector3(-4, -1, 8), nearCrate ? new Vector3(4, 4, 4) : new Vector3(4, 4, 15), car);
        var origin = new Vector3(x, y, z);
        var direction = new Vector3(dx, dy, dz);

        bool found = world.RayCast(near, origin, direction, length, out var hit);
        // The reference answer: the same ray through the whole world, ignoring the same car.
        bool expectedFound = world.RayCast(origin, direction, length, out var whole, car);

        // The crate makes this true in the near box; around the ramp there is scenery only.
        Assert.Equal(nearCrate, near.AnyBody);
        Assert.Equal(expected, found ? hit.Collider!.Name : null);
        Assert.True(found == expectedFound, ray);
        // Compared without tolerance, since both ways must give the same result to the last bit.
        // When neither finds anything, the two hits must still match.
        Assert.Equal(whole.Distance, hit.Distance);
        Assert.Equal(whole.Normal, hit.Normal);
        Assert.Equal(whole.Collider, hit.Collider);
    }

    [Fact]
    public void TeleportMovesTheBodyAndKeepsItsVelocity()
    {
        Rigidbody box = null!;
        using var engine = Run(scene =>
        {
            box = Box(scene, "Crate", new Vector3(0, 5, 0));
            box.UseGravity = false;
            box.Velocity = new Vector3(2, 0, 0);
        });
        engine.RunFrames(5);

        box.Position = new Vector3(50, 5, 50);
        engine.RunFrames(3);

        // The drift after the jump is three frames at 2 m/s, far less than the metre allowed. A
        // body that had gone back to its old place would be near x = 0.
        Assert.InRange(box.Transform.Position.X, 50f, 51f);
        Assert.Equal(50f, box.Transform.Position.Z, 0.01f);
        Assert.Equal(2f, box.Velocity.X, 0.01f);
    }

    /// <summary>
    /// The arm (0.5, 0.4, 0) crossed with the push (0, 0, 300) gives a turning impulse of (120,
    /// -150, 0), so a free body has to tumble. The two stand 10 apart and can't touch each other.
    /// </summary>
    [Fact]
    public void FrozenRotationStaysUprightWhenHitOffCentre()
    {
        Rigidbody frozen = null!, free = null!;
        using var engine = Run(scene =>
        {
            frozen = Box(scene, "Frozen", new Vector3(0, 0.5f, 0));
            frozen.FreezeRotation = true;
            free = Box(scene, "Free", new Vector3(10, 0.5f, 0));
        });
        engine.RunFrames(3);

        foreach (var body in new[] { frozen, free })
            body.AddForceAtPosition(new Vector3(0, 0, 300), body.Position + new Vector3(0.5f, 0.4f, 0), ForceMode.Impulse);
        engine.RunFrames(20);

        // A quaternion and its negative are the same rotation, hence Abs. Above 0.9999 means
        // turned by less than about 1.6 degrees, below 0.999 by more than about 5.
        Assert.True(MathF.Abs(Quaternion.Dot(frozen.Transform.Rotation, Quaternion.Identity)) > 0.9999f);
        Assert.True(MathF.Abs(Quaternion.Dot(free.Transform.Rotation, Quaternion.Identity)) < 0.999f);
    }

    [Fact]
    public void SleepingBodyStopsAndWakesWhenPushed()
    {
        Rigidbody box = null!;
        using var engine = Run(scene => box = Box(scene, "Crate", new Vector3(0, 0.5f, 0)));
        engine.RunFrames(10);

        box.Sleeping = true;
        engine.RunFrames(10);
        // Ten frames of gravity and ground contact mustn't wake the body by themselves.
        Assert.True(box.Sleeping);

        // VelocityChange adds 5 m/s whatever the mass. The push is given while the body still
        // sleeps and must survive the waking on the next line.
        box.AddForce(new Vector3(5, 0, 0), ForceMode.VelocityChange);
        box.Sleeping = false;
        engine.RunFrames(10);
        Assert.False(box.Sleeping);
        Assert.True(box.Transform.Position.X > 0.3f);
    }

    [Fact]
    public void KinematicBodyFollowsItsTransformAndPushesOthers()
    {
        Rigidbody pusher = null!, crate = null!;
        using var engine = Run(scene =>
        {
            pusher = Box(scene, "Pusher", new Vector3(-2, 0.5f, 0));
            pusher.IsKinematic = true;
            crate = Box(scene, "Crate", new Vector3(0, 0.5f, 0));
        });
        engine.RunFrames(5);

        // Sixty steps of 0.05 carry the pusher 3 units, from -2 to 1. Small steps let it meet the
        // crate and push it, where a single jump would land beyond it. Its front face ends at x =
        // 1.5, so a crate pushed ahead of it has its centre near 2.
        for (int i = 0; i < 60; i++)
        {
            pusher.Transform.Position += new Vector3(0.05f, 0, 0);
            engine.RunFrame();
        }

        Assert.Equal(1f, pusher.Transform.Position.X, 0.01f);
        Assert.True(crate.Transform.Position.X > 1.5f);
    }

    /// <summary>
    /// Stiffness scales the curve. At the extremum slip of 0.2 the grip is 2 × 1.25 = 2.5; at -0.1,
    /// half that slip, it is 1.25, with the sign ignored; at 5, past the asymptote slip, it stays
    /// at 2 × 1.25 = 2.5.
    /// </summary>
    [Fact]
    public void WheelFrictionCurveWrittenBackIsTheOneTheWheelUses()
    {
        var wheel = new WheelCollider();
        var curve = wheel.SidewaysFriction;
        curve.ExtremumSlip = 0.2f;
        curve.ExtremumValue = 2f;
        curve.AsymptoteSlip = 2f;
        curve.AsymptoteValue = 2f;
        curve.Stiffness = 1.25f;
        wheel.SidewaysFriction = curve;

        Assert.Equal(2.5f, wheel.SidewaysFriction.Evaluate(0.2f), 4);
        Assert.Equal(1.25f, wheel.SidewaysFriction.Evaluate(-0.1f), 4);
        Assert.Equal(2.5f, wheel.SidewaysFriction.Evaluate(5f), 4);
        // A new wheel still has the defaults, so changing one wheel's curve doesn't reach the
        // others.
        Assert.Equal(WheelFrictionCurve.DefaultSideways, new WheelCollider().SidewaysFriction);
    }
}
