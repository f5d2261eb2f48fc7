using System.Numerics;
using Parklane.Engine.Physics;
using Parklane.Engine.Scenes;

namespace Parklane.Game.Vehicle;

/// <summary>
/// Puts a car back on its wheels: a car left on its side or roof for <see cref="StuckSeconds"/> is
/// set down upright where it lies, and a mode can set it down anywhere (the drift levels' fall reset).
/// The car comes down at rest, a few centimetres above the ground, so only its wheels touch: setting
/// it down is no crash.
/// </summary>
public sealed class CarRecovery : Component
{
    public const float StuckSeconds = 3f;
    /// <summary>The car's up axis this far from the sky or further (about 70° of tilt) counts as on its side.</summary>
    public const float TippedUp = 0.34f;
    /// <summary>Slower than this, m/s, the car is lying there rather than still rolling over.</summary>
    public const float LyingSpeed = 2f;
    // The height a car is built at: the wheels settle onto the ground from here.
    const float DropHeight = CarPrefab.OriginHeight + 0.06f;

    Rigidbody? body;
    float tipped;

    /// <summary>Seconds the car has lain on its side or roof so far.</summary>
    public float TippedSeconds => tipped;

    /// <summary>How many times the car was put back on its wheels.</summary>
    public int Recoveries { get; private set; }

    protected override void OnStart() => body = GetComponent<Rigidbody>();

    protected override void OnPhysicsStep()
    {
        if (body is null || body.IsKinematic) return;
        var up = Vector3.Transform(Vector3.UnitY, body.Rotation);
        bool lying = up.Y < TippedUp && body.Velocity.LengthSquared() < LyingSpeed * LyingSpeed;
        tipped = lying ? tipped + Time.DeltaTime : 0f;
        if (tipped >= StuckSeconds) RightWhereItLies();
    }

    /// <summary>Sets the car upright on the ground under it, turned the way it was heading.</summary>
    public void RightWhereItLies()
    {
        if (body is null) return;
        var at = body.Position;
        var world = PhysicsWorld.For(Scene);
        var ground = world.RayCast(at + Vector3.UnitY * 3f, -Vector3.UnitY, 8f, out var hit, body) ? hit.Point : at - Vector3.UnitY * CarPrefab.OriginHeight;
        SetDown(ground, Level(body.Rotation));
    }

    /// <summary>
    /// Sets the car down at rest on <paramref name="ground"/>, upright and turned as <paramref name="heading"/>
    /// is about the vertical: no speed, no spin, its wheels on the ground.
    /// </summary>
    public void SetDown(Vector3 ground, Quaternion heading)
    {
        body ??= GetComponent<Rigidbody>();
        tipped = 0f;
        Recoveries++;
        if (body is null)
        {
            Transform.Position = ground + Vector3.UnitY * DropHeight;
            Transform.Rotation = heading;
            return;
        }
        body.Position = ground + Vector3.UnitY * DropHeight;
        body.Rotation = heading;
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
        body.WakeUp();
    }

    /// <summary>
    /// The turn about the vertical alone of <paramref name="rotation"/>: where the nose points over the
    /// ground, or for a car stood on its nose or tail, where its roof points.
    /// </summary>
    public static Quaternion Level(Quaternion rotation)
    {
        var forward = Vector3.Transform(-Vector3.UnitZ, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var flat = new Vector3(forward.X, 0f, forward.Z);
        if (flat.LengthSquared() < 0.09f) flat = forward.Y < 0f ? new Vector3(up.X, 0f, up.Z) : new Vector3(-up.X, 0f, -up.Z);
        if (flat.LengthSquared() < 1e-6f) return Quaternion.Identity;
        return Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(-flat.X, -flat.Z));
    }
}
