/*
 * Cuts a save short after each of its steps and checks that the next Open finds one whole state,
 * the new or the previous one. The store calls AfterWriteStep with a step's name; the test throws
 * SimulatedKill from it at the chosen step, then reopens the folder as a fresh start would. The
 * KillPoints table gives the expected outcome, and a separate test compares it with the steps a
 * full save reports, so a new step cannot go untested. The last two tests cover a leftover temp
 * file and a missing store with a backup.
 */
using Parklane.Engine.Prefs;

namespace Parklane.Engine.Tests.Prefs;

/// <summary>A save cut short at any step (the process killed there) must leave a store that Open recovers whole.</summary>
public sealed class PreferenceStoreDurabilityTests : IDisposable
{
    /// <summary>
    /// A type of its own, so Assert.Throws passes only when the hook stopped the save, not on some
    /// other failure.
    /// </summary>
    sealed class SimulatedKill : Exception;

    readonly PrefsFolder folder = new();

    public void Dispose() => folder.Dispose();

    // Kill point, whether an earlier save is on disk, whether the interrupted save survives.
    public static TheoryData<string, bool, bool> KillPoints => new()
    {
        { "temp-created", false, false },
        { "temp-written", false, false },
        { "temp-flushed", false, false },
        { "temp-renamed", false, true },
        { "folder-synced", false, true },
        { "temp-created", true, false },
        { "temp-written", true, false },
        { "temp-flushed", true, false },
        { "backup-kept", true, false },
        { "backup-synced", true, false },
        { "temp-renamed", true, true },
        { "folder-synced", true, true },
    };

    /// <summary>The store opened with the later values written but not yet saved, over an earlier save when asked.</summary>
    PreferenceStore OpenWithLaterValues(bool earlierSave)
    {
        if (earlierSave)
        {
            var first = folder.Open();
            first.SetInt("paras", 100);
            first.SetString("plate", "EARLIER");
            first.Flush();
        }
        var store = folder.Open();
        store.SetInt("paras", 250);
        store.SetString("plate", "LATER ödül");
        store.SetInt("OpenLevel", 3);
        return store;
    }

    [Theory]
    [MemberData(nameof(KillPoints))]
    public void KilledSaveLeavesTheLastOrPreviousState(string killAt, bool earlierSave, bool survives)
    {
        var store = OpenWithLaterValues(earlierSave);
        store.AfterWriteStep = step => { if (step == killAt) throw new SimulatedKill(); };
        Assert.Throws<SimulatedKill>(store.Flush);

        var reopened = folder.Open();

        // The rename of the temp file is the turning point: before it the earlier values (or none)
        // come back, from it on the later ones. OpenLevel is 0 after falling back to the earlier
        // save because that save never set it.
        var (paras, plate, level) = survives ? (250, "LATER ödül", 3) : earlierSave ? (100, "EARLIER", 0) : (0, "", 0);
        Assert.Equal(paras, reopened.GetInt("paras"));
        Assert.Equal(plate, reopened.GetString("plate"));
        Assert.Equal(level, reopened.GetInt("OpenLevel"));
        Assert.False(File.Exists(folder.Temp), "the leftover temp file is removed");
        Assert.Empty(folder.DamagedNames());

        // The recovered store saves normally again, and keeps what it recovered as the backup.
        reopened.SetInt("paras", 999);
        reopened.Flush();
        var next = folder.Open();
        Assert.Empty(folder.Log.History);
        Assert.Equal(999, next.GetInt("paras"));
        Assert.Equal(plate, next.GetString("plate"));
        // A paras of 0 marks the cases where nothing was recovered.
        if (paras != 0)
            Assert.Equal(paras, PrefsFolder.ReadJson(folder.Backup)["paras"]);
        else
            Assert.False(File.Exists(folder.Backup), "nothing was ever saved before, so there is nothing to back up");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void KillPointsCoverEverySaveStep(bool earlierSave)
    {
        var store = OpenWithLaterValues(earlierSave);
        var steps = new List<string>();
        store.AfterWriteStep = steps.Add;
        store.Flush();

        var table = KillPoints.Where(row => (bool)row[1] == earlierSave).Select(row => (string)row[0]);
        // Order counts as well: the table's rows must stand in save order, five steps for a first
        // save and seven once there is a file to back up.
        Assert.Equal(table, steps);
    }

    [Fact]
    public void LeftoverTempFileIsIgnoredAndRemoved()
    {
        folder.Write(folder.Main, """{ "paras": 10 }""");
        // Cut off and holding another number, so a store that used the temp file would show 99 or
        // report damage.
        folder.Write(folder.Temp, """{ "paras": 99, "pla""");

        var store = folder.Open();

        Assert.Equal(10, store.GetInt("paras"));
        Assert.False(File.Exists(folder.Temp));
        Assert.Empty(folder.Log.History);
        Assert.False(store.HasUnsavedChanges);
    }

    [Fact]
    public void MissingStoreWithGoodBackupIsRestored()
    {
        folder.Write(folder.Backup, """{ "paras": 40, "plate": "BAK" }""");

        var store = folder.Open();

        Assert.Equal(40, store.GetInt("paras"));
        Assert.Equal("BAK", store.GetString("plate"));
        var line = Assert.Single(folder.Log.History);
        Assert.Contains(folder.Main + " is missing", line);
        Assert.Contains(folder.Backup, line);

        store.Flush();
        Assert.Equal(new SortedDictionary<string, object> { ["paras"] = 40, ["plate"] = "BAK" }, PrefsFolder.ReadJson(folder.Main));
        // The save after a restore must not lose the backup it came from.
        Assert.Equal(40, PrefsFolder.ReadJson(folder.Backup)["paras"]);
    }
}
