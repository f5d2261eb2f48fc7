using Parklane.Engine.Diagnostics;
using Parklane.Engine.Prefs;
using Parklane.Game.Modes.Parking;

namespace Parklane.Game.Tests.Modes.Parking;

/// <summary>A parking finish is one save: the level done, the next unlocked and its coins paid land together or not at all.</summary>
public sealed class ParkFinishSaveTests : IDisposable
{
    sealed class SimulatedKill : Exception;

    static readonly (int Perfect, int Open, int Coins) before = (0, 0, 300), done = (1, 2, 1300);

    readonly string folder = Directory.CreateTempSubdirectory("parklane-finish-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>The store as the next start finds it on disk.</summary>
    (int Perfect, int Open, int Coins) Saved()
    {
        var store = PreferenceStore.Open(folder, new DebugLog(TextWriter.Null));
        return (store.GetInt("PerfectLevel"), store.GetInt("OpenLevel"), store.GetInt("paras"));
    }

    /// <summary>park1 on a store on disk that already holds 300 coins, so the finish's save keeps a backup too.</summary>
    ParkingFixture Level()
    {
        var store = PreferenceStore.Open(folder, new DebugLog(TextWriter.Null));
        store.SetInt("paras", 300);
        store.Flush();
        return new ParkingFixture(store);
    }

    // Every step of a save over an earlier one, and whether the save has landed once it is done.
    public static TheoryData<string, bool> Steps => new()
    {
        { "temp-created", false },
        { "temp-written", false },
        { "temp-flushed", false },
        { "backup-kept", false },
        { "backup-synced", false },
        { "temp-renamed", true },
        { "folder-synced", true },
    };

    [Theory]
    [MemberData(nameof(Steps))]
    public void AFinishKilledAtAnyStepOfItsSaveLeavesAllOrNoneOfIt(string killAt, bool landed)
    {
        using var level = Level();
        var prefs = level.Game.Prefs;
        prefs.AfterWriteStep = step =>
        {
            if (step != killAt || prefs.GetInt("PerfectLevel") == 0) return;
            prefs.AfterWriteStep = null; // a killed game saves nothing more, not even on the way out
            throw new SimulatedKill();
        };

        Assert.Throws<SimulatedKill>(level.ParkUntilFinished);

        Assert.Equal(landed ? done : before, Saved());
    }

    [Fact]
    public void NoFrameSavesTheLevelDoneWithoutItsCoins()
    {
        using var level = Level();
        level.Enter("col1");
        level.Enter("col2");
        for (int frame = 0; frame < 600; frame++)
        {
            level.Game.Engine.RunFrame();
            var saved = Saved();
            Assert.True(saved == before || saved == done, $"frame {frame} saved {saved}");
        }
        Assert.True(level.Finished);
        Assert.Equal(done, Saved());
        Assert.Equal("1300", level.Find<Paraver>().totalmoney!.Text);
    }
}
