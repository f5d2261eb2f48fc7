using System.Numerics;
using Parklane.Engine.Graphics;
using Parklane.Engine.Physics;
using Parklane.Engine.Scenes;
using Parklane.Game.Garage;

namespace Parklane.Game.Vehicle;

/// <summary>
/// Smoke from sliding rear tyres: a fixed pool of soft, round puffs that swell, rise, drift with
/// the wind and thin out. Each is a cloud picture on a card turned to the eye, lit by the sun; near
/// the eye a puff thins faster, so the car and its plate stay in sight. Works on any car with a
/// <see cref="VehicleController"/>; the pool is built once and reused.
/// </summary>
public sealed class TyreSmoke : CarEffect
{
    public int Capacity = 48;
    /// <summary>Puffs a second from each wheel sliding flat out.</summary>
    public float Rate = 14f;
    public float Lifetime = 1.9f;
    public float StartSize = 0.7f, EndSize = 3.4f;
    /// <summary>The camera the cards turn to; none leaves them facing the sky.</summary>
    public Transform? Eye;
    /// <summary>Closer to the eye than this a puff thins out, metres.</summary>
    public float ClearOfEye = 4.5f;
    /// <summary>The breeze the smoke drifts on, metres a second.</summary>
    public Vector3 Wind = new(0.7f, 0f, 0.35f);

    /// <summary>A cloud: a round, soft-edged blot with a few lumps in it, white, its edge fading to clear.</summary>
    static readonly Lazy<Texture> puff = new(() => PaintPictures.Render("Smoke Puff", 64, 64, (x, y) =>
    {
        float u = (x + 0.5f) / 32f - 1f, v = (y + 0.5f) / 32f - 1f;
        float d = MathF.Sqrt(u * u + v * v);
        float lumps = 0.08f * (MathF.Sin(u * 7.1f + 1.3f) * MathF.Sin(v * 6.3f + 0.4f) + MathF.Sin((u + v) * 4.7f));
        float edge = Math.Clamp(1f - (d + lumps), 0f, 1f);
        float shade = 0.86f + 0.14f * (1f - d);
        return new Color(shade, shade, shade, edge * edge * (3f - 2f * edge));
    }));

    const int Steps = 8;
    static readonly Lazy<Material[]> fades = new(() =>
    {
        var list = Fades("Tyre Smoke", new Color(0.92f, 0.92f, 0.93f), 0.55f, Steps, unlit: false);
        foreach (var material in list) material.MainTexture = puff.Value;
        return list;
    });

    Vector3[] velocity = [];
    float[] age = [], spin = [];
    float owedLeft, owedRight;

    /// <summary>Puffs in the air now.</summary>
    public int Live { get; private set; }

    protected override void OnStart()
    {
        Capacity = Math.Max(4, Capacity);
        BuildPool("Tyre Smoke", "Puff", Capacity, Mesh.Plane, fades.Value[0]);
        velocity = new Vector3[Capacity];
        age = new float[Capacity];
        spin = new float[Capacity];
    }

    protected override void OnLateUpdate()
    {
        float dt = Time.DeltaTime;
        if (Items.Length == 0 || dt <= 0f) return;
        float speed = Car.Speed / 3.6f;
        Emit(Car.rearLeftWheel.WheelCollider, speed, dt, ref owedLeft);
        Emit(Car.rearRightWheel.WheelCollider, speed, dt, ref owedRight);

        var shades = fades.Value;
        int live = 0;
        for (int i = 0; i < Items.Length; i++)
        {
            var item = Items[i];
            if (!LivesOn(item, ref age[i], dt, Lifetime, out float t)) continue;
            live++;
            // Air drag takes the car's speed out of the puff until it rides the breeze; warm smoke rises.
            velocity[i] = Vector3.Lerp(velocity[i], Wind, MathF.Min(1f, 2.2f * dt)) + new Vector3(0, 0.7f * dt, 0);
            var at = item.Transform.Position + velocity[i] * dt;
            item.Transform.Position = at;
            // Swells fast at first, then slowly: a puff billows out and hangs.
            float size = StartSize + (EndSize - StartSize) * MathF.Sqrt(t);
            item.Transform.LocalScale = new Vector3(size, 1f, size);
            item.Transform.LocalRotation = Facing(at, spin[i] + t * 0.6f);
            Renderers[i].Material = Faded(shades, MathF.Max(t, Thinning(at, size)));
        }
        Live = live;
    }

    /// <summary>How far through its fade a puff at <paramref name="at"/> must be drawn at least, so none fills the eye's view.</summary>
    float Thinning(Vector3 at, float size)
    {
        if (Eye is null) return 0f;
        float gap = Vector3.Distance(Eye.Position, at) - size * 0.5f;
        return gap >= ClearOfEye ? 0f : 1f - MathF.Max(0f, gap) / ClearOfEye;
    }

    /// <summary>The card's face (its +Y) turned to the eye, spun <paramref name="angle"/> radians about that line so no two puffs look alike.</summary>
    Quaternion Facing(Vector3 at, float angle)
    {
        var look = Eye is null ? Vector3.UnitY : Eye.Position - at;
        if (look.LengthSquared() < 1e-6f) look = Vector3.UnitY;
        look = Vector3.Normalize(look);
        var side = Vector3.Normalize(Vector3.Cross(MathF.Abs(look.Y) > 0.95f ? Vector3.UnitX : Vector3.UnitY, look));
        var up = Vector3.Cross(side, look);
        var basis = new Matrix4x4(side.X, side.Y, side.Z, 0, look.X, look.Y, look.Z, 0, up.X, up.Y, up.Z, 0, 0, 0, 0, 1);
        // Rows are where the card's X, Y (its face) and Z go; the spin turns it about its own face first.
        return Quaternion.CreateFromRotationMatrix(basis) * Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle);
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
            spin[i] = Random01() * MathF.Tau;
            velocity[i] = carVelocity * 0.25f + new Vector3((Random01() - 0.5f) * 1.4f, 0.4f + Random01() * 0.5f, (Random01() - 0.5f) * 1.4f);
            Launch(i, wheel.ContactPoint + new Vector3(0, 0.35f, 0), fades.Value[0]);
            Items[i].Transform.LocalScale = new Vector3(StartSize, 1f, StartSize);
        }
    }
}
