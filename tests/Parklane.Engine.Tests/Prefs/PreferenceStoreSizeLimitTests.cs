using Parklane.Engine.Prefs;

namespace Parklane.Engine.Tests.Prefs;

/// <summary>The size limit holds for what the store writes, so whatever loads can be saved back and whatever is saved loads.</summary>
public sealed class PreferenceStoreSizeLimitTests : IDisposable
{
    readonly PrefsFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>A string that makes a store of it alone, under "big", take the limit plus <paramref name="over"/> bytes when written.</summary>
    static string Filler(int over)
    {
        int frame = PrefsFile.Serialize(new() { ["big"] = new PrefValue("") }).Length;
        return new string('a', (int)PrefsFile.MaxBytes - frame + over);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void AStoreLoadsOnlyWhenItCanBeWrittenBack(int over, bool loads)
    {
        // Written compactly, so the file itself is under the limit either way.
        folder.Write(folder.Main, $"{{\"big\":\"{Filler(over)}\"}}");
        folder.Write(folder.Backup, """{ "paras": 40 }""");

        var store = folder.Open();

        Assert.Equal(loads ? 0 : 40, store.GetInt("paras"));
        Assert.Equal(loads, store.GetString("big").Length > 0);
        if (loads) Assert.Empty(folder.Log.History);
        else Assert.Contains("would take " + (PrefsFile.MaxBytes + 1) + " bytes when saved", Assert.Single(folder.Log.History));
    }

    [Fact]
    public void ASaveOverTheLimitIsRefusedAndTheLastGoodSaveStillLoads()
    {
        var store = folder.Open();
        store.SetString("big", Filler(0));
        store.Flush();
        Assert.Equal(PrefsFile.MaxBytes, new FileInfo(folder.Main).Length);
        var saved = File.ReadAllBytes(folder.Main);

        var steps = new List<string>();
        store.AfterWriteStep = steps.Add;
        store.SetInt("paras", 1300);
        store.Flush();
        store.Clock = () => Environment.TickCount64 + 60_000;
        store.Flush();

        Assert.Empty(steps);
        Assert.Equal(saved, File.ReadAllBytes(folder.Main));
        Assert.False(File.Exists(folder.Temp));
        Assert.Equal(1300, store.GetInt("paras"));
        var line = Assert.Single(folder.Log.History);
        Assert.Contains($"could not save {folder.Main} (would take {PrefsFile.MaxBytes + 17} bytes when saved, over the 16 MB", line);

        // The next start finds the last good save whole, with nothing set aside.
        var log = folder.Log;
        Assert.Equal(Filler(0), folder.Open().GetString("big"));
        Assert.Empty(folder.Log.History);
        Assert.Empty(folder.DamagedNames());

        // Making room lets the store save again.
        store.SetString("big", "small");
        store.Flush();
        Assert.Equal(new SortedDictionary<string, object> { ["big"] = "small", ["paras"] = 1300 }, PrefsFolder.ReadJson(folder.Main));
        Assert.Contains("saved " + folder.Main + " again", log.History.Last());
    }

    [Fact]
    public void TheSaveOnQuitTriesATooLargeStoreOnceAndNamesWhatIsLost()
    {
        var store = folder.Open();
        store.Pause = _ => throw new InvalidOperationException("a refused size needs no second attempt");
        store.SetString("big", Filler(1));

        store.SaveBeforeQuit();

        Assert.False(File.Exists(folder.Main));
        var line = Assert.Single(folder.Log.History);
        Assert.Contains("after 1 attempt(s); lost since the last save: \"big\"", line);
    }
}
