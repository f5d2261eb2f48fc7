using Parklane.Game.Modes.Race;
using Parklane.Game.State;
using Xunit.Abstractions;

namespace Parklane.Game.Tests.Modes.Race;

/// <summary>
/// The rival at each level against the clean keyboard pilot. Each test prints the times it
/// measured, so after a change to the cars' handling the bands are re-measured here and the numbers
/// in <see cref="RacerPace"/> re-tuned.
/// </summary>
public class RivalLevelTests(ITestOutputHelper output)
{
    const float Bound = 10f + 240f;

    /// <summary>The clean keyboard pilot's two laps alone, seconds, measured once a run.</summary>
    static readonly Lazy<float> pilotAlone = new(() =>
    {
        using var race = new RaceFixture();
        race.Racer.GameObject.SetActive(false);
        race.AddPilot();
        Assert.True(race.RunToFinish(Bound), $"the pilot alone was not home after {Bound} s");
        return race.Clock.time;
    });

    /// <summary>The rival alone at <paramref name="level"/>: its two laps, seconds, and its longest time with its centre off the asphalt.</summary>
    static (float time, float offRoad) RivalAlone(RaceLevel level)
    {
        using var race = new RaceFixture((SaveKeys.RaceLevel, (int)level));
        race.Player.GameObject.SetActive(false);
        var verge = race.Racer.GetComponent<RaceVerge>()!;
        float off = 0f, longest = 0f;
        for (int frame = 0; frame < Bound * 60f && !race.Over; frame++)
        {
            race.Engine.RunFrame();
            off = verge.Off > RaceCircuit.Width / 2f ? off + 1f / 60f : 0f;
            longest = Math.Max(longest, off);
        }
        Assert.True(race.Over, $"the rival at {level} was not home after {Bound} s, at {race.Racer.Transform.Position}");
        return (race.Clock.time, longest);
    }

    public static TheoryData<RaceLevel, float, float> Bands => new()
    {
        { RaceLevel.Easy, 1.2f, 1.35f },
        { RaceLevel.Normal, 1.05f, 1.15f },
        { RaceLevel.Hard, 0.95f, 1.02f },
    };

    [Theory]
    [MemberData(nameof(Bands))]
    public void TheRivalAloneFinishesTwoLapsInItsLevelsBandAndStaysOnTheAsphalt(RaceLevel level, float least, float most)
    {
        var (time, offRoad) = RivalAlone(level);
        float pilot = pilotAlone.Value;
        output.WriteLine($"{level}: rival {time:0.00} s, pilot {pilot:0.00} s, {time / pilot:0.000}x (band {least}-{most}), longest off the asphalt {offRoad:0.00} s");

        Assert.InRange(time / pilot, least, most);
        Assert.True(offRoad <= 1f, $"off the asphalt for {offRoad} s at a stretch");
    }
}
