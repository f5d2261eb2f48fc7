using System.Numerics;
using Parklane.Engine.Scenes;
using Parklane.Game.Vehicle;

namespace Parklane.Game.Tests;

/// <summary>
/// A keyboard drifter's hands in a slide, by feel: the gas on while the angle is short of the aim and
/// off past it, the wheel into the turn when the line runs wide or the angle falls short, against it as
/// the tail swings too far. Looks a quarter of a second ahead on the angle's swing, as a driver does.
/// </summary>
internal struct SlideHold
{
    /// <summary>The slide angle aimed for, degrees.</summary>
    public const float AimAngle = 35f;
    /// <summary>Share of the lock into the turn for each metre wide of the line, and for each degree short of the aim.</summary>
    const float PerMetreWide = 0.06f, PerDegreeShort = 0.03f;

    float lastSlide;

    /// <summary>The body's slide angle, degrees, positive with the nose pointing right of where the car goes.</summary>
    public static float SlideAngle(VehicleController car)
    {
        float side = Vector3.Dot(car.Rigidbody.Velocity, car.Transform.Right);
        return car.ForwardSpeed * car.ForwardSpeed + side * side < 1f ? 0f : -MathF.Atan2(side, MathF.Abs(car.ForwardSpeed)) / MathUtil.Deg2Rad;
    }

    /// <summary>
    /// One frame of the slide round a bend turning <paramref name="turn"/> (1 right, -1 left), the car
    /// <paramref name="wide"/> metres outside its line, no faster than <paramref name="bendSpeed"/> m/s unless the angle is short.
    /// </summary>
    public Wish Hold(VehicleController car, int turn, float wide, float bendSpeed, float dt)
    {
        float slide = turn * SlideAngle(car);
        float rate = dt > 0f ? (slide - lastSlide) / dt : 0f;
        lastSlide = slide;
        float predicted = slide + rate * 0.25f;
        float speed = car.Rigidbody.Velocity.Length();
        bool gas = (predicted < AimAngle && (speed < bendSpeed || (predicted < AimAngle * 0.75f && speed < bendSpeed * 1.2f))) || speed < 7f;
        float into = Math.Clamp(PerMetreWide * wide + PerDegreeShort * (AimAngle - predicted), -1f, 1f);
        // Too fast with too little angle: a pull of the handbrake swings the tail out and scrubs the speed.
        bool handbrake = speed > bendSpeed * 1.25f && predicted < AimAngle * 0.5f;
        return new Wish { Gas = gas ? 1f : 0f, Wheel = turn * into * car.SteerLock(), Handbrake = handbrake };
    }

    /// <summary>Forget the last slide, at the start of a new one.</summary>
    public void Begin(VehicleController car, int turn) => lastSlide = turn * SlideAngle(car);
}
