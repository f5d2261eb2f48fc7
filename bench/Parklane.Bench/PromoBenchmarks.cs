using BenchmarkDotNet.Attributes;
using Parklane.Engine.Web;
using Parklane.Game.Promo;

namespace Parklane.Bench;

/// <summary>What reading a promotion answer and keeping its icons costs (both run once per list, the shrink off the main thread).</summary>
[MemoryDiagnoser]
public class PromoBenchmarks
{
    readonly List<PromoGame> games = new();
    string fiftyGames = "", megabyte = "";
    DecodedImage largeIcon = null!;

    [GlobalSetup]
    public void Setup()
    {
        fiftyGames = "APPS:" + string.Concat(Enumerable.Range(0, 50).Select(i => $"com.studio.game{i}<->Game number {i}<->https://promo.example.test/icons/{i}.png<->"));
        // A hostile answer right at the size cap: mostly rows with bad package names.
        megabyte = "APPS:" + string.Concat(Enumerable.Repeat("com.x;rm -rf<->Bad<->https://promo.example.test/i.png<->", 1024 * 1024 / 56));
        largeIcon = new DecodedImage(1024, 1024, new byte[1024 * 1024 * 4]);
    }

    [Benchmark]
    public int ParseFiftyGames()
    {
        games.Clear();
        AppListAnswer.TryParse(fiftyGames, games, null, out _);
        return games.Count;
    }

    [Benchmark]
    public int ParseOneMegabyteOfBadRows()
    {
        games.Clear();
        AppListAnswer.TryParse(megabyte, games, null, out _);
        return games.Count;
    }

    [Benchmark]
    public int ShrinkALargestIcon() => largeIcon.ShrunkTo(AppListAnswer.KeptIconSide).Width;
}
