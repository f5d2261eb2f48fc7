/*
 * Checks the two free-map scorers on a small fixture where the test switches the slide on and off
 * and delivers hits itself. A drift builds up in currentDriftPoint and moves to totalDriftPoint
 * when the slide ends, while a hit throws the running drift away. The first test compares the
 * scorers side by side, the second follows banking and hits on the endless one, and the third runs
 * the timed one past the end of its clock.
 */
using System.Numerics;
using Parklane.Engine.Graphics;
using Parklane.Game.Modes.Drift;
using Parklane.Game.Modes.Drift.Maps;
using Parklane.Game.Modes.Parking;
using Parklane.Game.Ui;
using Parklane.Game.Vehicle;

namespace Parklane.Game.Tests.Modes.Drift.Maps;

public class ScorerTests
{
    public static TheoryData<FreeScorer, int, bool, string, bool> Differences => new()
    {
        // scorer, preset after start (from race), clock runs, total label for 2.5 banked, fall reset
        { FreeScorer.Endless, ControllerSettings.Drift, false, "2", false },
        { FreeScorer.Timed, ControllerSettings.Race, true, "3", true },
    };

    [Theory]
    [MemberData(nameof(Differences))]
    public void TheTwoFreeScorersDifferAsTheirModesSay(FreeScorer kind, int preset, bool clock, string totalLabel, bool fallReset)
    {
        // Starting from the race preset makes the difference visible: the endless scorer has to
        // switch it to drift, and the timed one has to leave it.
        using var map = new FreeFixture(kind, (f, _) => f.Game.Settings.setBehaviourPreset(ControllerSettings.Race));
        map.Seconds(0.5f);
        var scorer = map.Car.GetComponent<DriftScorer>()!;

        Assert.Equal(preset, map.Game.Settings.BehaviourPreset);
        // After half a second a running clock has dropped below 100, while a stopped one has not.
        Assert.Equal(clock, scorer.time < 100f);

        // Exactly halfway between two whole numbers, 2.5 is where the two total labels part: one
        // shows 2, the other 3.
        scorer.totalDriftPoint = 2.5f;
        map.Seconds(0.1f);
        Assert.Equal(totalLabel, map.Total.Text);

        var body = map.Controller.Rigidbody;
        var heading = map.Car.Transform.Rotation;
        // Puts the car far below the map, still falling. One frame at 5 m/s moves it less than 0.1
        // m, so without a reset it stays near -30, well under the -23 checked below.
        body.Position = new Vector3(10, -30, 10);
        body.Velocity = new Vector3(0, -5, 3);
        map.Game.Engine.RunFrame();
        if (fallReset)
        {
            Assert.Equal(-33f, map.Car.Transform.Position.X, 0.2f);
            Assert.Equal(-47f, map.Car.Transform.Position.Z, 0.2f);
            // The reset must restore the place but keep the heading the car had before it fell.
            Assert.Equal(heading, map.Car.Transform.Rotation);
            Assert.True(body.Velocity.Length() < 0.5f, $"came back moving at {body.Velocity.Length():0.0} m/s");
        }
        else Assert.True(map.Car.Transform.Position.Y < -23f);
    }

    [Fact]
    public void DriftsBankOnReleaseAShortOneEarnsNothingAndAHitLosesOnlyTheDriftInProgress()
    {
        using var map = new FreeFixture(FreeScorer.Endless);
        var scorer = map.Scorer<fredrift>();

        // A twentieth of a second is too short to earn points, and the running label must be
        // hidden again afterwards.
        map.Drift(0.05f);
        Assert.Equal(0f, scorer.totalDriftPoint);
        Assert.False(map.Current.GameObject.ActiveSelf);

        map.Drift(1.5f);
        float banked = scorer.totalDriftPoint;
        Assert.True(banked > 0f);
        Assert.Equal(banked.ToString("0", System.Globalization.CultureInfo.InvariantCulture), map.Total.Text);

        // The slide is left on so that the hit lands while a drift is still building.
        map.Slide.On = true;
        map.Seconds(1.2f);
        Assert.True(map.Current.GameObject.ActiveSelf);
        map.Hit();
        Assert.Equal((0f, banked), (scorer.currentDriftPoint, scorer.totalDriftPoint));
        Assert.Equal((ParkManager.Red, ParkManager.Red), (map.Total.Color, map.Current.Color));
        map.Slide.On = false;
        // Ending the slide after a hit must bank nothing, and 0.6 s is enough for both labels to
        // lose their red.
        map.Seconds(0.6f);
        Assert.Equal((Color.White, UiKit.Gold), (map.Total.Color, map.Current.Color));
        Assert.Equal(banked, scorer.totalDriftPoint);
    }

    [Fact]
    public void AtTheTimeOutTheDriftIsBankedTheTotalLabelStandsAndLaterDriftsStillCount()
    {
        using var map = new FreeFixture(FreeScorer.Timed);
        var scorer = map.Scorer<CarDrifting>();
        // Running 0.6 s from 10.5 leaves about 9.9 s, by which time the clock must be red.
        scorer.time = 10.5f;
        map.Seconds(0.6f);
        Assert.Equal(ParkManager.Red, map.Clock.Color);

        map.Slide.On = true;
        // With about 9.9 s left, the clock runs out while the car is still sliding, so the points
        // can only come from the time-out banking the open drift.
        map.Seconds(10.5f);
        Assert.True(scorer.isGameOver);
        Assert.True(map.Game.Log.Contains("gameover"));
        float atTimeOut = scorer.totalDriftPoint;
        Assert.True(atTimeOut > 0f);
        // Keeps the label as it stood at the time-out; the later drift must raise the total
        // without changing this text.
        string shown = map.Total.Text;

        map.Slide.On = false;
        map.Seconds(0.2f);
        map.Drift(2f);
        Assert.True(scorer.totalDriftPoint > atTimeOut);
        Assert.Equal(shown, map.Total.Text);
        Assert.Equal("0", map.Clock.Text);
        Assert.Equal(0f, scorer.time);
        Assert.True(map.Controller.controlEnabled);
    }
}
