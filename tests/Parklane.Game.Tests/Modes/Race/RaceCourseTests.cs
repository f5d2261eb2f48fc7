/*
 * Follows the race from the grid to the opening of the finish: the countdown, the clock, the lap
 * line, the checkpoints and the gantry boards. Each test owns a fresh race fixture, usually runs
 * past the ten-second countdown, and then places or launches a car instead of driving it. Cars are
 * first brought round gate by gate, because the lap line and the later checkpoints stay asleep
 * until a car has passed the gates before them. Results are read from active flags, texts and
 * saved values.
 */
using System.Numerics;
using Parklane.Engine.Graphics;
using Parklane.Game.Menus;
using Parklane.Game.Modes.Race;

namespace Parklane.Game.Tests.Modes.Race;

public class RaceCourseTests
{
    /// <summary>
    /// Joins the digits that are on in countdown order, so an empty string means none and "32"
    /// would betray an overlap. It needs the countdown object, which is gone after ten seconds.
    /// </summary>
    static string Shown(RaceFixture race)
    {
        var hud = race.Game.Object("StartCountRace");
        string shown = "";
        foreach (var name in new[] { "3", "2", "1", "GO" })
            if (hud.FindChild(name) is { ActiveSelf: true }) shown += name;
        return shown;
    }

    /// <summary>The grid caption is wider than the pause card and reaches its top on 4:3, so it steps aside while a pause panel shows.</summary>
    [Theory]
    [InlineData("pauseclick", false)]
    [InlineData("options", false)]
    [InlineData("Resume", true)]
    public void TheGridCaptionStepsAsideForThePauseMenu(string method, bool shown)
    {
        using var race = new RaceFixture();
        race.Seconds(2f);
        var menu = race.Game.Component<pause>();
        // Pauses first, then calls the named method by reflection. The "pauseclick" row therefore
        // presses pause twice and still expects the caption hidden, while "Resume" must bring it
        // back. Only public methods are found this way, and a renamed one fails at the call.
        menu.pauseclick();
        typeof(pause).GetMethod(method)!.Invoke(menu, null);
        race.Seconds(0.1f);

        Assert.Equal(shown, race.Game.Object("StartCountRace/Fade/Grid").ActiveSelf);
    }

    /// <summary>
    /// The samples sit half a second into each digit, the first of which shows between six and
    /// seven seconds. The control canvas is on from the "2" sample, yet the cars themselves stay
    /// locked in every row.
    /// </summary>
    [Theory]
    [InlineData(3f, "", false)]
    [InlineData(6.5f, "3", false)]
    [InlineData(7.5f, "2", true)]
    [InlineData(8.5f, "1", true)]
    [InlineData(9.5f, "GO", true)]
    public void TheCountdownHoldsBothCarsBehindTheFadeForTenSeconds(float seconds, string shown, bool controls)
    {
        using var race = new RaceFixture();
        race.Seconds(seconds);

        Assert.Equal(shown, Shown(race));
        Assert.Equal(controls, race.Game.Object("DriveCanvas").ActiveSelf);
        Assert.True(race.Game.Object("StartCountRace/Fade").ActiveSelf);
        Assert.False(race.Game.Object("DriveCamera").ActiveSelf);
        Assert.False(race.Player.controlEnabled || race.Racer.controlEnabled);
        Assert.False(race.Game.Scene.FindPath("Checkpoint Wake")!.ActiveSelf);
        Assert.False(race.Clock.say);
    }

    [Fact]
    public void AtTenSecondsBothCarsGoTheClockRunsAndTheCountdownIsGone()
    {
        using var race = new RaceFixture();
        // Stops just short of ten seconds and then steps just past, so the release is pinned to
        // within a tenth of a second.
        race.Seconds(9.95f);
        Assert.False(race.Player.controlEnabled);
        race.Seconds(0.1f);

        Assert.True(race.Player.controlEnabled && race.Racer.controlEnabled);
        Assert.True(race.Clock.say);
        Assert.True(race.Game.Object("DriveCamera").ActiveSelf);
        Assert.True(race.Game.Scene.FindPath("Checkpoint Wake")!.ActiveSelf);
        Assert.Null(race.Game.Scene.FindPath("StartCountRace"));
    }

    [Fact]
    public void DuringTheCountdownTheClockStandsAtZeroAndStoresNothing()
    {
        // A non-zero saved time is needed here: if the waiting clock stored its zero, the 77 would
        // be lost.
        using var race = new RaceFixture(("RaceTimeScore", 77));
        race.Seconds(9.9f);

        Assert.Equal(0f, race.Clock.time);
        Assert.Equal("0", race.Clock.RaceTimeTex!.Text);
        Assert.Equal("77", race.Clock.RiceTimeScores!.Text);
        Assert.Equal(77, race.Game.Prefs.GetInt("RaceTimeScore"));
    }

    [Theory]
    [InlineData(1f, 4f)]
    [InlineData(0.5f, 2f)]
    [InlineData(0f, 0f)]
    public void TheClockFollowsTheTimeScale(float scale, float expected)
    {
        using var race = new RaceFixture();
        race.Go();
        // The countdown is overrun a little, so the clock is already past zero and only the
        // difference is compared. At 60 frames a second, 240 frames make 4 s, or 2 s at half
        // scale.
        float start = race.Clock.time;
        race.Engine.Time.TimeScale = scale;
        race.Engine.RunFrames(240);

        Assert.Equal(expected, race.Clock.time - start, 0.05f);
    }

    /// <summary>
    /// A half goes to the even neighbour, so 12.5 gives 12 but 13.5 gives 14, while 12.51 is past
    /// the half and gives 13.
    /// </summary>
    [Theory]
    [InlineData(12.5f, "12")]
    [InlineData(13.5f, "14")]
    [InlineData(12.51f, "13")]
    [InlineData(95.2f, "95")]
    public void TheClockShowsWholeSecondsHalvesToEven(float time, string shown)
    {
        using var race = new RaceFixture(("RaceTimeScore", 3));
        race.Go();
        // Stopped before the time is set, so the frames that follow add nothing to the value being
        // shown and stored.
        race.Clock.say = false;
        race.Clock.time = time;
        race.Clock.RaceTimeTex!.SetNumber(race.Clock.ShownSeconds);
        race.Engine.RunFrames(3);

        Assert.Equal(shown, race.Clock.RaceTimeTex.Text);
        // Stopped with more than 5 s timed: the shown time is kept as the last time.
        Assert.Equal(int.Parse(shown), race.Game.Prefs.GetInt("RaceTimeScore"));
        Assert.Equal(shown, race.Clock.RiceTimeScores!.Text);
    }

    [Fact]
    public void TheOpponentOnTheLapLineChangesNothingThePlayerCountsTheLapOnce()
    {
        using var race = new RaceFixture();
        race.Go();
        var lap = race.Game.Component<LapUp>();
        // Backing over the line from the grid counts nothing: it waits for the end of the first lap.
        RaceFixture.Launch(race.Player, RaceCircuit.LapLine + 3f, -10f);
        race.Seconds(1f);
        Assert.Equal("2 / 1", lap.LapText!.Text);
        // The lap line starts asleep, which is why backing over it has no effect.
        Assert.False(lap.GameObject.ActiveSelf);

        // The rival round its first lap wakes the line, and is due at it, but its tag counts nothing.
        race.RoundTo(race.Racer, RaceCircuit.LapGate);
        Assert.True(lap.GameObject.ActiveSelf);
        RaceFixture.Launch(race.Racer, RaceCircuit.LapLine - 3f, 10f);
        race.Seconds(1f);
        Assert.Equal("2 / 1", lap.LapText.Text);
        Assert.False(lap.Lap2anim!.ActiveSelf);
        Assert.False(lap.IsDestroyed);

        // With the rival gone, whatever the line does next can only come from the player.
        race.Racer.GameObject.SetActive(false);
        race.RoundTo(race.Player, RaceCircuit.LapGate);
        RaceFixture.Launch(race.Player, RaceCircuit.LapLine - 3f, 10f);
        race.Seconds(1f);
        Assert.Equal("2 / 2", lap.LapText.Text);
        Assert.True(lap.Lap2anim.ActiveSelf);
        // The car needs about 0.3 s to cover the 3 m to the line. The announcement is on at 1 s,
        // off by 2.5 s, and the line object is gone by 3.5 s, so it cannot count a second lap.
        race.Seconds(1.5f);
        Assert.False(lap.Lap2anim.ActiveSelf);
        race.Seconds(1f);
        Assert.True(lap.GameObject.IsDestroyed);
    }

    [Theory]
    [InlineData("Player", 1)]
    [InlineData("Racer", 0)]
    public void EitherCarThroughACheckpointSwitchesTheCourseOnlyThePlayerHearsIt(string tag, int sounds)
    {
        using var race = new RaceFixture();
        race.Go();
        var wake = race.Game.Scene.FindPath("Checkpoint Wake")!;
        var point = wake.GetComponent<RacePoint>()!;
        var next = point.acilcak[0];
        Assert.False(next.ActiveSelf);
        var car = tag == "Player" ? race.Player : race.Racer;
        race.RoundTo(car, RaceCircuit.WakeGate);

        // The checkpoint is held as a share of the lap: a share of 0.25 on a 1000 m path would lie
        // 250 m past the lap line. The car starts 3 m before it and crosses well within the half
        // second.
        RaceFixture.Launch(car, RaceCircuit.LapLine + RaceCircuit.WakeCheckpoint * RaceCircuit.Path.Length - 3f, 10f);
        race.Seconds(0.5f);

        Assert.True(next.ActiveSelf);
        Assert.Equal(sounds, point.okses!.PlayCount);
        Assert.True(wake.IsDestroyed);
    }

    [Fact]
    public void TheFinishCheckpointOpensTheFinishAndSwapsTheGantryBoard()
    {
        using var race = new RaceFixture();
        race.Go();
        var finishCheck = race.Game.Scene.FindPath("Checkpoint Finish") ?? throw new Xunit.Sdk.XunitException("no finish checkpoint");
        Assert.False(race.FinishLine.ActiveSelf);
        race.RoundTo(race.Player, RaceCircuit.FinishCheckGate);
        // Passing the earlier gates must have woken the checkpoint, otherwise the launch below
        // would roll through nothing.
        Assert.True(finishCheck.ActiveSelf);
        RaceFixture.Launch(race.Player, RaceCircuit.LapLine + RaceCircuit.FinishCheckpoint * RaceCircuit.Path.Length - 3f, 10f);
        race.Seconds(0.5f);

        // Checked through the hierarchy, since a finish switched on under an inactive parent would
        // still be dead.
        Assert.True(race.FinishLine.ActiveInHierarchy);
        Assert.True(race.Game.Scene.FindPath("START Gate/FinishBoard")!.ActiveSelf);
        Assert.False(race.Game.Scene.FindPath("START Gate/StartBoard")!.ActiveSelf);
    }

    /// <summary>The grid camera faces the cars, so it sees the gantry from the side the drivers do not: both faces carry the words.</summary>
    [Theory]
    [InlineData("StartBoard", "START")]
    [InlineData("FinishBoard", "FINISH")]
    public void TheGantryReadsFromBothSidesOfTheRoad(string board, string words)
    {
        using var race = new RaceFixture();
        var holder = race.Game.Scene.FindPath("START Gate/" + board)!;
        var front = holder.FindChild("Caption")!;
        var back = holder.FindChild("Caption Back")!;

        Assert.Equal(words, front.GetComponent<TextMesh>()!.Text);
        Assert.Equal(words, back.GetComponent<TextMesh>()!.Text);
        // The product of two opposite unit vectors is -1; this limit allows about 8 degrees of
        // error.
        Assert.True(Vector3.Dot(front.Transform.Forward, back.Transform.Forward) < -0.99f, "the two faces look the same way");
    }
}
