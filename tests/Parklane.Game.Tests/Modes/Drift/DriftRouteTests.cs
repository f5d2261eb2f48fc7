/*
 * Drives the drift levels from the garage menu to the finish with DriftPilot as the input source,
 * one test case per level number. The loop steps single frames until the level is finished, lost
 * or out of frames, and the result is then held against the level's own minimum score and star
 * targets.
 */
using Parklane.Game.Modes.Drift;
using Parklane.Game.Modes.Drift.Levels;
using Parklane.Game.State;

namespace Parklane.Game.Tests.Modes.Drift;

/// <summary>Every drift level can be finished while drifting: a bold player on the keyboard drives its road to the finish with a score worth two stars.</summary>
public class DriftRouteTests(Xunit.Abstractions.ITestOutputHelper output)
{
    public static TheoryData<int> Levels() => [.. DriftLevels.All.Select(level => level.Number)];

    [Theory]
    [MemberData(nameof(Levels))]
    public void TheRouteFinishesTheLevelWithAScore(int number)
    {
        // Every level open; the drift list puts the box in automatic.
        using var game = new GameFixture((SaveKeys.DriftOpenLevel, LevelProgress.LevelCount));
        var level = DriftLevels.Get(number);
        var pilot = new DriftPilot(level.Path(), level.Pace);
        game.PlayFromGarage("drift" + number, "Menu.Drifting", $"Menu.drlevel{number}ac");
        // The pilot takes over the input only once the level has been opened through the menu.
        game.Engine.InputSource = pilot;
        var drift = game.Component<DriftManager>();
        int frames = 0;
        // The limit is the level's clock plus two seconds at 60 frames a second, so a 60 s clock
        // allows 3720 frames. A run that neither finishes nor loses stops there and fails below.
        for (; frames < 60 * (level.Clock + 2) && !drift.finishf && !drift.gameoverf; frames++) game.Engine.RunFrame();

        var pose = drift.Transform.Position;
        // Written before the asserts, so that a failing level reports its figures too.
        output.WriteLine($"drift{number}: finished {drift.finishf} in {frames / 60f:0.0} s, score {drift.inttoplam}, slid {pilot.Slid:0.0} s (longest {pilot.LongestSlide:0.0} s) at {pilot.MeanSlideAngle:0} deg and {pilot.MeanSlideSpeed:0} km/h, crashes {drift.crash}, point {pilot.Progress}/{level.Path().Points.Length}, car ({pose.X:0.0}, {pose.Z:0.0})");
        Assert.True(drift.finishf, $"drift{number}: not finished; pilot at point {pilot.Progress} of {level.Path().Points.Length}, car at ({pose.X:0.0}, {pose.Z:0.0}), crashes {drift.crash}, time {drift.time:0.0}");
        Assert.True(drift.inttoplam >= level.MinScore, $"drift{number}: score {drift.inttoplam} is under {level.MinScore}");
        Assert.True(level.Stars.Earned(drift.inttoplam) >= 2, $"drift{number}: score {drift.inttoplam} earns under two stars of {level.Stars}");
    }
}
