using System.Numerics;
using Parklane.Engine.Scenes;
using Parklane.Game.Vehicle;

namespace Parklane.Game.Tests;

/// <summary>What the test pilots steer and stop by, on the ground plane (X, Z).</summary>
internal static class PilotSteering
{
    public static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    /// <summary>Where the car points, on the ground.</summary>
    public static Vector2 Heading(Transform car) => Vector2.Normalize(Flat(car.Forward));

    /// <summary>Positive when <paramref name="b"/> lies to the right of <paramref name="a"/> (X right, Z towards the viewer).</summary>
    public static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    /// <summary>The angle from <paramref name="heading"/> round to <paramref name="toward"/>, radians, positive to the right.</summary>
    public static float AngleTo(Vector2 heading, Vector2 toward) => MathF.Atan2(Cross(heading, toward), Vector2.Dot(heading, toward));

    /// <summary>
    /// A point <paramref name="lookAhead"/> metres further along the leg from <paramref name="legStart"/> to
    /// <paramref name="end"/> than <paramref name="position"/> has come, at most <paramref name="pastEnd"/> beyond its end.
    /// </summary>
    public static Vector2 AimOnLeg(Vector2 legStart, Vector2 end, Vector2 position, float lookAhead, float pastEnd = float.PositiveInfinity)
    {
        var leg = end - legStart;
        float length = Math.Max(leg.Length(), 1e-3f);
        var direction = leg / length;
        float progress = Vector2.Dot(position - legStart, direction);
        return legStart + direction * Math.Min(progress + lookAhead, length + pastEnd);
    }

    /// <summary>The middle of the rear axle on the ground: the point a car turns about.</summary>
    public static Vector2 RearAxle(VehicleController car) =>
        0.5f * (Flat(car.rearLeftWheel.Transform.Position) + Flat(car.rearRightWheel.Transform.Position));

    public static float WheelBase(VehicleController car) =>
        Vector3.Distance(car.frontLeftWheel.Transform.Position, car.rearLeftWheel.Transform.Position);

    /// <summary>
    /// Pure pursuit: the front wheels' angle, degrees, positive to the right, that carries the rear
    /// axle on an arc through <paramref name="aim"/>. Backing up, the same arc wants the wheel the other way.
    /// </summary>
    public static float PursuitWheel(VehicleController car, Vector2 aim, bool reverse = false)
    {
        var from = RearAxle(car);
        var heading = Heading(car.Transform);
        var toAim = aim - from;
        float distance = Math.Max(toAim.Length(), 0.5f);
        float alpha = AngleTo(reverse ? -heading : heading, toAim);
        float wheel = MathF.Atan(2f * WheelBase(car) * MathF.Sin(alpha) / distance) / MathUtil.Deg2Rad;
        // Aiming behind the car: the arc's start is past a right angle; turn fully that way.
        if (MathF.Abs(alpha) > MathF.PI / 2f) wheel = MathF.Sign(alpha) * 90f;
        return reverse ? -wheel : wheel;
    }
}
