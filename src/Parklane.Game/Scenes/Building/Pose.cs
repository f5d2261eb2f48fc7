using System.Numerics;

namespace Parklane.Game.Scenes.Building;

/// <summary>
/// A place and facing on the ground: X to the right, Z towards the start (the car first looks
/// along -Z), heading in degrees turning left (0 looks along -Z, 90 along -X, -90 along +X).
/// </summary>
public readonly record struct Pose(float X, float Z, float Heading = 0f, float Y = 0f)
{
    public Vector3 Position => new(X, Y, Z);
    public System.Numerics.Quaternion Rotation => System.Numerics.Quaternion.CreateFromAxisAngle(Vector3.UnitY, Heading * MathF.PI / 180f);
    public Vector3 Forward => Vector3.Transform(-Vector3.UnitZ, Rotation);

    /// <summary>The heading that looks along <paramref name="direction"/> on the ground (X, Z).</summary>
    public static float HeadingOf(Vector2 direction) => MathF.Atan2(-direction.X, -direction.Y) * 180f / MathF.PI;
}
