using Parklane.Engine.Ui;
using Parklane.Game.Modes.Race;
using Parklane.Game.Ui;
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

    /// <summary>The pilot against the rival at <paramref name="level"/>: whether it won, and the time between the two cars at the line.</summary>
    (bool won, float margin) HeadToHead(RaceLevel level)
    {
        using var race = new RaceFixture((SaveKeys.RaceLevel, (int)level));
        race.AddPilot();
        var standings = race.Game.Component<RaceStandings>();
        float margin = 0f;
        for (int frame = 0; frame < Bound * 60f && !race.Over; frame++)
        {
            race.Engine.RunFrame();
            margin = standings.Gap;
        }
        Assert.True(race.Over, $"no one home after {Bound} s against {level}");
        output.WriteLine($"{level}: pilot {(race.Won.ActiveSelf ? "won" : "lost")} by {margin:0.00} s at {race.Clock.time:0.00} s");
        return (race.Won.ActiveSelf, margin);
    }

    [Theory]
    [InlineData(RaceLevel.Easy, true, 15f)]
    [InlineData(RaceLevel.Normal, true, 5f)]
    [InlineData(RaceLevel.Hard, false, 2f)]
    public void TheKeyboardPilotBeatsEasyAndNormalAndLosesToHard(RaceLevel level, bool wins, float margin)
    {
        var (won, by) = HeadToHead(level);

        Assert.Equal(wins, won);
        Assert.True(by >= margin, $"{(won ? "won" : "lost")} by only {by:0.00} s against {level}; {margin} s expected");
    }

    [Fact]
    public void TheLevelTappedOnTheStartScreenDrivesTheRivalAndIsThereForTheNextRace()
    {
        using var race = new RaceFixture();
        var rival = race.Racer.GetComponent<RivalPace>()!;
        Assert.Equal(RaceLevel.Normal, rival.Level);
        race.Seconds(1f);
        race.Game.Press(race.Game.Object("StartCountRace/Fade/Grid/Level/Hard"));
        race.Seconds(0.1f);

        Assert.Equal((int)RaceLevel.Hard, race.Game.Prefs.GetInt(SaveKeys.RaceLevel));
        Assert.Equal(RacerPace.Hard.TargetSpeed, race.Opponent.TargetSpeed);
        Assert.Equal(UiKit.Accent, race.Game.Object("StartCountRace/Fade/Grid/Level/Hard").GetComponent<Button>()!.NormalColor);

        // RACE AGAIN: the new race starts at the level left.
        race.Game.Start(RaceScene.Name);
        race.Seconds(0.1f);
        Assert.Equal(RaceLevel.Hard, race.Game.Scene.FindWithTag("Racer")!.GetComponent<RivalPace>()!.Level);
        Assert.Equal(UiKit.Accent, race.Game.Object("StartCountRace/Fade/Grid/Level/Hard").GetComponent<Button>()!.NormalColor);
        Assert.NotEqual(UiKit.Accent, race.Game.Object("StartCountRace/Fade/Grid/Level/Normal").GetComponent<Button>()!.NormalColor);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(1.5f, 1f)]
    [InlineData(4.5f, 0.95f)]
    [InlineData(7.5f, RacerPace.LeastShare)]
    [InlineData(30f, RacerPace.LeastShare)]
    [InlineData(-10f, 1f)]
    public void TheCatchUpEasesALeadingRivalNeverBelowItsLeastShareNorAboveItsPace(float lead, float share)
    {
        Assert.Equal(share, RivalPace.Share(lead), 3);
    }

    [Fact]
    public void InAScriptedOvertakeThePositionAndTheTimeGapFollowTheCars()
    {
        using var race = new RaceFixture();
        race.Go();
        // Both cars driven by hand down the back straight, a lane apart so they never touch: the rival 30 m ahead, both at 20 m/s.
        race.Opponent.Enabled = false;
        race.Racer.GetComponent<RivalPace>()!.Enabled = false;
        var readout = race.Game.Component<RaceReadout>();
        race.RoundTo(race.Player, RaceCircuit.WakeGate);
        race.RoundTo(race.Racer, RaceCircuit.WakeGate);
        const float straight = 790f;
        RaceFixture.Launch(race.Racer, straight + 30f, 20f, left: 3f);
        RaceFixture.Launch(race.Player, straight, 20f, left: -3f);
        race.Player.controlEnabled = race.Racer.controlEnabled = false;
        race.Seconds(2f);

        // 30 m at 20 m/s: the rival passed where the player is 1.5 s ago.
        Assert.Equal((RaceReadout.Second, RaceReadout.Behind), (readout.Position!.Text, readout.GapCaption!.Text));
        Assert.InRange(float.Parse(readout.Gap!.Text.Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture), 1.3f, 1.7f);

        // The player comes by at 35 m/s against the rival's 15.
        race.Player.Rigidbody.Velocity = race.Player.Rigidbody.Velocity * 1.75f;
        race.Racer.Rigidbody.Velocity = race.Racer.Rigidbody.Velocity * 0.75f;
        race.Seconds(3f);

        Assert.Equal((RaceReadout.First, RaceReadout.Ahead), (readout.Position.Text, readout.GapCaption.Text));
        var gap = race.Game.Component<RaceStandings>().Gap;
        Assert.InRange(gap, 0.5f, 1.5f);
        Assert.Equal(RaceReadout.LapTime(0f), readout.BestLap!.Text);
    }
}
