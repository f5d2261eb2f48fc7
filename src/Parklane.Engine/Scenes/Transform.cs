using System.Numerics;
using System.Runtime.InteropServices;

namespace Parklane.Engine.Scenes;

/// <summary>
/// Position, rotation and scale of an object relative to its parent. Right-handed, +Y up;
/// an object looks along its <see cref="Forward"/>, which is local -Z (the System.Numerics convention).
/// </summary>
public sealed class Transform
{
    Vector3 localPosition;
    Quaternion localRotation = Quaternion.Identity;
    Vector3 localScale = Vector3.One;

    internal Transform(GameObject owner) => GameObject = owner;

    public GameObject GameObject { get; }
    public Transform? Parent => GameObject.Parent?.Transform;

    public Vector3 LocalPosition { get => localPosition; set => Set(ref localPosition, value); }
    public Quaternion LocalRotation { get => localRotation; set => Set(ref localRotation, Quaternion.Normalize(value)); }
    public Vector3 LocalScale { get => localScale; set => Set(ref localScale, value); }

    /// <summary>Local rotation as pitch (X), yaw (Y) and roll (Z) in degrees.</summary>
    public Vector3 LocalEulerAngles
    {
        get => MathUtil.ToEulerDegrees(localRotation);
        set
        {
            // Kept exactly as built (not normalised again), so replayed drives stay bit for bit the same.
            localRotation = MathUtil.FromEulerDegrees(value);
            GameObject.NotifyChanged();
        }
    }

    public Vector3 Position
    {
        get
        {
            var parent = Parent;
            return parent is null ? localPosition : parent.TransformPoint(localPosition);
        }
        set
        {
            var parent = Parent;
            LocalPosition = parent is null ? value : parent.InverseTransformPoint(value);
        }
    }

    public Quaternion Rotation
    {
        get
        {
            var parent = Parent;
            return parent is null ? localRotation : Quaternion.Normalize(parent.Rotation * localRotation);
        }
        set
        {
            var parent = Parent;
            LocalRotation = parent is null ? value : Quaternion.Inverse(parent.Rotation) * value;
        }
    }

    /// <summary>World rotation as pitch, yaw and roll in degrees.</summary>
    public Vector3 EulerAngles
    {
        get => MathUtil.ToEulerDegrees(Rotation);
        set => Rotation = MathUtil.FromEulerDegrees(value);
    }

    /// <summary>The product of the scales up the hierarchy (exact for unrotated or uniformly scaled parents).</summary>
    public Vector3 LossyScale
    {
        get
        {
            var parent = Parent;
            return parent is null ? localScale : parent.LossyScale * localScale;
        }
    }

    public Vector3 Forward => Vector3.Transform(-Vector3.UnitZ, Rotation);
    public Vector3 Back => -Forward;
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>The world matrix (scale, then rotation, then translation, then the parent's).</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);
            var parent = Parent;
            return parent is null ? local : local * parent.LocalToWorld;
        }
    }

    public Vector3 TransformPoint(Vector3 local) =>
        Position + Vector3.Transform(local * LossyScale, Rotation);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var scale = LossyScale;
        var unrotated = Vector3.Transform(world - Position, Quaternion.Inverse(Rotation));
        return new Vector3(SafeDivide(unrotated.X, scale.X), SafeDivide(unrotated.Y, scale.Y), SafeDivide(unrotated.Z, scale.Z));
    }

    /// <summary>Turns the object so that <see cref="Forward"/> points at <paramref name="target"/>.</summary>
    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    public void LookAt(Vector3 target, Vector3 worldUp)
    {
        var direction = target - Position;
        if (direction.LengthSquared() < 1e-12f) return;
        Rotation = MathUtil.LookRotation(direction, worldUp);
    }

    /// <summary>Rotates by Euler angles in degrees, about the object's own axes.</summary>
    public void Rotate(Vector3 eulerDegrees) => LocalRotation = localRotation * MathUtil.FromEulerDegrees(eulerDegrees);

    public void Translate(Vector3 worldOffset) => Position += worldOffset;

    // Compared bit for bit, so a -0 replacing a 0 is still stored, exactly as before anyone listened for changes.
    void Set<T>(ref T field, T value) where T : unmanaged
    {
        if (SameBits(in field, in value)) return;
        field = value;
        GameObject.NotifyChanged();
    }

    // Word by word over the floats: a loop of known length the JIT unrolls, where a span compare would not be inlined.
    static bool SameBits<T>(in T a, in T b) where T : unmanaged
    {
        var x = MemoryMarshal.Cast<T, int>(new ReadOnlySpan<T>(in a));
        var y = MemoryMarshal.Cast<T, int>(new ReadOnlySpan<T>(in b));
        for (int i = 0; i < x.Length; i++)
            if (x[i] != y[i]) return false;
        return true;
    }

    static float SafeDivide(float value, float by) => by == 0f ? 0f : value / by;
}
