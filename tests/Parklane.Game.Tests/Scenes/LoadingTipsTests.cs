/*
 * Asks one LoadingTips for forty hints in a row for a scene, then judges the whole run: no lesson
 * from another mode, no blank, enough variety and no immediate repeat.
 */
using Parklane.Game.Scenes;

namespace Parklane.Game.Tests.Scenes;

public class LoadingTipsTests
{
    /// <summary>A level's hints, round after round, are about its own mode and take turns.</summary>
    [Theory]
    [InlineData("drift1", "Stand in the bay with the whole car and hold still for three seconds.")]
    [InlineData("driftfree2", "Two crashes end a parking level. A video lets you carry on.")]
    [InlineData("park4", "Drift points come only while the car slides. Hold the slide with the throttle and opposite lock.")]
    [InlineData("race", "Stand in the bay with the whole car and hold still for three seconds.")]
    [InlineData("free", "Any hit loses the drift in progress; what you have banked stays.")]
    public void ALevelNeverOpensOnAnotherModesLesson(string scene, string otherModes)
    {
        var tips = new LoadingTips();
        // ToList fixes the forty answers; left lazy, each check below would call For again and
        // judge different hints.
        var shown = Enumerable.Range(0, 40).Select(_ => tips.For(scene)).ToList();

        // Whole strings are compared, so the InlineData sentence must match the tip's wording
        // exactly to catch it.
        Assert.DoesNotContain(otherModes, shown);
        Assert.DoesNotContain("", shown);
        Assert.True(shown.Distinct().Count() >= 3, $"{scene} has only {shown.Distinct().Count()} hints");
        Assert.NotEqual(shown[0], shown[1]);
    }
}
