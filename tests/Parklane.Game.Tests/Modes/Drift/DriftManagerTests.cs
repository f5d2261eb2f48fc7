/*
 * Tests the rules of a drift run: scoring, crashes, the clock, falls and the finish. The fixture
 * keeps the car's controller switched off, so a test starts a slide with Slide, which leaves the
 * car sliding afterwards, and ends it with Grip, whose first frame banks the points. Crashes and
 * the finish are delivered as direct physics callbacks: points and label colours react at once,
 * while the crash counter's text is checked only after a frame has run.
 */
using System.Numerics;
using Parklane.Engine.Graphics;
using Parklane.Engine.Physics;
using Parklane.Game.Modes.Drift;
using Parklane.Game.Ui;
using Parklane.Game.Vehicle;

namespace Parklane.Game.Tests.Modes.Drift;

public class DriftManagerTests
{
    [Fact]
    public void ALevelStartsWithTheDriftPresetTheClockAndTheCounterCleared()
    {
        using var level = new DriftFixture();
        var drift = level.Drift;

        Assert.Equal(ControllerSettings.Drift, level.Game.Settings.BehaviourPreset);
        Assert.Equal("0/3", drift.LifeLabel!.Text);
        Assert.Equal("100", drift.timeLeftText!.Text);
        Assert.Equal("0", drift.totalPointText!.Text);
        Assert.False(drift.currentPointText!.GameObject.ActiveSelf);
        Assert.False(level.Finished || level.Lost);
        Assert.True(drift.gamemusic!.IsPlaying);
        Assert.Equal(UiKit.Gold, drift.driftc);
    }

    /// <summary>
    /// Each timer tick is worth 1.25 points, so 1.5 s gives 84 + 24 = 108 ticks, or 135 points. In
    /// the collision row only the ticks from before the crash are subtracted: timers started before
    /// it keep running and score again in the second half. Times are rounded to whole frames, so
    /// 0.09 s is 5 frames, or 0.083 s, too short for a first tick.
    /// </summary>
    public static TheoryData<string, float, bool, float, float> Drifts => new()
    {
        // name, seconds sliding, a collision half-way, points in progress before it ends, banked after it ends
        { "under a tenth of a second earns nothing", 0.09f, false, 0f, 0f },
        { "one tick 0.1 s in", 0.12f, false, 1.25f, 1.25f },
        // 1.5 s: each of the 84 timers started in the first 1.4 s ticked once, the first 24 a second time.
        { "a second and a half", 1.5f, false, 1.25f * DriftTimers.TicksWithin(1.5), 1.25f * DriftTimers.TicksWithin(1.5) },
        { "a collision clears the drift in progress, the slide goes on from nothing", 1.5f, true,
            1.25f * (DriftTimers.TicksWithin(1.5) - DriftTimers.TicksWithin(0.75)), 1.25f * (DriftTimers.TicksWithin(1.5) - DriftTimers.TicksWithin(0.75)) },
    };

    [Theory]
    [MemberData(nameof(Drifts))]
    public void PointsComeOnlyWhileSlidingAndAreBankedWhenItEnds(string _, float seconds, bool collision, float inProgress, float banked)
    {
        using var level = new DriftFixture();
        if (collision)
        {
            level.Slide(seconds / 2f);
            level.Crash();
            // Slide left the car drifting, so this continues the same slide across the crash
            // instead of starting a new one.
            level.Slide(seconds / 2f);
        }
        else level.Slide(seconds);
        Assert.Equal(inProgress, level.Drift.currentDriftPoint, 3);
        Assert.Equal(inProgress > 0f, level.Drift.currentPointText!.GameObject.ActiveSelf);
        // One frame without sliding moves the points in progress to the total and clears them.
        level.Grip();
        Assert.Equal(banked, level.Drift.totalDriftPoint, 3);
        Assert.Equal(0f, level.Drift.currentDriftPoint);
    }

    [Fact]
    public void ACollisionKeepsTheBankedTotalAndFlashesTheLabelsRedForHalfASecond()
    {
        using var level = new DriftFixture();
        level.Slide(1f);
        level.Grip();
        float banked = level.Drift.totalDriftPoint;
        level.Slide(0.5f);
        level.Crash();

        Assert.Equal(0f, level.Drift.currentDriftPoint);
        Assert.Equal(banked, level.Drift.totalDriftPoint);
        Assert.Equal(Color.Red, level.Drift.totalPointText!.Color);
        Assert.Equal(Color.Red, level.Drift.currentPointText!.Color);
        // 32 frames at 60 a second are 0.53 s, just past the half second of the flash. Each label
        // returns to its own colour, white or gold.
        level.Grip(32);
        Assert.Equal(Color.White, level.Drift.totalPointText.Color);
        Assert.Equal(UiKit.Gold, level.Drift.currentPointText.Color);
    }

    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void TheSameDriftScoresTheSameAtAnyFrameRate(int fps)
    {
        // The same 12 s take 360, 720 or 1728 frames, so a score counted per frame would differ
        // between the three cases.
        using var level = new DriftFixture(fps: fps);
        level.Slide(12f);
        level.Grip();
        // Compared without a tolerance: multiples of 1.25 are exact in a float at this size, so
        // adding them one by one loses nothing.
        Assert.Equal(1.25f * DriftTimers.TicksWithin(12.0), level.Drift.totalDriftPoint);
    }

    [Fact]
    public void TwoCollisionsWithinThreeSecondsCountOnceAndTheThirdCountedCrashEndsTheRun()
    {
        using var level = new DriftFixture();
        var drift = level.Drift;
        level.Crash();
        level.Seconds(1f);
        level.Crash();
        level.Frames(1);
        Assert.Equal("1/3", drift.LifeLabel!.Text);
        // This brings the next crash to about 3.1 s after the counted one but only 2.1 s after the
        // ignored one. It counts, so an ignored hit does not restart the cool-down.
        level.Seconds(2.1f);
        level.Crash();
        level.Frames(1);
        Assert.Equal("2/3", drift.LifeLabel.Text);
        level.Seconds(3.1f);
        level.Crash();
        // The counter shows 3/3 for the frame in which the third crash lands, then the run is over.
        level.Game.Engine.RunFrame();
        Assert.True(level.Lost);
        Assert.Equal("3/3", drift.LifeLabel.Text);
        level.Frames(1);
        // Ending the run clears the crash count, and the label shows it one frame later.
        Assert.Equal("0/3", drift.LifeLabel.Text);
        Assert.True(drift.gameoverf);
        Assert.False(level.Controller.controlEnabled || level.Controller.EngineRunning);
        Assert.Equal(1, level.Game.Ads.InterstitialRequests);
    }

    [Fact]
    public void RunningOutOfTimeWhileSlidingBanksTheDriftAndTheClockStaysRedAfterAContinue()
    {
        using var level = new DriftFixture();
        var drift = level.Drift;
        // After 0.6 s the clock stands at 2.9 s and is already red. The 3 s slide then outlasts
        // it, so time runs out in the middle of a drift.
        drift.time = 3.5f;
        level.Seconds(0.6f);
        Assert.Equal(Color.Red, drift.timeLeftText!.Color);
        level.Slide(3f);

        Assert.True(level.Lost);
        Assert.Equal(0f, drift.time);
        Assert.Equal(0f, drift.currentDriftPoint);
        Assert.True(drift.totalDriftPoint > 0f);

        // The panel has just been switched on; it gets a frame before its continue button is used.
        level.Frames(1);
        level.Find<watchad1drift>().WatchAd();
        level.Frames(1);
        Assert.False(level.Lost);
        // A continue gives back 20 s and sets the count to 2, so one more counted crash ends the
        // run.
        Assert.Equal(2, drift.crash);
        Assert.Equal(20f, drift.time, 1);
        Assert.True(level.Controller.controlEnabled && level.Controller.EngineRunning);
        // The slide from before the loss is still on; Grip ends it. Half a second later the clock
        // is still red, though it has more than 19 s left.
        level.Grip(30);
        Assert.Equal(Color.Red, drift.timeLeftText.Color);
        Assert.False(drift.gameoverf);
    }

    public enum State { Driving, Lost, Finished }

    /// <summary>
    /// The rescue must work in every state of the run, including after a loss or a finish, when the
    /// controls are off.
    /// </summary>
    [Theory]
    [InlineData(State.Driving)]
    [InlineData(State.Lost)]
    [InlineData(State.Finished)]
    public void ACarThatFallsBelowTheWorldComesBackAtTheResetPointUprightAndAtRest(State state)
    {
        using var level = new DriftFixture();
        if (state == State.Lost) level.Drift.GameOver();
        if (state == State.Finished) level.FinishRun();
        var body = level.Car.GetComponent<Rigidbody>()!;
        var startHeading = body.Rotation;
        body.Position = new Vector3(10f, -24f, 10f);
        // A roll of pi turns the car on its roof, so coming back upright has to be the work of the
        // reset.
        body.Rotation = Quaternion.CreateFromYawPitchRoll(1.2f, 0.4f, MathF.PI);
        body.Velocity = new Vector3(0f, -12f, 4f);
        body.AngularVelocity = new Vector3(2f, 0f, 1f);
        level.Frames(1);

        var at = level.Car.Transform.Position;
        Assert.Equal(DriftScorer.FallResetPoint.X, at.X, 2);
        Assert.Equal(DriftScorer.FallResetPoint.Z, at.Z, 2);
        Assert.InRange(at.Y, 0f, 1f);
        // A quaternion and its negative are the same rotation, so a dot product near either 1 or
        // -1 passes. The limit of 0.999 allows about 5 degrees.
        Assert.True(Quaternion.Dot(startHeading, body.Rotation) is > 0.999f or < -0.999f, "the car is not upright, facing the way it started");
        Assert.True(body.Velocity.Length() < 0.5f, $"the car came back moving at {body.Velocity.Length():0.0} m/s");
        Assert.True(body.AngularVelocity.Length() < 0.5f, "the car came back spinning");
    }

    /// <summary>
    /// The score is the total rounded up and the pay a quarter of it rounded down: 11.25 scores 12
    /// and pays 3, while 3 pays nothing. For drift9, 400 replaces the old 9000 and adds 100 coins
    /// to the 50 saved.
    /// </summary>
    public static TheoryData<string, float, (string, int)[], string, int, int> Finishes => new()
    {
        // scene, banked total, saved before, score key, coins after, "drOpenLevel" after
        { "drift1", 11.25f, [], "dr1p", 3, 2 },
        { "drift5", 3f, [("drOpenLevel", 9)], "dr5p", 0, 9 },
        { "drift9", 400f, [("dr9p", 9000), ("paras", 50)], "dr9p", 150, 10 },
        { "drift17", 40f, [("drOpenLevel", 17)], "dr17p", 10, 18 },
        { "drift18", 40f, [("drOpenLevel", 5)], "dr18p", 10, 5 },
    };

    [Theory]
    [MemberData(nameof(Finishes))]
    public void TheFinishStoresTheScorePaysAQuarterAndUnlocksTheNextLevel(string scene, float total, (string, int)[] saved, string scoreKey, int coins, int open)
    {
        using var level = new DriftFixture(scene, 60, saved);
        level.Drift.totalDriftPoint = total;
        // No frame runs after this, so score, coins, unlock and panel must all be settled inside
        // the trigger callback.
        level.CrossFinish();

        int score = (int)MathF.Ceiling(total);
        Assert.Equal(score, level.Drift.inttoplam);
        Assert.Equal(score, level.Game.Prefs.GetInt(scoreKey));
        Assert.Equal(coins, level.Balance);
        Assert.Equal(open, level.Game.Prefs.GetInt("drOpenLevel"));
        Assert.True(level.Finished && level.Drift.finishf);
        Assert.False(level.Controller.controlEnabled || level.Controller.EngineRunning);
        Assert.True(level.Controller.brakeAmount > 0f, "the car is left to roll on past the line");
    }

    [Fact]
    public void ADriftRunningAtTheFinishReachesTheTotalButNotTheScore()
    {
        using var level = new DriftFixture();
        level.Slide(2f);
        float running = level.Drift.currentDriftPoint;
        level.CrossFinish();

        // The score is taken from what was banked before the line. The running drift joins the
        // total only afterwards, so the score stays 0 while the total grows.
        Assert.Equal(0, level.Drift.inttoplam);
        Assert.Equal(running, level.Drift.totalDriftPoint);
        // No crash counts after the finish, though a hit still clears a drift.
        level.Crash();
        Assert.Equal(0, level.Drift.crash);
    }
}
