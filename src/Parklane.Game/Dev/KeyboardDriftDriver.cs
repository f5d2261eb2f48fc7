using System.Numerics;
using Parklane.Game.Vehicle;

namespace Parklane.Game.Dev;

/// <summary>
/// A drifter on the keyboard, keys only: drives onto a circle with grip, kicks the rear out with the
/// throttle and a flick, then holds the slide by feel: throttle on when the angle is short of the aim,
/// off past it, and steers the slide's line and angle with the arrow keys.
/// </summary>
public sealed class KeyboardDriftDriver
{
    /// <summary>The slide angle aimed for, degrees: the throttle comes off there, so the slide settles a few degrees under it.</summary>
    public const float AimAngle = 44f;
    const float EntrySpeed = 50f;

    /// <summary>What a hold of a drift showed: the mean slide over the held time, its range, and whether the car spun.</summary>
    public readonly record struct Result(float MeanSlide, float MinSlide, float MaxSlide, float MeanOffLine, bool Spun);

    readonly HandlingProbe probe;
    readonly Vector3 centre;
    readonly float radius;
    float lastSlide;

    public KeyboardDriftDriver(HandlingProbe probe, float radius)
    {
        this.probe = probe;
        this.radius = radius;
        centre = probe.Position + new Vector3(radius, 0f, 0f);
    }

    /// <summary>The slide angle, degrees, positive with the tail out of a right-hand turn.</summary>
    public float Slide => -probe.SlideAngle;

    /// <summary>Metres outside the circle (negative inside).</summary>
    public float OffLine => ((probe.Position - centre) with { Y = 0f }).Length() - radius;

    /// <summary>True once the car spins: sliding past 100 degrees or going backwards.</summary>
    public bool Spinning => MathF.Abs(Slide) > 100f || probe.Car.ForwardSpeed < 0f;

    /// <summary>Drives onto the circle and into a slide; true once the slide has reached most of the aim.</summary>
    public bool Enter(float seconds = 20f)
    {
        var keys = probe.Keys;
        bool kicked = false;
        return probe.RunUntil(() =>
        {
            if (Slide > AimAngle * 0.75f) return true;
            if (!kicked && probe.SpeedKmh < EntrySpeed)
            {
                keys.Gas = true;
                HandlingFigures.FollowCircle(probe, centre, radius, turnRight: true);
                return false;
            }
            // Flat out with the wheel turned in: the rear lets go under the power.
            kicked = true;
            keys.Gas = true;
            keys.Right = true;
            keys.Left = false;
            lastSlide = Slide;
            return false;
        }, seconds);
    }

    /// <summary>One frame of holding the slide.</summary>
    public void HoldStep()
    {
        var keys = probe.Keys;
        float slide = Slide;
        float rate = (slide - lastSlide) / Parklane.Engine.GameEngine.DefaultFrameTime;
        lastSlide = slide;
        float predicted = slide + rate * 0.25f;
        // No faster than the circle can be slid round: past that the line runs wide whatever the angle.
        float circleSpeed = MathF.Sqrt(0.8f * HandlingProbe.Gravity * radius) * 3.6f;
        keys.Gas = (predicted < AimAngle && (probe.SpeedKmh < circleSpeed || predicted < AimAngle * 0.75f)) || probe.SpeedKmh < 25f;
        // Into the turn when the line runs wide or the angle falls short, against it as the tail swings too far.
        float wanted = 0.06f * OffLine + 0.03f * (AimAngle - predicted);
        keys.SteerToward(wanted, probe.Car.SteerPosition);
        keys.Handbrake = false;
    }

    /// <summary>Holds the slide for <paramref name="seconds"/> and says how it went.</summary>
    public Result HoldFor(float seconds)
    {
        float sum = 0f, off = 0f, min = float.MaxValue, max = float.MinValue;
        int frames = 0;
        bool spun = false;
        probe.RunUntil(() =>
        {
            HoldStep();
            float slide = Slide;
            sum += slide;
            off += MathF.Abs(OffLine);
            min = Math.Min(min, slide);
            max = Math.Max(max, slide);
            frames++;
            spun |= Spinning;
            return false;
        }, seconds);
        return new Result(sum / Math.Max(frames, 1), min, max, off / Math.Max(frames, 1), spun);
    }

    /// <summary>The drift preset's car held in a slide for 10 s on a circle of <paramref name="radius"/>.</summary>
    public static Result Hold(float radius)
    {
        using var probe = new HandlingProbe(ControllerSettings.Drift);
        var driver = new KeyboardDriftDriver(probe, radius);
        if (!driver.Enter()) return new Result(0f, 0f, 0f, float.PositiveInfinity, false);
        return driver.HoldFor(10f);
    }
}
