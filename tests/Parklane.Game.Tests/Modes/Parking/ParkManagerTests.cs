/*
 * Checks the rules of a parking level by feeding zone entries, exits and crashes straight to the
 * car of a ParkingFixture and running the engine in between. Being in both zones starts a
 * three-second hold that ends in the finish panel, and leaving one resets it. Crashes are counted
 * with a cool-down of about three seconds, and the second one counted opens the lose panel. Later
 * tests cover how these two timers meet a finish, a loss and a stopped clock, and what a finish
 * writes to the saved unlock counters.
 */
using Parklane.Game.Modes.Parking;

namespace Parklane.Game.Tests.Modes.Parking;

public class ParkManagerTests
{
    [Fact]
    public void ALevelStartsWhiteWithMarkersPanelsAndCounterCleared()
    {
        using var level = new ParkingFixture();
        var park = level.Park;

        Assert.Equal(ParkManager.White, level.SpaceColor);
        Assert.False(park.ready!.ActiveSelf || park.wait!.ActiveSelf || park.oke!.ActiveSelf);
        Assert.False(level.Finished || level.Lost);
        Assert.True(park.gamemusic!.IsPlaying);
        Assert.Equal("0/2", park.LifeLabel!.Text);
        Assert.NotNull(park.car);
    }

    /// <summary>
    /// The held time comes on top of the 0.1 s run after the last entry. The first row therefore
    /// holds for 3.15 s and finishes, while the second reaches about 3.0 s and must not have
    /// finished yet.
    /// </summary>
    public static TheoryData<string, string[], float, bool> ZoneOrders => new()
    {
        // name, entries ("+zone" enters, "-zone" leaves), seconds held afterwards, finished
        { "col1 then col2 holds 3 s", ["+col1", "+col2"], 3.05f, true },
        { "col1 then col2, not yet", ["+col1", "+col2"], 2.9f, false },
        { "col2 first sets both flags but waits for col1", ["+col2"], 5f, false },
        { "col2 first then col1 starts the hold", ["+col2", "+col1"], 3.05f, true },
        { "col2 alone, leave, re-enter holds in col2 only", ["+col2", "-col2", "+col2"], 3.05f, true },
        { "leaving during the hold resets it", ["+col1", "+col2", "-col1"], 5f, false },
        { "col1 alone never finishes", ["+col1"], 5f, false },
    };

    /// <summary>
    /// The first parameter only names the case in the test output.
    /// </summary>
    [Theory]
    [MemberData(nameof(ZoneOrders))]
    public void ZoneRules(string _, string[] entries, float held, bool finished)
    {
        using var level = new ParkingFixture();
        foreach (var entry in entries)
        {
            // The first character gives the direction and the rest is the zone's name.
            if (entry[0] == '+') level.Enter(entry[1..]); else level.Leave(entry[1..]);
            // Gives the manager a few frames to act on each step before the next one arrives.
            level.Seconds(0.1f);
        }
        level.Seconds(held);

        Assert.Equal(finished, level.Finished);
        if (finished) Assert.Equal(ParkManager.Green, level.SpaceColor);
    }

    [Fact]
    public void ColoursAndMarkersFollowTheZones()
    {
        using var level = new ParkingFixture();
        var park = level.Park;

        // No frame runs between an entry and its check, so colour and markers have to change
        // inside the trigger callback itself.
        level.Enter("col1");
        Assert.Equal((ParkManager.Yellow, true, false), (level.SpaceColor, park.ready!.ActiveSelf, park.wait!.ActiveSelf));
        level.Enter("col2");
        Assert.Equal((ParkManager.Blue, false, true), (level.SpaceColor, park.ready.ActiveSelf, park.wait.ActiveSelf));
        level.Leave("col2");
        Assert.Equal((ParkManager.Red, false, false), (level.SpaceColor, park.ready.ActiveSelf, park.wait.ActiveSelf));
    }

    [Fact]
    public void LeavingDuringTheHoldRestartsTheFullThreeSeconds()
    {
        using var level = new ParkingFixture();
        level.Enter("col1");
        level.Enter("col2");
        // The two stretches of 2.5 s add up to 5 s, so a hold that kept its time would finish in
        // the second. Restarted, it stands at 2.5 s there and passes 3 s only with the last 0.6 s.
        level.Seconds(2.5f);
        level.Leave("col1");
        level.Seconds(0.1f);
        level.Enter("col1");
        level.Seconds(2.5f);
        Assert.False(level.Finished);
        level.Seconds(0.6f);
        Assert.True(level.Finished);
    }

    [Fact]
    public void FinishingStopsTheCarOpensThePanelAndAsksForAnAdvert()
    {
        using var level = new ParkingFixture();
        level.ParkUntilFinished();
        var car = level.Park.car!;

        Assert.True(level.Finished);
        Assert.False(level.Lost);
        Assert.False(car.controlEnabled);
        Assert.False(car.EngineRunning);
        Assert.Equal(0f, car.FuelInput);
        Assert.False(level.Park.oke!.ActiveSelf);
        Assert.False(level.Park.gamemusic!.IsPlaying);
        Assert.Equal(1, level.Game.Ads.InterstitialRequests);
        Assert.True(level.Game.Log.Contains("reklam çıktı"));
        // The field stands at 3 before a hold has run, as the time scale test shows; after a
        // finish it must read 1000.
        Assert.Equal(1000f, level.Park.say);
    }

    [Fact]
    public void BumpsAfterTheFinishCountNoCrashAndKeepTheFinishPanel()
    {
        using var level = new ParkingFixture();
        level.ParkUntilFinished();
        // The coins are already paid when the panel opens, so this balance must not move again.
        int paid = level.Game.Prefs.GetInt("paras");

        // Two crashes 3.1 s apart would lose a level still being played, so this pair shows that
        // crashes are ignored after the finish.
        level.Crash();
        level.Seconds(3.1f);
        level.Crash();
        level.Seconds(0.5f);

        Assert.True(level.Finished);
        Assert.False(level.Lost);
        Assert.Equal(0, level.Park.crash);
        Assert.Equal(1, level.Game.Ads.InterstitialRequests);
        Assert.Equal(paid, level.Game.Prefs.GetInt("paras"));
    }

    [Fact]
    public void CrashesWithinTheCooldownCountOnceAndTheSecondCountedCrashLoses()
    {
        using var level = new ParkingFixture();
        var park = level.Park;
        level.Crash();
        level.Seconds(1f);
        // Only 1 s after the first crash, this one falls inside the cool-down and is not counted.
        // The next comes 3.1 s after the first and is.
        level.Crash();
        level.Game.Engine.RunFrame();
        Assert.Equal("1/2", park.LifeLabel!.Text);
        Assert.Equal(1, park.crash);

        level.Seconds(2.1f);
        level.Crash();
        // The count goes up in the collision callback, before a frame runs. The next frame writes
        // the label, opens the panel and sets the count back to 0, so the label shows 0/2 one
        // frame later still.
        Assert.Equal(2, park.crash);
        level.Game.Engine.RunFrame();
        // The frame that counts the second crash shows it before the panel opens.
        Assert.Equal("2/2", park.LifeLabel.Text);
        Assert.True(level.Lost);
        Assert.True(park.gameoverf);
        Assert.Equal(0, park.crash);
        level.Game.Engine.RunFrame();
        Assert.Equal("0/2", park.LifeLabel.Text);
        Assert.True(level.Game.Log.Contains("reklam çıktı game over"));
    }

    [Fact]
    public void TimeScaleZeroStopsTheHoldAndTheCooldown()
    {
        using var level = new ParkingFixture();
        level.Crash();
        level.Enter("col1");
        level.Enter("col2");
        // Stops game time with both timers pending: the cool-down from the crash and the hold from
        // the two zones.
        level.Game.Engine.Time.TimeScale = 0f;
        level.Seconds(10f);
        // Ten seconds of frames have passed but no game time, so the cool-down is still on and
        // this crash must not count.
        level.Crash();

        Assert.False(level.Finished);
        Assert.Equal(1, level.Park.crash);
        Assert.Equal(3f, level.Park.say);
        level.Game.Engine.Time.TimeScale = 1f;
        // The hold was kept through the stop, so it needs no new zone entry to run out.
        level.Seconds(3.1f);
        Assert.True(level.Finished);
    }

    [Fact]
    public void ALostLevelIgnoresZoneEntriesUntilContinued()
    {
        using var level = new ParkingFixture();
        level.CrashUntilLost();

        // This entry would turn a running level yellow and set col; after a loss it must do
        // neither.
        level.Enter("col1");
        Assert.False(level.Park.col);
        Assert.NotEqual(ParkManager.Yellow, level.SpaceColor);
    }

    /// <summary>
    /// A finish raises PerfectLevel to the level's number and OpenLevel to the next one, and lowers
    /// neither: park5 turns 2 and 3 into 5 and 6 but leaves 7 and 9 alone. Finishing park18 leaves
    /// OpenLevel as it was, and testlevel changes neither counter.
    /// </summary>
    [Theory]
    [InlineData("park1", 0, 0, 1, 2)]
    [InlineData("park5", 7, 9, 7, 9)]
    [InlineData("park5", 2, 3, 5, 6)]
    [InlineData("park17", 3, 4, 17, 18)]
    [InlineData("park18", 0, 5, 18, 5)]
    [InlineData("park18", 18, 18, 18, 18)]
    [InlineData("testlevel", 2, 3, 2, 3)]
    public void AFinishRaisesTheUnlockCountersOnly(string scene, int perfect, int open, int perfectAfter, int openAfter)
    {
        using var level = new ParkingFixture(scene, 0, ("PerfectLevel", perfect), ("OpenLevel", open));
        level.ParkUntilFinished();

        Assert.True(level.Finished);
        Assert.Equal(perfectAfter, level.Game.Prefs.GetInt("PerfectLevel"));
        Assert.Equal(openAfter, level.Game.Prefs.GetInt("OpenLevel"));
    }
}
