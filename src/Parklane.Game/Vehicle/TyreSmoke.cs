using System.Numerics;
using Parklane.Engine.Graphics;
using Parklane.Engine.Physics;

namespace Parklane.Game.Vehicle;

/// <summary>
/// Smoke from sliding rear tyres: a fixed pool of items that swell, drift up and thin out. Works
/// on any car with a <see cref="VehicleController"/>; the pool is built once and reused.
/// </summary>
public sealed class TyreSmoke : CarEffect
{
    public int Capacity = 48;
    /// <summary>Puffs a second from each wheel sliding flat out.</summary>
    public float Rate = 14f;
    public float Lifetime = 1.7f;
    public float StartSize = 0.45f, EndSize = 2.3f;

    static readonly Material[] fades = Fades("Tyre Smoke", new Color(0.93f, 0.93f, 0.94f), 0.26f, 6, unlit: false);

    Vector3[] velocity = [];
    float[] age = [];
    float owedLeft, owedRight;

    /// <summary>Puffs in the air now.</summary>
    public int Live { get; private set; }

    protected override void OnStart()
    {
        Capacity = Math.Max(4, Capacity);
        BuildPool("Tyre Smoke", "Puff", Capacity, Mesh.Sphere, fades[0]);
        velocity = new Vector3[Capacity];
        age = new float[Capacity];
    }

    protected override void OnLateUpdate()
    {
        float dt = Time.DeltaTime;
        if (Items.Length == 0 || dt <= 0f) return;
        float speed = Car.Speed / 3.6f;
        Emit(Car.rearLeftWheel.WheelCollider, speed, dt, ref owedLeft);
        Emit(Car.rearRightWheel.WheelCollider, speed, dt, ref owedRight);

        int live = 0;
        for (int i = 0; i < Items.Length; i++)
        {
            var puff = Items[i];
            if (!LivesOn(puff, ref age[i], dt, Lifetime, out float t)) continue;
            live++;
            // Air drag slows the puff; warm smoke rises.
            velocity[i] = velocity[i] * MathF.Max(0f, 1f - 2.2f * dt) + new Vector3(0, 0.9f * dt, 0);
            puff.Transform.Position += velocity[i] * dt;
            float size = StartSize + (EndSize - StartSize) * MathF.Sqrt(t);
            puff.Transform.LocalScale = new Vector3(size, size * 0.8f, size);
            Renderers[i].Material = Faded(fades, t);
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
        owed += Rate * amount * dt;
        var carVelocity = Car.Rigidbody?.Velocity ?? Vector3.Zero;
        while (owed >= 1f)
        {
            owed -= 1f;
            int i = Take();
            age[i] = 0f;
            velocity[i] = carVelocity * 0.25f + new Vector3((Random01() - 0.5f) * 1.2f, 0.5f + Random01() * 0.6f, (Random01() - 0.5f) * 1.2f);
            Launch(i, wheel.ContactPoint + new Vector3(0, 0.25f, 0), fades[0]);
            Items[i].Transform.LocalScale = new Vector3(StartSize);
        }
    }
}
