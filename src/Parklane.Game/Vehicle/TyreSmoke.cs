using System.Numerics;
using Parklane.Engine.Graphics;
using Parklane.Engine.Physics;

namespace Parklane.Game.Vehicle;

/// <summary>
/// Smoke from sliding rear tyres: a fixed pool of items that swell, drift up and thin out. Works
/// on any car with a <see cref="VehicleController"/>; the pool is built once and reused.
/// </summary>
public sealed class TyreSmoke : TyreEffect
{
    public int capacity = 48;
    /// <summary>Puffs a second from each wheel sliding flat out.</summary>
    public float rate = 14f;
    public float lifetime = 1.7f;
    public float startSize = 0.45f, endSize = 2.3f;

    static readonly Material[] fades = Fades("Tyre Smoke", new Color(0.93f, 0.93f, 0.94f), 0.26f, 6, unlit: false);

    Vector3[] velocity = [];
    float[] age = [];
    float owedLeft, owedRight;
    uint seed = 2463534242u;

    /// <summary>Puffs in the air now.</summary>
    public int Live { get; private set; }

    protected override void OnStart()
    {
        capacity = Math.Max(4, capacity);
        BuildPool("Tyre Smoke", "Puff", capacity, Mesh.Sphere, fades[0]);
        velocity = new Vector3[capacity];
        age = new float[capacity];
    }

    protected override void OnLateUpdate()
    {
        float dt = Time.DeltaTime;
        if (items.Length == 0 || dt <= 0f) return;
        float speed = car.speed / 3.6f;
        Emit(car.rearLeftWheel.wheelCollider, speed, dt, ref owedLeft);
        Emit(car.rearRightWheel.wheelCollider, speed, dt, ref owedRight);

        int live = 0;
        for (int i = 0; i < items.Length; i++)
        {
            var puff = items[i];
            if (!puff.ActiveSelf) continue;
            age[i] += dt;
            float t = age[i] / lifetime;
            if (t >= 1f)
            {
                puff.SetActive(false);
                continue;
            }
            live++;
            // Air drag slows the puff; warm smoke rises.
            velocity[i] = velocity[i] * MathF.Max(0f, 1f - 2.2f * dt) + new Vector3(0, 0.9f * dt, 0);
            puff.Transform.Position += velocity[i] * dt;
            float size = startSize + (endSize - startSize) * MathF.Sqrt(t);
            puff.Transform.LocalScale = new Vector3(size, size * 0.8f, size);
            renderers[i].Material = Faded(fades, t);
        }
        Live = live;
    }

    void Emit(WheelCollider wheel, float speed, float dt, ref float owed)
    {
        float amount = Math.Min(TyreSlip.Amount(wheel, speed), 1.5f);
        if (amount <= 0f)
        {
            owed = 0f;
            return;
        }
        owed += rate * amount * dt;
        var carVelocity = car.rigidbody?.Velocity ?? Vector3.Zero;
        while (owed >= 1f)
        {
            owed -= 1f;
            int i = Take();
            age[i] = 0f;
            velocity[i] = carVelocity * 0.25f + new Vector3((Random01() - 0.5f) * 1.2f, 0.5f + Random01() * 0.6f, (Random01() - 0.5f) * 1.2f);
            var puff = items[i];
            puff.Transform.Position = wheel.ContactPoint + new Vector3(0, 0.25f, 0);
            puff.Transform.LocalScale = new Vector3(startSize);
            renderers[i].Material = fades[0];
            if (!puff.ActiveSelf) puff.SetActive(true);
        }
    }

    /// <summary>A repeatable 0..1 value (xorshift), so headless runs stay deterministic.</summary>
    float Random01()
    {
        seed ^= seed << 13;
        seed ^= seed >> 17;
        seed ^= seed << 5;
        return (seed & 0xFFFFFF) / (float)0x1000000;
    }
}
