using System.Numerics;
using Parklane.Engine.Graphics;
using Parklane.Engine.Physics;

namespace Parklane.Game.Vehicle;

/// <summary>
/// Black rubber left on the road by sliding tyres: a fixed ring of flat quads laid from wheel to
/// wheel position, the oldest reused first, fading as they age. Works on any car with a
/// <see cref="VehicleController"/>; nothing is allocated once the ring is built.
/// </summary>
public sealed class TyreMarks : CarEffect
{
    /// <summary>Quads in the ring, shared by all four wheels.</summary>
    public int Capacity = 480;
    public float MarkWidth = 0.26f;
    /// <summary>Shortest piece of mark laid at once, metres.</summary>
    public float PieceLength = 0.45f;
    /// <summary>How long a mark takes to fade out, seconds.</summary>
    public float Lifetime = 24f;

    static readonly Material[] fades = Fades("Tyre Mark", new Color(0.05f, 0.05f, 0.06f), 0.72f, 5, unlit: true);

    float[] laidAt = [];
    readonly Vector3[] lastPoint = new Vector3[4];
    readonly bool[] marking = new bool[4];
    float refade;

    /// <summary>Quads on the road now.</summary>
    public int Visible { get; private set; }

    protected override void OnStart()
    {
        Capacity = Math.Max(8, Capacity);
        BuildPool("Tyre Marks", "Mark", Capacity, Mesh.Plane, fades[0]);
        laidAt = new float[Capacity];
    }

    protected override void OnLateUpdate()
    {
        if (Items.Length == 0) return;
        float speed = Car.Speed / 3.6f;
        Wheel(0, Car.frontLeftWheel.WheelCollider, speed);
        Wheel(1, Car.frontRightWheel.WheelCollider, speed);
        Wheel(2, Car.rearLeftWheel.WheelCollider, speed);
        Wheel(3, Car.rearRightWheel.WheelCollider, speed);

        refade -= Time.DeltaTime;
        if (refade > 0f) return;
        refade = 0.5f;
        float now = (float)Time.Time;
        int visible = 0;
        for (int i = 0; i < Items.Length; i++)
        {
            if (!Items[i].ActiveSelf) continue;
            float age = (now - laidAt[i]) / Math.Max(Lifetime, 0.1f);
            if (age >= 1f)
            {
                Items[i].SetActive(false);
                continue;
            }
            visible++;
            Renderers[i].Material = Faded(fades, age);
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
        if (length < PieceLength) return;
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
        var quad = Items[i];
        laidAt[i] = (float)Time.Time;
        Renderers[i].Material = fades[0];
        var mid = (from + to) * 0.5f;
        // Just above the road paint, so the marks draw over lines and kerbs.
        quad.Transform.Position = new Vector3(mid.X, Math.Max(from.Y, to.Y) + 0.022f, mid.Z);
        quad.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(-(to.X - from.X), -(to.Z - from.Z)));
        quad.Transform.LocalScale = new Vector3(MarkWidth, 1f, length + 0.04f);
        if (!quad.ActiveSelf) quad.SetActive(true);
    }
}
