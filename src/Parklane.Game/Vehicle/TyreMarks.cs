using System.Numerics;
using Parklane.Engine.Graphics;
using Parklane.Engine.Physics;

namespace Parklane.Game.Vehicle;

/// <summary>
/// Black rubber left on the road by sliding tyres: a fixed ring of flat quads laid from wheel to
/// wheel position, the oldest reused first, fading as they age. Works on any car with a
/// <see cref="VehicleController"/>; nothing is allocated once the ring is built.
/// </summary>
public sealed class TyreMarks : TyreEffect
{
    /// <summary>Quads in the ring, shared by all four wheels.</summary>
    public int capacity = 480;
    public float markWidth = 0.26f;
    /// <summary>Shortest piece of mark laid at once, metres.</summary>
    public float pieceLength = 0.45f;
    /// <summary>How long a mark takes to fade out, seconds.</summary>
    public float lifetime = 24f;

    static readonly Material[] fades = Fades("Tyre Mark", new Color(0.05f, 0.05f, 0.06f), 0.72f, 5, unlit: true);

    float[] laidAt = [];
    readonly Vector3[] lastPoint = new Vector3[4];
    readonly bool[] marking = new bool[4];
    float refade;

    /// <summary>Quads on the road now.</summary>
    public int Visible { get; private set; }

    protected override void OnStart()
    {
        capacity = Math.Max(8, capacity);
        BuildPool("Tyre Marks", "Mark", capacity, Mesh.Plane, fades[0]);
        laidAt = new float[capacity];
    }

    protected override void OnLateUpdate()
    {
        if (items.Length == 0) return;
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
        for (int i = 0; i < items.Length; i++)
        {
            if (!items[i].ActiveSelf) continue;
            float age = (now - laidAt[i]) / Math.Max(lifetime, 0.1f);
            if (age >= 1f)
            {
                items[i].SetActive(false);
                continue;
            }
            visible++;
            renderers[i].Material = Faded(fades, age);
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
        var point = wheel.ContactPoint;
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
        int i = Take();
        var quad = items[i];
        laidAt[i] = (float)Time.Time;
        renderers[i].Material = fades[0];
        var mid = (from + to) * 0.5f;
        // Just above the road paint, so the marks draw over lines and kerbs.
        quad.Transform.Position = new Vector3(mid.X, Math.Max(from.Y, to.Y) + 0.022f, mid.Z);
        quad.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(-(to.X - from.X), -(to.Z - from.Z)));
        quad.Transform.LocalScale = new Vector3(markWidth, 1f, length + 0.04f);
        if (!quad.ActiveSelf) quad.SetActive(true);
    }
}
