/*
 * Holds gameplay frames to zero managed allocation during a long slide, a crash with its red
 * flash, and a coin pickup with its banner. Each test first plays the event as a warm-up, so
 * one-time allocations fall outside the measurement, then compares the current thread's allocated
 * byte count before and after. Argument building and assertions stay outside the two readings.
 */
using Parklane.Engine.Graphics;
using Parklane.Engine.Physics;
using Parklane.Game.Modes.Drift;
using Parklane.Game.Modes.Drift.Levels;
using Parklane.Game.Modes.Parking;

namespace Parklane.Game.Tests.Modes.Drift;

[Collection(FrameAllocation.Name)]
public class DriftAllocationTests
{
    [Fact]
    public void AFrameWhileDriftingAllocatesNothing()
    {
        using var game = new GameFixture();
        game.Start("drift1");
        var drift = game.Component<DriftManager>();
        game.Engine.InputSource = new DriftPilot(DriftLevels.Get(1).Path());
        // Into the first bend, where the pilot holds a long slide; marks, smoke and labels all busy.
        for (int i = 0; i < 60 * 6 && !drift.carControllerScript!.isDrifting; i++) game.Engine.RunFrame();
        // Twenty more frames warm up the slide itself. The drifting checks on both sides of the
        // measurement show that the 60 counted frames began and ended in a slide.
        game.Engine.RunFrames(20);
        Assert.True(drift.carControllerScript!.isDrifting);

        long before = GC.GetAllocatedBytesForCurrentThread();
        game.Engine.RunFrames(60);
        long after = GC.GetAllocatedBytesForCurrentThread();
        Assert.True(drift.carControllerScript!.isDrifting);
        Assert.Equal(0, after - before);
    }

    [Fact]
    public void ACrashAndItsRedFlashAllocateNothing()
    {
        using var drift = new DriftFixture();
        // The first crash of the level is the warm-up; the next, after the cool-down, is measured.
        drift.Slide(1f);
        drift.Crash();
        drift.Seconds(4f);
        // Built ahead of the first reading, because creating the collision and looking up the wall
        // could allocate and be counted against the game.
        var wall = new Collision(drift.Game.Scene.Find("Wall")!.GetComponent<Collider>()!, default, default, default);
        var labels = drift.Drift.totalPointText!;

        long before = GC.GetAllocatedBytesForCurrentThread();
        drift.Slide(1f);
        PhysicsCallbacks.CollisionEnter(drift.Car, wall);
        // Read before any frame runs: by the end of the following second the label is white again.
        var flash = labels.Color;
        drift.Seconds(1f);
        long after = GC.GetAllocatedBytesForCurrentThread();

        Assert.Equal((ParkManager.Red, Color.White, 2), (flash, labels.Color, drift.Drift.crash));
        Assert.Equal(0, after - before);
    }

    [Fact]
    public void PickingUpACoinAndItsBannerAllocateNothing()
    {
        using var game = new GameFixture();
        game.Start("driftfree1");
        var colliders = new List<Collider>();
        game.Scene.FindObjectsOfType(colliders);
        var hull = colliders.First(PlayerCollider.Is);
        var coins = new List<coin>();
        game.Scene.FindObjectsOfType(coins);
        // The first pickup adds the coins key to the store and builds its banner: that is the warm-up.
        PhysicsCallbacks.TriggerEnter(coins[0].GameObject, hull);
        game.Engine.RunSeconds(3f);

        long before = GC.GetAllocatedBytesForCurrentThread();
        PhysicsCallbacks.TriggerEnter(coins[1].GameObject, hull);
        game.Engine.RunSeconds(3f);
        long after = GC.GetAllocatedBytesForCurrentThread();

        // Both pickups must have paid, the warm-up one and the measured one.
        Assert.Equal(2 * coin.Value, game.Prefs.GetInt("paras"));
        Assert.True(coins[1].IsDestroyed);
        Assert.Equal(0, after - before);
    }
}
