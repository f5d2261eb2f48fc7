using System.Numerics;
using Parklane.Game.Modes.Race;

namespace Parklane.Game.Tests.Modes.Race;

/// <summary>The race can be won and lost: the opponent laps on its own, a clean player beats it, a still one loses.</summary>
public class RaceProofTests
{
    const float Bound = 10f + 180f;

    static float RaceAlone(bool opponent)
    {
        using var race = new RaceFixture();
        if (opponent) race.Player.GameObject.SetActive(false);
        else
        {
            race.Racer.GameObject.SetActive(false);
            race.AddPilot();
        }
        Assert.True(race.RunToFinish(Bound), $"not home after {Bound} s: player at {race.Player.Transform.Position}, opponent at {race.Racer.Transform.Position}");
        return race.Clock.time;
    }

    [Fact]
    public void TheOpponentAloneFinishesTwoLapsAFairMarginBehindACleanPlayer()
    {
        float opponent = RaceAlone(opponent: true);
        float pilot = RaceAlone(opponent: false);

        Assert.InRange(opponent / pilot, 1.05f, 1.3f);
    }

    [Fact]
    public void AKeyboardPilotBeatsTheOpponentAndIsPaidForItsTime()
    {
        using var race = new RaceFixture(("paras", 100), ("RaceTimeScore", 77));
        race.AddPilot();
        Assert.True(race.RunToFinish(Bound));

        Assert.True(race.Won.ActiveSelf);
        int seconds = race.Game.Prefs.GetInt("RaceTimeScore");
        Assert.Equal(race.Clock.ShownSeconds, seconds);
        Assert.InRange(seconds, 90, 160);
        Assert.Equal(100 + 20 * seconds, race.Coins);
    }

    [Fact]
    public void APilotHeldStillLosesAndIsPaidNothing()
    {
        using var race = new RaceFixture(("paras", 100), ("RaceTimeScore", 77));
        race.AddPilot().Held = true;
        Assert.True(race.RunToFinish(Bound));

        Assert.True(race.Lost.ActiveSelf);
        Assert.False(race.Won.ActiveSelf);
        Assert.Equal(100, race.Coins);
        Assert.Equal(77, race.Game.Prefs.GetInt("RaceTimeScore"));
    }

    [Fact]
    public void TheOpponentDrivesRoundACarStandingOnItsLineInsteadOfIntoIt()
    {
        using var race = new RaceFixture();
        var hits = race.Racer.GameObject.AddComponent(new Vehicle.HitLog());
        race.Go();
        race.Player.controlEnabled = false;
        RaceFixture.Place(race.Player, RaceCircuit.PoleSlot + 90f);
        race.Seconds(9f);

        // The racing line starts 12 m up from the pole, a point every 6 m: past the standing car by a few points.
        Assert.True(race.Opponent.CurrentWaypoint > (90 - 12) / 6 + 3, $"opponent at waypoint {race.Opponent.CurrentWaypoint}");
        Assert.DoesNotContain("Hull", hits.Hits);
        Assert.DoesNotContain("CabinShape", hits.Hits);
    }

    [Theory]
    [InlineData(180f, 0f)]    // turned round on the main straight
    [InlineData(90f, 0f)]     // sideways across it
    [InlineData(0f, -13f)]    // pushed off into the run-off, beside the barrier
    public void TheOpponentIsBackOnItsLineWithinSecondsOfBeingKnockedAbout(float turn, float left)
    {
        using var race = new RaceFixture();
        race.GoRivalAlone();
        race.Seconds(4f);
        int before = race.Opponent.CurrentWaypoint;
        RaceFixture.Place(race.Racer, RaceCircuit.PoleSlot + 60f, left, turn);

        race.Seconds(8f);
        // Going forwards along the route, well past where it was put down.
        var line = RaceCircuit.RacingLine();
        int at = race.Opponent.CurrentWaypoint;
        var heading = Vector3.Normalize(line[(at + 1) % line.Length] - line[at]);
        Assert.True(Vector3.Dot(race.Racer.Rigidbody.Velocity, heading) > 8f, $"at waypoint {at}, velocity {race.Racer.Rigidbody.Velocity}");
        Assert.True(at > before, $"waypoint {at} not past {before}");
    }
}

[Collection(FrameAllocation.Name)]
public class RaceFrameTests
{
    [Fact]
    public void TheRivalsLapAllocatesNothing()
    {
        using var race = new RaceFixture();
        race.GoRivalAlone();
        // The rival through its first corners, contacts and checkpoint; its setup, note and the clock run on.
        race.Seconds(30f);

        long before = GC.GetAllocatedBytesForCurrentThread();
        race.Engine.RunFrames(600);
        long after = GC.GetAllocatedBytesForCurrentThread();

        Assert.Equal(0, after - before);
    }
}
