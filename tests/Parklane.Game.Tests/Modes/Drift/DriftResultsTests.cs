/*
 * Plays the end of a drift run and checks what the player is paid, shown and offered. Most tests
 * open a level through DriftFixture, set totalDriftPoint, end the run with FinishRun or GameOver,
 * then step frames and read the balance, labels and components of the panel that opened. The total
 * has to be set before FinishRun, since the payout and the count are worked out from it. Video
 * rewards and scene loads are checked only after further frames, as they do not land within the
 * call that asks for them.
 */
using Parklane.Engine.Ads;
using Parklane.Engine.Ui;
using Parklane.Game.Modes.Drift;

namespace Parklane.Game.Tests.Modes.Drift;

public class DriftResultsTests
{
    /// <summary>
    /// A total of 303.75 pays 76, about a quarter. Its third is 101.25, so the "+" label stops at
    /// 101, while the balance label starts the rounded-up 102 below the stored balance.
    /// </summary>
    [Theory]
    // total, balance before, paid at the finish, "+" target, where the balance label starts below the stored balance
    [InlineData(300f, 0, 75, 100, 100)]
    [InlineData(303.75f, 0, 76, 101, 102)]
    [InlineData(40000f, 10, 10000, 13333, 13334)]
    public void ThePanelCountsAThirdOfTheTotalUpInStepsOfFive(float total, int before, int paid, int target, int startsBelow)
    {
        using var level = new DriftFixture(saved: ("paras", before));
        level.Drift.totalDriftPoint = total;
        level.FinishRun();
        var panel = level.Find<Paraverdrift>();
        int stored = level.Balance;

        Assert.Equal(before + paid, stored);
        Assert.Equal(Paraverdrift.Copy(total), panel.totaldrift);
        Assert.Equal(stored - startsBelow, panel._givemoney);
        Assert.Equal(1, level.Game.Ads.InterstitialRequests);
        Assert.Equal("+0", panel.givemoneytex!.Text);
        level.Frames(1);
        Assert.Equal("+5", panel.givemoneytex.Text);
        // Integer division drops the remainder: 101 / 5 gives 20, so the two extra frames cover
        // the last short step and leave one to show that the count stops at its target.
        level.Frames(target / 5 + 2);
        Assert.Equal("+" + target, panel.givemoneytex.Text);
        // With a fractional third the label ends one under the stored balance: for 303.75 it runs
        // from 76 - 102 = -26 up to 75. For 300 it runs from -25 to exactly 75.
        Assert.Equal((stored - startsBelow + target).ToString(), panel.totalmoney!.Text);
        // The count is display only: nothing more is paid.
        Assert.Equal(stored, level.Balance);
    }

    [Fact]
    public void ADoublingVideoDuringTheCountPaysTwiceTheTargetOnceAndFixesTheLabels()
    {
        using var level = new DriftFixture();
        level.Drift.totalDriftPoint = 300f;
        level.FinishRun();
        // Three frames leave the count unfinished, so the video has to cut it short.
        level.Frames(3);
        var bonus = level.Find<watchad2drift>();
        bonus.WatchAd2();
        level.Frames(1);

        Assert.Equal(75 + 200, level.Balance);
        var panel = level.Drift.CanvasFinish!;
        // With the counting component gone, the five further frames below cannot overwrite the
        // final labels.
        Assert.Null(panel.GetComponent<Paraverdrift>());
        Assert.Null(level.Game.Scene.Find("Bonus"));
        level.Frames(5);
        Assert.Equal("+200", level.Game.Scene.FindPath("Canvas/CanvasFinish/Give")!.GetComponent<Label>()!.Text);
        Assert.Equal("275", level.Game.Scene.FindPath("Canvas/CanvasFinish/Total")!.GetComponent<Label>()!.Text);
    }

    [Fact]
    public void AVideoNotWatchedToTheEndChangesNothing()
    {
        using var level = new DriftFixture();
        level.Game.Ads.DefaultOutcome = AdOutcome.Skip;
        level.Drift.totalDriftPoint = 300f;
        level.FinishRun();
        level.Find<watchad2drift>().WatchAd2();
        level.Frames(1);
        Assert.Equal(75, level.Balance);
        Assert.NotNull(level.Game.Scene.Find("Bonus"));

        // The same rule for the continue offer: a skipped video leaves the run lost.
        using var lost = new DriftFixture();
        lost.Game.Ads.DefaultOutcome = AdOutcome.Skip;
        lost.Drift.GameOver();
        lost.Frames(1);
        lost.Find<watchad1drift>().WatchAd();
        lost.Frames(1);
        Assert.True(lost.Lost && lost.Drift.gameoverf);
    }

    [Fact]
    public void EveryContinueAddsTwentySecondsToTheClockRecordedWhenThePanelFirstOpened()
    {
        using var level = new DriftFixture();
        level.Seconds(10f);
        float left = level.Drift.time;
        level.Drift.GameOver();
        level.Frames(1);
        // Lost, the clock reads 0; the panel keeps what was left when it opened.
        Assert.Equal(0f, level.Drift.time);
        var resume = level.Find<watchad1drift>();
        Assert.Equal(left, resume.time);
        float recorded = resume.time;
        resume.WatchAd();
        level.Frames(1);
        // A frame has run since the continue, so the clocks are compared to one decimal.
        Assert.Equal(recorded + 20f, level.Drift.time, 1);
        Assert.Equal(2, level.Drift.crash);

        level.Seconds(5f);
        level.Drift.GameOver();
        level.Frames(1);
        resume.WatchAd();
        level.Frames(1);
        // The first record still counts. With 50 s recorded, both continues set the clock to 70,
        // whatever was left at the second loss.
        Assert.Equal(recorded + 20f, level.Drift.time, 1);
    }

    [Theory]
    [InlineData("Menu", "Garage")]
    [InlineData("Restart", "drift18")]
    [InlineData("Next", "driftfree1")]
    public void ThePanelButtonsLeaveForTheGarageTheSameLevelOrTheNextSceneInBuildOrder(string button, string loads)
    {
        using var level = new DriftFixture("drift18");
        level.FinishRun();
        // Reuses the panel's own button component if it has one, and adds one otherwise.
        var buttons = level.Drift.CanvasFinish!.GetComponent<Buttonsdrift>() ?? level.Drift.CanvasFinish.AddComponent(new Buttonsdrift());
        level.Frames(1);
        switch (button)
        {
            case "Menu": buttons.Menu(); break;
            case "Restart": buttons.Restart(); break;
            default: buttons.Next(); break;
        }
        // A button only asks for the scene, so the name is read once loading has ended.
        Assert.True(level.Game.Engine.RunUntilLoaded());
        Assert.Equal(loads, level.Game.Scene.Name);
    }
}

public class DriftScreensTests
{
    [Theory]
    [InlineData(true, "TIME UP!")]
    [InlineData(false, "CRASHED OUT!")]
    public void TheGameOverPanelSaysWhyTheRunEnded(bool outOfTime, string title)
    {
        using var game = new GameFixture();
        game.Start("drift2");
        var drift = game.Component<DriftManager>();
        // Both losses are set up directly: 0.05 s runs out within the three frames below, or the
        // crash count is put at its losing limit.
        if (outOfTime) drift.time = 0.05f;
        else drift.crash = DriftManager.CrashesToLose;
        game.Engine.RunFrames(3);
        Assert.True(drift.CanvasOver!.ActiveSelf);
        Assert.Equal(title, game.Object("Canvas/CanvasOver/Card/Title").GetComponent<Label>()!.Text);
    }
}
