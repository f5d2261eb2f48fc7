/*
 * Checks how a PreferenceStore behaves when its file cannot be written, both during play and on
 * quit. Each test opens a store on its own PrefsFolder and replaces the store's clock with a local
 * variable, so time moves only when the test adds to it. The first class breaks the real file
 * system, while the second throws from a hook inside the write. Results are read back from the
 * store, from its log and from the JSON on disk, which PrefsFolder parses without the store's
 * help.
 */
using Parklane.Engine.Prefs;

namespace Parklane.Engine.Tests.Prefs;

/// <summary>A save that fails (disk full, folder gone) never reaches the game; it keeps the values and retries.</summary>
public sealed class PreferenceStoreWriteFailureTests : IDisposable
{
    readonly PrefsFolder folder = new();
    long now = 1_000_000;

    /// <summary>
    /// The recovery test ends with the disk broken again, so the path may hold a plain file instead
    /// of a folder; PrefsFolder.Dispose removes either.
    /// </summary>
    public void Dispose() => folder.Dispose();

    // How the disk breaks, how it is fixed, and whether the previous save stays readable meanwhile.
    static readonly Dictionary<string, (Action<PrefsFolder> Break, Action<PrefsFolder> Fix, bool PreviousKept)> failures = new()
    {
        ["data folder replaced by a file"] = (
            f => { Directory.Delete(f.Path, recursive: true); File.WriteAllText(f.Path, "not a folder"); },
            f => File.Delete(f.Path),
            false),
        ["store file replaced by a directory"] = (
            f => { File.Delete(f.Main); Directory.CreateDirectory(f.Main); },
            f => Directory.Delete(f.Main),
            false),
    };

    /// <summary>
    /// Only the names are passed as test data; the test looks up the delegates by name, which keeps
    /// each case readable in a test report.
    /// </summary>
    public static TheoryData<string> FailureNames => new(failures.Keys);

    [Theory]
    [MemberData(nameof(FailureNames))]
    public void FailedSaveKeepsValuesLogsOnceAndRecovers(string failure)
    {
        var (breakDisk, fixDisk, previousKept) = failures[failure];
        var store = folder.Open();
        // The lambda reads the field on each call, so adding to it moves the store's time without
        // sleeping.
        store.Clock = () => now;
        store.SetInt("paras", 100);
        store.Flush();

        breakDisk(folder);
        store.SetInt("paras", 200);
        store.SetString("plate", "NEW");
        // Five tries, each a full second after the last, so the retry wait is over every time and
        // all five may reach the broken disk.
        for (var second = 0; second < 5; second++)
        {
            now += 1000;
            store.Flush();
        }

        Assert.True(store.HasUnsavedChanges);
        Assert.Equal(200, store.GetInt("paras"));
        Assert.Equal("NEW", store.GetString("plate"));
        // Five failed flushes leave a single line, and the successful save before them left none.
        var line = Assert.Single(folder.Log.History);
        Assert.Contains("could not save " + folder.Main, line);
        if (previousKept) Assert.Equal(100, PrefsFolder.ReadJson(folder.Main)["paras"]);

        // Fixed: the retry still waits its second instead of trying on every frame.
        fixDisk(folder);
        now += 500;
        store.Flush();
        Assert.True(store.HasUnsavedChanges);
        // This completes the 1000 since the last failed try at 1,005,000, so the flush at
        // 1,006,000 writes. Where the folder had become a file, the fix only deletes that file, so
        // this save must also create the folder.
        now += 500;
        store.Flush();

        Assert.False(store.HasUnsavedChanges);
        Assert.Equal(2, folder.Log.History.Count);
        Assert.Contains("saved " + folder.Main + " again", folder.Log.History.Last());
        Assert.False(File.Exists(folder.Temp));
        var reopened = PrefsFolder.ReadJson(folder.Main);
        Assert.Equal(new SortedDictionary<string, object> { ["paras"] = 200, ["plate"] = "NEW" }, reopened);

        // A new failure later is a new streak and is reported again.
        breakDisk(folder);
        // The clock has not moved since the good save, yet this flush tries at once: the wait
        // follows a failure, not a success.
        store.SetInt("paras", 300);
        store.Flush();
        Assert.Equal(3, folder.Log.History.Count);
        Assert.Contains("could not save", folder.Log.History.Last());
    }
}

/// <summary>The save on quit has no later frame to retry in: it tries again at once, and says what it lost.</summary>
public sealed class PreferenceStoreQuitSaveTests : IDisposable
{
    readonly PrefsFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// The flush uses up the first failure. With 1, the first try on quit succeeds; with 2, that
    /// one fails too and the next succeeds; with 99, every try fails.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(2, true)]
    [InlineData(99, false)]
    public void ASaveThatFailsJustBeforeQuitIsTriedAgainAtOnce(int failingAttempts, bool saved)
    {
        var store = folder.Open();
        long now = 5_000;
        var pauses = new List<int>();
        store.Clock = () => now;
        // Records the requested pauses instead of sleeping, so they can be counted below.
        store.Pause = pauses.Add;
        int failures = 0;
        store.AfterWriteStep = step =>
        {
            // The counter goes up only at the "temp-written" step because && stops early on other
            // steps, so it counts write attempts and not steps.
            if (step == "temp-written" && failures++ < failingAttempts) throw new IOException("Input/output error");
        };
        store.SetInt("paras", 36_000);
        store.SetString("plate", "QUIT");
        store.Flush(); // fails, and the next try would wait a second that the game no longer has

        // Only 16 of the 1000 have passed, so a plain flush would still be waiting here.
        now += 16;
        store.SaveBeforeQuit();

        Assert.Equal(!saved, store.HasUnsavedChanges);
        Assert.False(File.Exists(folder.Temp));
        if (saved)
        {
            Assert.Equal(36_000, PrefsFolder.ReadJson(folder.Main)["paras"]);
            Assert.Contains("saved " + folder.Main + " again", folder.Log.History.Last());
        }
        else
        {
            // No attempt got past the temp file, so the store file was never created.
            Assert.False(File.Exists(folder.Main));
            Assert.Equal(2, pauses.Count);
            var line = folder.Log.History.Last();
            Assert.Contains("could not save " + folder.Main + " before quitting (Input/output error)", line);
            Assert.Contains("lost since the last save: \"paras\", \"plate\"", line);
        }
    }

    [Fact]
    public void AStoreOpenedWithoutSavingReadsTheFolderAndChangesNoFile()
    {
        folder.Write(folder.Main, """{ "paras": 1870000 }""");
        Directory.CreateDirectory(folder.Temp);
        // The directory at the temp name is part of this snapshot, so clearing it away would show.
        // Both listings are sorted because the file system promises no order.
        var before = Directory.GetFileSystemEntries(folder.Path).Order().ToArray();

        var store = PreferenceStore.OpenWithoutSaving(folder.Path, folder.Log);
        store.SetInt("paras", 500);
        store.Flush();
        store.SaveBeforeQuit();

        Assert.True(store.SavingOff);
        Assert.Equal(500, store.GetInt("paras"));
        // The listing compares names only; reading the value shows that the file was not rewritten
        // either.
        Assert.Equal(1_870_000, PrefsFolder.ReadJson(folder.Main)["paras"]);
        Assert.Equal(before, Directory.GetFileSystemEntries(folder.Path).Order().ToArray());
    }
}
