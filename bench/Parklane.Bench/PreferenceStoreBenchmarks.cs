using BenchmarkDotNet.Attributes;
using Parklane.Engine.Diagnostics;
using Parklane.Engine.Prefs;

namespace Parklane.Bench;

/// <summary>The reads and unchanged writes the game does every frame and physics step: they must allocate nothing.</summary>
[MemoryDiagnoser]
public class PreferenceStoreBenchmarks
{
    readonly PreferenceStore store = new();
    PreferenceStore? saved;
    string? folder;

    [GlobalSetup]
    public void Setup()
    {
        // About as many keys as the game uses, so lookups see a realistic table.
        for (var n = 1; n <= 18; n++) store.SetInt("dr" + n + "p", n * 100);
        for (var n = 1; n <= 10; n++) store.SetInt("bwheel" + n, n % 2);
        store.SetInt("paras", 12_345);
        store.SetString("plate", "ZERVANOK");

        folder = Path.Combine(Path.GetTempPath(), "parklane-bench-" + Guid.NewGuid().ToString("N"));
        saved = PreferenceStore.Open(folder, new DebugLog(TextWriter.Null));
        saved.SetInt("paras", 12_345);
        saved.Flush();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        if (folder is not null && Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    [Benchmark]
    public int GetIntExisting() => store.GetInt("paras");

    [Benchmark]
    public int GetIntAbsent() => store.GetInt("OpenLevel");

    [Benchmark]
    public string GetStringExisting() => store.GetString("plate");

    [Benchmark]
    public string GetStringAbsent() => store.GetString("missing");

    [Benchmark]
    public void SetIntUnchanged() => store.SetInt("paras", 12_345);

    [Benchmark]
    public void SetStringUnchanged() => store.SetString("plate", "ZERVANOK");

    /// <summary>The end-of-frame flush of a folder store when nothing changed.</summary>
    [Benchmark]
    public void FlushUnchanged()
    {
        saved!.SetInt("paras", 12_345);
        saved.Flush();
    }

    int coins = 12_345;

    /// <summary>
    /// The end-of-frame save after a payout: temp file made new (the way cleared of links first),
    /// written, synced to disk and renamed over the store with a backup kept, the folder synced after
    /// each rename. Disk-bound.
    /// </summary>
    [Benchmark]
    public void FlushAfterAChange()
    {
        saved!.SetInt("paras", ++coins);
        saved.Flush();
    }
}
