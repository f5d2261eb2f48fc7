using System.Numerics;
using Parklane.Engine;

namespace Parklane.Game;

/// <summary>How hard a tyre slides over the road: 0 gripping, 1 and more sliding flat out.</summary>
public static class TyreSlip
{
    /// <summary>Sideways slip where a tyre starts to leave a mark, and forward slip (spin or lock) likewise.</summary>
    public const float SidewaysFrom = 0.22f, ForwardFrom = 0.45f;

    public static float Amount(WheelCollider wheel, float carSpeed)
    {
        // Slip ratios are meaningless near a standstill.
        if (!wheel.isGrounded || carSpeed < 2.5f) return 0f;
        float side = (MathF.Abs(wheel.sidewaysSlip) - SidewaysFrom) / 0.3f;
        float spin = (MathF.Abs(wheel.forwardSlip) - ForwardFrom) / 0.5f;
        return Math.Max(0f, Math.Max(side, spin));
    }
}

/// <summary>
/// Black rubber left on the road by sliding tyres: a fixed ring of flat quads laid from wheel to
/// wheel position, the oldest reused first, fading as they age. Works on any car with a
/// <see cref="VehicleController"/>; nothing is allocated once the ring is built.
/// </summary>
public sealed class TyreMarks : Component
{
    /// <summary>Quads in the ring, shared by all four wheels.</summary>
    public int capacity = 480;
    public float markWidth = 0.26f;
    /// <summary>Shortest piece of mark laid at once, metres.</summary>
    public float pieceLength = 0.45f;
    /// <summary>How long a mark takes to fade out, seconds.</summary>
    public float lifetime = 24f;

    static readonly Material[] fades = TyreEffects.Fades("Tyre Mark", new Color(0.05f, 0.05f, 0.06f), 0.72f, 5, unlit: true);

    VehicleController car = null!;
    GameObject[] quads = [];
    MeshRenderer[] renderers = [];
    float[] laidAt = [];
    int next;
    readonly Vector3[] lastPoint = new Vector3[4];
    readonly bool[] marking = new bool[4];
    float refade;

    /// <summary>Quads on the road now.</summary>
    public int Visible { get; private set; }

    protected override void OnStart()
    {
        car = GetComponent<VehicleController>() ?? throw new InvalidOperationException($"{GameObject.Name}: TyreMarks needs a VehicleController.");
        capacity = Math.Max(8, capacity);
        renderers = TyreEffects.Pool(Scene, GameObject.Name + " Tyre Marks", "Mark", capacity, Mesh.Plane, fades[0]);
        quads = TyreEffects.Objects(renderers);
        laidAt = new float[capacity];
    }

    protected override void OnLateUpdate()
    {
        if (quads.Length == 0) return;
        float speed = car.speed / 3.6f;
        Wheel(0, car.frontLeftWheel.wheelCollider, speed);
        Wheel(1, car.frontRightWheel.wheelCollider, speed);
        Wheel(2, car.rearLeftWheel.wheelCollider, speed);
        Wheel(3, car.rearRightWheel.wheelCollider, speed);

        refade -= Time.DeltaTime;
        if (refade > 0f) return;
        refade = 0.5f;
        float now = (float)Time.Time;
        int visible = 0;
        for (int i = 0; i < quads.Length; i++)
        {
            if (!quads[i].ActiveSelf) continue;
            float age = (now - laidAt[i]) / Math.Max(lifetime, 0.1f);
            if (age >= 1f)
            {
                quads[i].SetActive(false);
                continue;
            }
            visible++;
            renderers[i].Material = fades[Math.Min(fades.Length - 1, (int)(age * fades.Length))];
        }
        Visible = visible;
    }

    void Wheel(int index, WheelCollider wheel, float speed)
    {
        if (TyreSlip.Amount(wheel, speed) <= 0f)
        {
            marking[index] = false;
            return;
        }
        var point = wheel.contactPoint;
        if (!marking[index])
        {
            marking[index] = true;
            lastPoint[index] = point;
            return;
        }
        var along = point - lastPoint[index];
        along.Y = 0f;
        float length = along.Length();
        if (length < pieceLength) return;
        if (length > 4f)
        {
            // A jump (a reset, a teleport): start a fresh mark here.
            lastPoint[index] = point;
            return;
        }
        Lay(lastPoint[index], point, length);
        lastPoint[index] = point;
    }

    void Lay(Vector3 from, Vector3 to, float length)
    {
        var quad = quads[next];
        laidAt[next] = (float)Time.Time;
        renderers[next].Material = fades[0];
        next = (next + 1) % quads.Length;
        var mid = (from + to) * 0.5f;
        // Just above the road paint, so the marks draw over lines and kerbs.
        quad.Transform.Position = new Vector3(mid.X, Math.Max(from.Y, to.Y) + 0.022f, mid.Z);
        quad.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(-(to.X - from.X), -(to.Z - from.Z)));
        quad.Transform.LocalScale = new Vector3(markWidth, 1f, length + 0.04f);
        if (!quad.ActiveSelf) quad.SetActive(true);
    }
}

/// <summary>What the tyre effects share: their fading materials and a pool of hidden drawn objects built once.</summary>
public static class TyreEffects
{
    /// <summary><paramref name="steps"/> materials of one colour, from <paramref name="alpha"/> down towards clear.</summary>
    public static Material[] Fades(string name, Color color, float alpha, int steps, bool unlit)
    {
        var list = new Material[steps];
        for (int i = 0; i < steps; i++)
            list[i] = new Material(name + " " + i, color.WithAlpha(alpha * (1f - i / (float)steps))) { Unlit = unlit };
        return list;
    }

    /// <summary>A root object in the world (not on the car) holding <paramref name="count"/> hidden objects drawn with <paramref name="mesh"/>.</summary>
    public static MeshRenderer[] Pool(Scene scene, string rootName, string itemName, int count, Mesh mesh, Material material)
    {
        var root = scene.Create(rootName);
        var renderers = new MeshRenderer[count];
        for (int i = 0; i < count; i++)
        {
            var item = scene.Create(itemName, root);
            renderers[i] = item.AddComponent(new MeshRenderer { Mesh = mesh, Material = material, CastShadows = false });
            item.SetActive(false);
        }
        return renderers;
    }

    /// <summary>The objects of a pool, in order.</summary>
    public static GameObject[] Objects(MeshRenderer[] pool)
    {
        var objects = new GameObject[pool.Length];
        for (int i = 0; i < pool.Length; i++) objects[i] = pool[i].GameObject;
        return objects;
    }
}
