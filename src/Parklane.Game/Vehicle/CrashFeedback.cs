using System.Numerics;
using Parklane.Engine.Audio;
using Parklane.Engine.Graphics;
using Parklane.Engine.Physics;
using Parklane.Game.Audio;

namespace Parklane.Game.Vehicle;

/// <summary>
/// What a hit feels like: a knock of sheet metal as loud as the hit, a jolt of the driving camera,
/// and sparks thrown off the contact point, more and faster the harder the hit. Sounds and sparks
/// come from pools built at start, so a crash allocates nothing.
/// </summary>
public sealed class CrashFeedback : CarEffect
{
    /// <summary>Slower than this into the contact, m/s, a touch is felt as nothing.</summary>
    public const float FeltFrom = 1.5f;
    /// <summary>At this speed into the contact, m/s (about 60 km/h), a hit is as hard as it gets.</summary>
    public const float HardestAt = 17f;
    public const int Voices = 3;
    public int Capacity = 64;
    public float Lifetime = 0.5f;

    static readonly Material[] fades = Fades("Spark", new Color(1f, 0.86f, 0.45f), 1f, 5, unlit: true);
    static readonly Vector3 gravity = new(0f, -9.81f, 0f);

    readonly AudioSource[] voices = new AudioSource[Voices];
    int nextVoice;
    FollowCamera? camera;
    Vector3[] velocity = [];
    float[] age = [];

    /// <summary>The last hit's strength, 0..1, and how many hits were felt.</summary>
    public float LastStrength { get; private set; }
    public int Hits { get; private set; }

    /// <summary>Sparks in the air now.</summary>
    public int Live { get; private set; }

    protected override void OnStart()
    {
        Capacity = Math.Max(8, Capacity);
        BuildPool("Sparks", "Spark", Capacity, Mesh.Box, fades[0]);
        velocity = new Vector3[Capacity];
        age = new float[Capacity];
        for (int i = 0; i < Voices; i++) voices[i] = GameSounds.Source(GameObject, GameSounds.Impact);
        if (Scene.FindObjectOfType<FollowCamera>(includeInactive: true) is { } follow && follow.Target == Transform) camera = follow;
    }

    /// <summary>How hard a contact is: its speed along the contact normal, with a share of a scrape's speed, 0..1.</summary>
    public static float Strength(Collision collision)
    {
        var v = collision.RelativeVelocity;
        float into = MathF.Abs(Vector3.Dot(v, collision.Normal));
        float speed = Math.Max(into, 0.35f * v.Length());
        return Math.Clamp((speed - FeltFrom) / (HardestAt - FeltFrom), 0f, 1f);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        float strength = Strength(collision);
        if (strength <= 0f || Items.Length == 0) return;
        LastStrength = strength;
        Hits++;

        var voice = voices[nextVoice];
        nextVoice = (nextVoice + 1) % Voices;
        voice.Volume = 0.3f + 0.7f * strength;
        // Heavier hits sound deeper; a little spread keeps a run of knocks from sounding the same.
        voice.Pitch = 1.2f - 0.4f * strength + (Random01() - 0.5f) * 0.1f;
        voice.Play();

        camera?.Shake(0.25f + 0.75f * strength);
        Throw(collision, strength);
    }

    void Throw(Collision collision, float strength)
    {
        // Away from what was hit, towards the car's side of the contact.
        var normal = collision.Normal;
        if (Vector3.Dot(normal, Transform.Position - collision.Point) < 0f) normal = -normal;
        var carVelocity = Car.Rigidbody?.Velocity ?? Vector3.Zero;
        var along = carVelocity - normal * Vector3.Dot(carVelocity, normal);
        int count = 6 + (int)(strength * (Capacity * 2 / 3 - 6));
        float speed = 2f + 7f * strength;
        for (int n = 0; n < count; n++)
        {
            int i = Take();
            age[i] = Random01() * 0.25f * Lifetime;
            var spread = new Vector3(Random01() - 0.5f, Random01() * 0.8f, Random01() - 0.5f) * 2f;
            velocity[i] = (normal * (0.4f + Random01()) + spread) * speed + along * 0.5f;
            Launch(i, collision.Point, fades[0]);
        }
    }

    protected override void OnLateUpdate()
    {
        float dt = Time.DeltaTime;
        if (Items.Length == 0 || dt <= 0f) return;
        int live = 0;
        for (int i = 0; i < Items.Length; i++)
        {
            var spark = Items[i];
            if (!LivesOn(spark, ref age[i], dt, Lifetime, out float t)) continue;
            live++;
            velocity[i] += gravity * dt;
            var v = velocity[i];
            var at = spark.Transform.Position + v * dt;
            // Sparks skip off the road rather than sink into it.
            if (at.Y < 0.02f && v.Y < 0f) velocity[i] = new Vector3(v.X * 0.6f, -v.Y * 0.35f, v.Z * 0.6f);
            spark.Transform.Position = at;
            // A streak along its flight, shorter as it cools.
            float length = 0.08f + Math.Min(v.Length() * 0.05f, 0.6f) * (1f - t);
            spark.Transform.LocalScale = new Vector3(0.07f, 0.07f, length);
            if (v.LengthSquared() > 1e-4f) spark.Transform.LookAt(at + v);
            Renderers[i].Material = Faded(fades, t);
        }
        Live = live;
    }
}
