using System.Numerics;

namespace Parklane.Desktop;

/// <summary>The six planes of a camera's view, for skipping what it cannot see. Normals point inwards.</summary>
public readonly struct ViewFrustum
{
    readonly Plane left, right, bottom, top, near, far;

    /// <param name="viewProjection">World to clip space, System.Numerics style (row vectors, depth 0..1).</param>
    public ViewFrustum(Matrix4x4 viewProjection)
    {
        var m = viewProjection;
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        left = Normalized(c4 + c1);
        right = Normalized(c4 - c1);
        bottom = Normalized(c4 + c2);
        top = Normalized(c4 - c2);
        near = Normalized(c3);
        far = Normalized(c4 - c3);
    }

    public static ViewFrustum ForCamera(Vector3 position, Vector3 forward, Vector3 up, float fieldOfViewDegrees, float aspect, float nearClip, float farClip)
    {
        var view = Matrix4x4.CreateLookAt(position, position + forward, up);
        var projection = Matrix4x4.CreatePerspectiveFieldOfView(
            Math.Clamp(fieldOfViewDegrees, 1f, 179f) * MathF.PI / 180f, Math.Max(1e-3f, aspect), Math.Max(1e-3f, nearClip), Math.Max(nearClip + 1e-2f, farClip));
        return new ViewFrustum(view * projection);
    }

    static Plane Normalized(Vector4 p)
    {
        float length = new Vector3(p.X, p.Y, p.Z).Length();
        return length > 0f ? new Plane(p.X / length, p.Y / length, p.Z / length, p.W / length) : new Plane(0, 0, 0, 1);
    }

    /// <summary>False only when the sphere lies wholly outside one plane, so nothing visible is ever skipped.</summary>
    public bool Intersects(Vector3 centre, float radius) =>
        Inside(left, centre, radius) && Inside(right, centre, radius) && Inside(bottom, centre, radius)
        && Inside(top, centre, radius) && Inside(near, centre, radius) && Inside(far, centre, radius);

    static bool Inside(Plane plane, Vector3 centre, float radius) => Plane.DotCoordinate(plane, centre) >= -radius;

    /// <summary>A sphere around a mesh with the given local bounding sphere, after <paramref name="world"/>.</summary>
    public static (Vector3 Centre, float Radius) WorldSphere(Matrix4x4 world, Vector3 localCentre, float localRadius)
    {
        float scale = MathF.Sqrt(MathF.Max(
            new Vector3(world.M11, world.M12, world.M13).LengthSquared(),
            MathF.Max(new Vector3(world.M21, world.M22, world.M23).LengthSquared(), new Vector3(world.M31, world.M32, world.M33).LengthSquared())));
        return (Vector3.Transform(localCentre, world), localRadius * scale);
    }
}
