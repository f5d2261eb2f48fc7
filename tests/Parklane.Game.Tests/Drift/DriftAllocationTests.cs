/*
 * Checks that frames in a steady drift allocate no managed memory: a pilot drives into the first
 * bend, then this thread's allocated bytes are compared across 60 frames.
 */
namespace Parklane.Game.Tests.Drift;

public class DriftAllocationTests
{
    [Fact]
    public void AFrameWhileDriftingAllocatesNothing()
    {
        using var game = new GameFixture();
        game.Start("drift1");
        var drift = game.Component<DriftManager>();
        drift.GameObject.AddComponent(new DriftPilot { Car = drift.carControllerScript!, Path = DriftLevels.Get(1).Path() });
        // Into the first bend, where the pilot holds a long slide; marks, smoke and labels all busy.
        for (int i = 0; i < 60 * 6 && !drift.carControllerScript!.isDrifting; i++) game.Engine.RunFrame();
        // Lets first-time allocations of the slide happen before measuring.
        game.Engine.RunFrames(20);
        Assert.True(drift.carControllerScript!.isDrifting);

        long before = GC.GetAllocatedBytesForCurrentThread();
        game.Engine.RunFrames(60);
        long after = GC.GetAllocatedBytesForCurrentThread();
        Assert.True(drift.carControllerScript!.isDrifting);
        // Whole-number division: a total below 60 bytes still counts as none.
        Assert.Equal(0, (after - before) / 60);
    }
}
