using Parklane.Game.Dev;
using Parklane.Game.Vehicle;

namespace Parklane.Game.Tests.Vehicle;

/// <summary>A lot's kerb crossed straight on: the faster the car, the harder it is thrown, as on the road.</summary>
public class KerbTests
{
    [Fact]
    public void AKerbLiftsTheCarHigherAndLongerTheFasterItIsCrossed()
    {
        // As measured: 30 km/h lifts the body 0.055 m with a wheel always down; 60 km/h 0.067 m with all
        // four off for 0.04 s; 100 km/h 0.112 m and 0.14 s.
        float[] speeds = [30f, 60f, 100f];
        var crossings = Array.ConvertAll(speeds, kmh => HandlingFigures.Kerb(ControllerSettings.Race, kmh));

        var crawl = crossings[0];
        Assert.InRange(crawl.Lift, 0.02f, 0.08f);
        Assert.Equal(0f, crawl.Airborne);
        for (int i = 1; i < speeds.Length; i++)
        {
            var (slower, faster) = (crossings[i - 1], crossings[i]);
            Assert.True(faster.Lift > slower.Lift, $"{speeds[i]} km/h lifts {faster.Lift:0.000} m, {speeds[i - 1]} km/h {slower.Lift:0.000} m");
            Assert.True(faster.Airborne > slower.Airborne, $"{speeds[i]} km/h flies {faster.Airborne:0.00} s, {speeds[i - 1]} km/h {slower.Airborne:0.00} s");
        }
        // Thrown, not launched: the car is back on its wheels within a few tenths.
        Assert.InRange(crossings[^1].Lift, 0.08f, 0.25f);
        Assert.InRange(crossings[^1].Airborne, 0.02f, 0.3f);
    }
}
