using Parklane.Engine;

namespace Parklane.Engine.Tests.Prefs;

/// <summary>A save that fails (disk full, folder gone) never reaches the game; it keeps the values and retries.</summary>
public sealed class PreferenceStoreWriteFailureTests : IDisposable
{
    readonly PrefsFolder folder = new();
    long now = 1_000_000;

    public void Dispose() => folder.Dispose();

    // How the disk breaks, how it is fixed, and whether the previous save stays readable meanwhile.
    static readonly Dictionary<string, (Action<PrefsFolder> Break, Action<PrefsFolder> Fix, bool PreviousKept)> Failures = new()
    {
        ["data folder replaced by a file"] = (
            f => { Directory.Delete(f.Path, recursive: true); File.WriteAllText(f.Path, "not a folder"); },
            f => File.Delete(f.Path),
            false),
        ["temp file blocked by a directory"] = (
            f => Directory.CreateDirectory(f.Temp),
            f => Directory.Delete(f.Temp),
            true),
        ["store file replaced by a directory"] = (
            f => { File.Delete(f.Main); Directory.CreateDirectory(f.Main); },
            f => Directory.Delete(f.Main),
            false),
    };

    public static TheoryData<string> FailureNames => new(Failures.Keys);

    [Theory]
    [MemberData(nameof(FailureNames))]
    public void FailedSaveKeepsValuesLogsOnceAndRecovers(string failure)
    {
        var (breakDisk, fixDisk, previousKept) = Failures[failure];
        var store = folder.Open();
        store.Clock = () => now;
        store.SetInt("paras", 100);
        store.Flush();

        breakDisk(folder);
        store.SetInt("paras", 200);
        store.SetString("plate", "NEW");
        for (var second = 0; second < 5; second++)
        {
            now += 1000;
            store.Flush();
        }

        Assert.True(store.HasUnsavedChanges);
        Assert.Equal(200, store.GetInt("paras"));
        Assert.Equal("NEW", store.GetString("plate"));
        var line = Assert.Single(folder.Log.History);
        Assert.Contains("could not save " + folder.Main, line);
        if (previousKept) Assert.Equal(100, PrefsFolder.ReadJson(folder.Main)["paras"]);

        // Fixed: the retry still waits its second instead of trying on every frame.
        fixDisk(folder);
        now += 500;
        store.Flush();
        Assert.True(store.HasUnsavedChanges);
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
        store.SetInt("paras", 300);
        store.Flush();
        Assert.Equal(3, folder.Log.History.Count);
        Assert.Contains("could not save", folder.Log.History.Last());
    }
}
