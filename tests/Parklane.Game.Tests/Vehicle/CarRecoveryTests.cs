/*
 * Drives the drift scenes through falls and rollovers by writing the car's rigidbody state
 * directly, then runs the engine and looks at where the car ends up. One test drops it off the
 * ridge and expects a reset to the fall point. The other two watch CarRecovery: it must right a
 * car that lies still on its roof or side, once and in place, and must leave alone a car that is
 * upright or still moving. Poses are set before velocities are judged, and timings are taken from
 * CarRecovery.StuckSeconds.
 */
using System.Numerics;
using Parklane.Engine.Input;
using Parklane.Engine.Physics;
using Parklane.Game.Modes.Drift;
using Parklane.Game.Modes.Drift.Levels;
using Parklane.Game.Vehicle;

namespace Parklane.Game.Tests.Vehicle;

/// <summary>No way to end up stuck: a car on its roof or side is put back on its wheels, and a fall off the ridge comes back driveable.</summary>
public sealed class CarRecoveryTests
{
    /// <summary>
    /// Compares the body's up axis with the world's, so heading does not matter. A threshold of
    /// 0.99 allows a tilt of about 8 degrees.
    /// </summary>
    static bool Upright(Rigidbody body) => Vector3.Transform(Vector3.UnitY, body.Rotation).Y > 0.99f;

    [Fact]
    public void AFallOffTheRidgeComesBackAtTheResetPointUprightAtRestAndIdling()
    {
        using var game = new GameFixture();
        game.Start("drift7");
        var drift = game.Component<DriftManager>();
        var car = drift.carControllerScript!;
        var body = car.Rigidbody;
        var keys = new HeldKeys(Key.Up);
        game.Engine.InputSource = keys;
        game.Engine.RunSeconds(4f);
        // Off the shoulder of the start straight at speed, tumbling, the throttle flat out all the way down.
        body.Position = new Vector3(DriftLevel.Start.X + 30f, 1f, DriftLevel.Start.Z - 20f);
        body.Velocity = new Vector3(12f, 0f, -6f);
        body.AngularVelocity = new Vector3(1.5f, 0.5f, 2.5f);
        // One counter serves both loops: at most 600 frames to fall below -5, and 1200 in total
        // until the car is back at height 0 or above. The limits end the test if the car never
        // falls or never returns.
        int frames = 0;
        while (drift.Transform.Position.Y > -5f && frames++ < 600) game.Engine.RunFrame();
        // Proves the engine was racing during the fall, so that the idle check at the end shows
        // the reset brought the revs down.
        Assert.True(car.EngineRPM > 5000f, $"the engine only reached {car.EngineRPM:0} rpm in the air");
        float clockBefore = drift.time;
        while (drift.Transform.Position.Y < 0f && frames++ < 1200) game.Engine.RunFrame();
        // The throttle is let go before the settling second, otherwise the car would drive away
        // from the reset point and fail the rest and idle checks.
        keys.ReleaseAll();
        game.Engine.RunSeconds(1f);

        var at = body.Position;
        Assert.True(Vector2.Distance(new Vector2(at.X, at.Z), new Vector2(DriftScorer.FallResetPoint.X, DriftScorer.FallResetPoint.Z)) < 0.5f, $"the car is at {at}");
        Assert.True(Upright(body), "the car came back tilted");
        var forward = Vector3.Transform(-Vector3.UnitZ, body.Rotation);
        Assert.True(Vector3.Dot(forward, -Vector3.UnitZ) > 0.99f, "the car does not face along the road");
        Assert.True(car.Speed < 1f, $"the car came back moving at {car.Speed:0.0} km/h");
        Assert.InRange(car.EngineRPM, car.MinEngineRPM - 50f, car.MinEngineRPM + 300f);
        Assert.True(car.EngineRunning);
        // A clock that had kept counting up through the reset would now be above the value read
        // during the fall.
        Assert.True(drift.time < clockBefore, "the clock runs on");
    }

    [Theory]
    [InlineData(180f)]
    [InlineData(90f)]
    [InlineData(-90f)]
    public void ACarLeftOnItsRoofOrSideIsRightedWhereItLiesAfterThreeSecondsCountingNoCrash(float roll)
    {
        using var game = new GameFixture();
        game.Start("drift1");
        var drift = game.Component<DriftManager>();
        var body = drift.carControllerScript!.Rigidbody;
        var recovery = drift.GetComponent<CarRecovery>()!;
        var heading = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.6f);
        body.Position = new Vector3(DriftLevel.Start.X, 1.2f, DriftLevel.Start.Z - 30f);
        // The right-hand rotation applies first, so the car rolls about its own long axis and is
        // then turned by 0.6 rad. The roll leaves the nose direction unchanged, which lets the
        // final check compare against heading alone.
        body.Rotation = heading * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, roll * MathF.PI / 180f);
        body.Velocity = Vector3.Zero;
        game.Engine.RunSeconds(1f);
        Assert.False(Upright(body), "the car fell back on its wheels by itself");
        var lies = body.Position;
        // The landing was a crash; what follows must count none.
        (drift.crash, drift.crashed, drift.crashedsay) = (0, false, 0f);

        // Together with the settling second this reaches half a second short of StuckSeconds since
        // the car was placed, and the next run ends half a second past it. With 3 s, the checks
        // fall at 2.5 s and 3.5 s.
        game.Engine.RunSeconds(CarRecovery.StuckSeconds - 1.5f);
        Assert.False(Upright(body), "righted too soon");
        game.Engine.RunSeconds(1f);
        Assert.True(Upright(body), $"still lying after {recovery.TippedSeconds:0.0} s");
        // Two more seconds give a second, unwanted recovery time to show up in the count below.
        game.Engine.RunSeconds(2f);

        Assert.True(Upright(body));
        Assert.Equal(1, recovery.Recoveries);
        Assert.True(Vector2.Distance(new Vector2(lies.X, lies.Z), new Vector2(body.Position.X, body.Position.Z)) < 0.3f, "moved away from where it lay");
        Assert.InRange(body.Position.Y, 0.3f, 0.6f);
        Assert.True(Vector3.Dot(Vector3.Transform(-Vector3.UnitZ, heading), Vector3.Transform(-Vector3.UnitZ, body.Rotation)) > 0.99f, "turned away from its heading");
        Assert.Equal(0, drift.crash);
    }

    [Fact]
    public void ACarStillRollingOverOrStandingOnItsWheelsIsLeftAlone()
    {
        using var game = new GameFixture();
        game.Start("drift1");
        var body = game.Component<DriftManager>().carControllerScript!.Rigidbody;
        var recovery = body.GetComponent<CarRecovery>()!;
        game.Engine.RunSeconds(5f);
        Assert.Equal(0, recovery.Recoveries);

        // Rolling sideways across the lot, faster than a car lying there.
        body.Position = new Vector3(DriftLevel.Start.X, 12f, DriftLevel.Start.Z - 30f);
        body.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI);
        // Without gravity the upside-down car keeps gliding instead of landing and coming to rest,
        // so it stays tipped for longer than StuckSeconds while moving. Tilt alone must not
        // trigger a recovery.
        body.UseGravity = false;
        body.Velocity = new Vector3(3f, 0f, 0f);
        game.Engine.RunSeconds(CarRecovery.StuckSeconds + 1f);
        Assert.Equal(0, recovery.Recoveries);
    }
}
