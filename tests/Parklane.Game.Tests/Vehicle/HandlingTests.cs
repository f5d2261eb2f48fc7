/*
 * Holds the handling presets to measured ranges, from tyre curves up to whole manoeuvres. The
 * simplest tests read the presets' curves directly, and the figure table goes through
 * HandlingFigures. The rest set keys on a HandlingProbe and step it with RunUntil, whose condition
 * doubles as a per-step hook: it can record or assert and return false to keep going until the
 * time is up. KeyboardDriftDriver does the steering where a slide has to be held.
 */
using System.Numerics;
using Parklane.Engine.Physics;
using Parklane.Game.Dev;
using Parklane.Game.Vehicle;

namespace Parklane.Game.Tests.Vehicle;

/// <summary>The road-test figures of every preset, on the same probe the handling benchmark runs.</summary>
public class HandlingTests
{
    /// <summary>
    /// Constants, so the presets can stand in InlineData attributes as well as in the table.
    /// </summary>
    const int Race = ControllerSettings.Race, Drift = ControllerSettings.Drift, Parking = ControllerSettings.Parking;

    /// <summary>
    /// Each row is a figure's name, the preset, and the lowest and highest value allowed. The name
    /// must match a case in the switch of EachFigureIsInItsRange, and the unit depends on the
    /// figure.
    /// </summary>
    public static TheoryData<string, int, float, float> Figures => new()
    {
        { "accel100", Race, 5.5f, 7.5f }, { "accel100", Drift, 5f, 7f },
        { "brake100", Race, 34f, 40f }, { "brake100", Drift, 35f, 42f }, { "brake28", Parking, 3f, 4.5f },
        { "skidpad40", Race, 1.0f, 1.25f }, { "skidpad40", Drift, 0.9f, 1.1f },
        { "coast100to50", Race, 15f, 35f }, { "coast100to50", Drift, 15f, 35f },
        { "reverse", Race, 25f, 40f }, { "reverse", Drift, 25f, 40f }, { "reverse", Parking, 6.5f, 8f },
        { "turncircle", Race, 10f, 11.5f }, { "turncircle", Drift, 9f, 11f }, { "turncircle", Parking, 9f, 10.5f },
        { "roll", Race, 2f, 5f }, { "roll", Drift, 2f, 5f },
        { "topspeed", Parking, 27f, 32f },
        { "handbrake50", Race, 0.2f, 0.4f }, { "handbrake50", Drift, 0.2f, 0.4f },
    };

    [Theory]
    [MemberData(nameof(Figures))]
    public void EachFigureIsInItsRange(string figure, int preset, float low, float high)
    {
        // The skidpad yields two figures, grip as G and body roll as Roll, so two names share one
        // manoeuvre. A row with an unknown name throws and does not pass unnoticed.
        float value = figure switch
        {
            "accel100" => HandlingFigures.Accel100(preset),
            "brake100" => HandlingFigures.BrakingDistance(preset, 100f),
            "brake28" => HandlingFigures.BrakingDistance(preset, 28f),
            "skidpad40" => HandlingFigures.Skidpad(preset).G,
            "coast100to50" => HandlingFigures.Coast100To50(preset),
            "reverse" => HandlingFigures.ReverseSpeed(preset),
            "turncircle" => HandlingFigures.TurningCircle(preset),
            "roll" => HandlingFigures.Skidpad(preset).Roll,
            "topspeed" => HandlingFigures.TopSpeed(preset),
            "handbrake50" => HandlingFigures.HandbrakeDeceleration(preset, 50f),
            _ => throw new ArgumentOutOfRangeException(nameof(figure)),
        };
        // Both ends count as inside the range.
        Assert.InRange(value, low, high);
    }

    /// <summary>
    /// The name is there for the failure messages; the curve is what gets tested.
    /// </summary>
    public static TheoryData<string, WheelFrictionCurve> PlayerTyres => new()
    {
        { "race front", HandlingPresets.Race.FrontGrip }, { "race rear", HandlingPresets.Race.RearGrip },
        { "drift front", HandlingPresets.Drift.FrontGrip }, { "drift rear", HandlingPresets.Drift.RearGrip },
        { "parking front", HandlingPresets.Parking.FrontGrip }, { "parking rear", HandlingPresets.Parking.RearGrip },
    };

    [Theory]
    [MemberData(nameof(PlayerTyres))]
    public void ATyrePeaksAtAFewDegreesAndKeepsMostOfItInASlide(string tyre, WheelFrictionCurve curve)
    {
        // Sideways slip is the tangent of the slip angle: sample the curve degree by degree.
        float peak = 0f, peakAt = 0f;
        // Half degrees are exact in a float, so the loop reaches 60 without drift, and the peak is
        // located to half a degree.
        for (float degrees = 0.5f; degrees <= 60f; degrees += 0.5f)
        {
            // The curve takes slip, not degrees: 8° is a slip of about 0.14 and 45° a slip of 1.
            float value = curve.Evaluate(MathF.Tan(degrees * MathF.PI / 180f));
            // The strict comparison keeps the first angle of a flat top, so a plateau is reported
            // where it begins.
            if (value > peak) { peak = value; peakAt = degrees; }
        }
        Assert.True(peak is >= 1.0f and <= 1.2f, $"{tyre}: peak {peak}");
        Assert.True(peakAt is >= 5f and <= 9f, $"{tyre}: peak at {peakAt}°");
        // Dividing by the peak found above makes this a share: with a peak of 1.1 the tyre must
        // still give 0.825 to 0.99 at 45°.
        float slide = curve.Evaluate(MathF.Tan(45f * MathF.PI / 180f)) / peak;
        Assert.True(slide is >= 0.75f and <= 0.9f, $"{tyre}: {slide} of the peak left at 45°");
    }

    [Theory]
    [InlineData(Race)]
    [InlineData(Drift)]
    [InlineData(Parking)]
    public void ALockedWheelKeepsThreeQuartersOfItsPeak(int preset)
    {
        var curve = HandlingPresets.For(preset).ForwardGrip;
        // The ratio is tested, so a preset may change its overall grip freely: a peak of 1.2
        // allows 0.84 to 0.96 when locked.
        Assert.InRange(curve.Locked / curve.Peak, 0.7f, 0.8f);
    }

    [Fact]
    public void AntiLockHoldsTheFrontTyreJustShortOfItsPeakThroughTheWholeStop()
    {
        using var probe = new HandlingProbe(Race);
        probe.Keys.Gas = true;
        // The run-up is asserted because a stop from a lower speed would make the later checks
        // meaningless.
        Assert.True(probe.RunUntil(() => probe.SpeedKmh >= 100f, 20f));
        probe.Keys.Gas = false;
        probe.Keys.Brake = true;
        var wheel = probe.Car.frontLeftWheel.WheelCollider;
        float peakSlip = wheel.ForwardFriction.ExtremumSlip;
        int steps = 0;
        // Skip the moment the brake comes on; from there to walking pace every frame is on the edge of the peak.
        probe.RunUntil(() => probe.SpeedKmh < 95f, 1f);
        // The condition checks the slip at each step of the stop and ends the run once the car is
        // below 15 km/h.
        probe.RunUntil(() =>
        {
            // Slip is negative while braking, so it is turned round to compare with the positive
            // peak slip.
            float slip = -wheel.ForwardSlip;
            // With a peak slip of 0.1 the tyre must stay above 0.08 and not pass 0.1, beyond which
            // the wheel heads for a lock.
            Assert.True(slip > 0.8f * peakSlip && slip <= peakSlip, $"at {probe.SpeedKmh:0} km/h the front slips {slip} (peak {peakSlip})");
            steps++;
            return probe.SpeedKmh < 15f;
        }, 10f);
        // Guards against a run in which the band was checked on just a few steps.
        Assert.True(steps > 100);
    }

    [Fact]
    public void ATapOfTheKeyAtSpeedTurnsTheDriftCarALittle()
    {
        using var probe = new HandlingProbe(Drift);
        probe.Keys.Gas = true;
        Assert.True(probe.RunUntil(() => probe.SpeedKmh >= 57f, 10f));
        probe.Keys.Gas = false;
        var before = probe.Heading;
        probe.Keys.Right = true;
        // A condition that stays false makes this a plain wait: the key is down for 0.2 s.
        probe.RunUntil(() => false, 0.2f);
        probe.Keys.Right = false;
        float widest = 0f;
        // The slide is followed after the key is up, since the tail may swing widest later than
        // the tap itself.
        probe.RunUntil(() => { widest = Math.Max(widest, MathF.Abs(probe.SlideAngle)); return false; }, 1.5f);
        // The dot product of the two headings gives the angle between them, about 10° for 0.985.
        // Rounding can push it just past 1, where Acos returns NaN, hence the clamp.
        float turned = MathF.Acos(Math.Clamp(Vector3.Dot(before, probe.Heading), -1f, 1f)) * 180f / MathF.PI;
        Assert.InRange(turned, 1f, 20f);
        Assert.True(widest < 15f, $"the tap slid the car {widest}°");
    }

    [Theory]
    [InlineData(40f, 28f, 50f, 4f)] // the skidpad circle
    [InlineData(70f, 20f, 60f, 8f)] // a long sweeper, taken faster
    public void AKeyboardDrifterHoldsASteadySlideForTenSeconds(float radius, float lowest, float highest, float offLine)
    {
        var held = KeyboardDriftDriver.Hold(radius);
        Assert.False(held.Spun);
        Assert.InRange(held.MeanSlide, 35f, 45f);
        // The mean alone would hide a slide that swings widely about 40°, so both extremes are
        // bounded as well.
        Assert.True(held.MinSlide >= lowest && held.MaxSlide <= highest, $"the slide wandered {held.MinSlide:0}..{held.MaxSlide:0}°");
        Assert.True(held.MeanOffLine <= offLine, $"{held.MeanOffLine:0.0} m off the line on average");
    }

    [Theory]
    [InlineData(10f)]
    [InlineData(20f)]
    public void AHeldDoughnutStaysOneDrift(float fromKmh)
    {
        using var probe = new HandlingProbe(Drift);
        probe.Keys.Gas = true;
        Assert.True(probe.RunUntil(() => probe.SpeedKmh >= fromKmh, 5f));
        // A pull of the handbrake with the wheel turned swings the tail out; then gas and full lock held.
        probe.Keys.Right = probe.Keys.Handbrake = true;
        probe.RunUntil(() => false, 0.4f);
        probe.Keys.Handbrake = false;
        // The measuring makes sense only once a drift has begun, so the test stops here if none
        // does within 2 s.
        Assert.True(probe.RunUntil(() => probe.Car.isDrifting, 2f));
        // The first swing round settles into the doughnut; from there on it is one drift.
        probe.RunUntil(() => false, 4f);
        var start = probe.Position;
        var heading = probe.Heading;
        float turned = 0f, farthest = 0f;
        probe.RunUntil(() =>
        {
            Assert.True(probe.Car.isDrifting, $"the drift dropped at {probe.Time:0.0} s, sliding {probe.SlideAngle:0}° at {probe.SpeedKmh:0} km/h");
            var now = probe.Heading;
            // The cross product of successive headings gives the signed turn of one step, positive
            // to the right. Summing steps lets the total pass 360°, which a single comparison of
            // start and end could not show; swings back and forth cancel out.
            turned += MathF.Asin(Math.Clamp(heading.X * now.Z - heading.Z * now.X, -1f, 1f)) * 180f / MathF.PI;
            heading = now;
            // Measured from a point on the path and not from its centre, so a steady circle shows
            // its diameter: 30 m allows a radius of 15 m.
            farthest = Math.Max(farthest, Vector3.Distance(start, probe.Position));
            return false;
        }, 8f);
        // 720° is two full turns, an average of 90° a second.
        Assert.True(MathF.Abs(turned) > 720f, $"turned {turned:0}° in 8 s");
        Assert.True(farthest < 30f, $"wandered {farthest:0} m: a slide round a circle, not a doughnut");
    }

    [Fact]
    public void WeightTransferCostsGripTheMoreTheTyresAreLoadSensitive()
    {
        // Under braking the front tyres carry more than their share: the more their grip per newton
        // falls with load, the less the pair gains over what the rear loses, and the longer the stop.
        float sensitivity = HandlingPresets.Race.TyreLoadSensitivity;
        // With a sensitivity of zero the three stops below would be the same run and could not be
        // told apart.
        Assert.True(sensitivity > 0f);
        // Three stops from 100 km/h differ in nothing but the load sensitivity: none, the preset's
        // own, and double that.
        var stops = new[] { 0f, sensitivity, 2f * sensitivity }.Select(s => HandlingFigures.BrakingDistance(Race, 100f, setup: car =>
        {
            // All four wheels are changed, since the effect is the balance between what the front
            // gains and the rear loses.
            foreach (var wheel in new[] { car.frontLeftWheel, car.frontRightWheel, car.rearLeftWheel, car.rearRightWheel }) wheel.WheelCollider.LoadSensitivity = s;
        })).ToArray();
        Assert.True(stops[0] < stops[1] && stops[1] < stops[2], $"stops {string.Join(", ", stops.Select(d => d.ToString("0.0")))} m");
        // A stop of 36 m without sensitivity must grow past 36.36 m, so a difference in the last
        // decimals is not enough.
        Assert.True(stops[1] > stops[0] * 1.01f, "a mild sensitivity still shows");
    }

    [Fact]
    public void LettingGoOfEveryKeyMidDriftStraightensTheCarAtLeastAsOftenAsItSpins()
    {
        int straightened = 0, spun = 0;
        foreach (float heldFor in new[] { 0.5f, 1f, 1.5f, 2f, 2.5f, 3f })
        {
            // A new probe for each duration keeps one run's speed and slide out of the next.
            using var probe = new HandlingProbe(Drift);
            var driver = new KeyboardDriftDriver(probe, HandlingFigures.SkidpadRadius);
            Assert.True(driver.Enter());
            driver.HoldFor(heldFor);
            probe.Keys.ReleaseAll();
            bool spin = false;
            // The spin is latched, so a car that goes round and then settles straight still counts
            // as spun.
            probe.RunUntil(() => { spin |= driver.Spinning; return false; }, 4f);
            if (spin) spun++;
            else if (MathF.Abs(driver.Slide) < 10f) straightened++;
        }
        Assert.True(straightened >= spun, $"straightened {straightened}, spun {spun}");
    }

    [Fact]
    public void ASpinEndsTheDriftAndSlidingBackwardsNeverCounts()
    {
        using var probe = new HandlingProbe(Drift);
        probe.Keys.Gas = true;
        Assert.True(probe.RunUntil(() => probe.SpeedKmh >= 60f, 10f));
        // Flat out with the lock held into the slide: the counter-steer gives way and the car goes round.
        probe.Keys.Right = true;
        bool wentRound = false;
        probe.RunUntil(() =>
        {
            // Either sign is enough: a slide angle past 100°, or the car rolling backwards faster
            // than 1 m/s.
            bool backwards = MathF.Abs(probe.SlideAngle) > 100f || probe.Car.ForwardSpeed < -1f;
            wentRound |= backwards;
            // Checked at each step, because a drift flagged for a moment while going backwards is
            // already wrong.
            Assert.False(backwards && probe.Car.isDrifting, $"flagged a drift at {probe.SlideAngle:0}° going {probe.Car.ForwardSpeed:0.0} m/s");
            return false;
        }, 4f);
        // Without a real spin the check above would have had nothing to test.
        Assert.True(wentRound, "flat out at full lock spins the drift car");
    }
}
