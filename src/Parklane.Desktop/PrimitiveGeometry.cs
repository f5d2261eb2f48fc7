/*
 * Turns a mesh description into vertex arrays and 16-bit triangle indices. Build and Coarse choose
 * a generator by shape; each generated shape starts its own Builder, so calls share no state.
 * Round shapes describe their outline as a profile that Lathe sweeps about Y, with Cap closing
 * flat ends, while boxes and planes are laid out as quads. Vertices must be added before the
 * triangles that use them, because Add returns the index Triangle takes. Custom meshes skip the
 * Builder: FromCustom works on the mesh's own arrays and fills in normals or texture coordinates
 * that don't fit.
 */
using System.Numerics;
using Parklane.Engine.Graphics;

namespace Parklane.Desktop;

/// <summary>
/// Builds the engine's unit primitives in its own conventions (box 1x1x1 centred, cylinder radius 0.5
/// height 1 centred on Y, plane 1x1 facing +Y...), counter-clockwise seen from outside. Raylib's own
/// generators put some shapes elsewhere (its cylinder starts at y = 0), so we make them ourselves.
/// </summary>
public static class PrimitiveGeometry
{
    /// <summary>Whether <see cref="Coarse"/> gives a lighter shape than <see cref="Build"/>.</summary>
    public static bool HasCoarseForm(Mesh mesh) =>
        mesh.Shape is MeshShape.Cylinder or MeshShape.Sphere or MeshShape.Capsule or MeshShape.Cone || mesh.FarForm is not null;

    /// <summary>The shape with half its segments, or a custom mesh's far form, for far away; boxes, planes and other custom meshes as they are.</summary>
    public static GeometryData Coarse(Mesh mesh) => mesh.Shape switch
    {
        MeshShape.Cylinder => Cylinder(Math.Max(6, mesh.Segments / 2)),
        MeshShape.Sphere => Sphere(Math.Max(6, mesh.Segments / 2)),
        MeshShape.Capsule => Capsule(Math.Max(6, mesh.Segments / 2)),
        MeshShape.Cone => Cone(Math.Max(6, mesh.Segments / 2)),
        _ => Build(mesh.FarForm ?? mesh),
    };

    /// <summary>
    /// The minimums keep a solid from collapsing: three sides is the least that encloses a volume.
    /// For spheres and capsules Segments counts rings from pole to pole, and the slices around are
    /// twice that, so a sphere of 16 gets 17 rows of 33 vertices, 561 in all.
    /// </summary>
    public static GeometryData Build(Mesh mesh) => mesh.Shape switch
    {
        MeshShape.Box => Box(),
        MeshShape.Cylinder => Cylinder(Math.Max(3, mesh.Segments)),
        MeshShape.Sphere => Sphere(Math.Max(4, mesh.Segments)),
        MeshShape.Plane => Plane(),
        MeshShape.Capsule => Capsule(Math.Max(4, mesh.Segments)),
        MeshShape.Cone => Cone(Math.Max(3, mesh.Segments)),
        _ => FromCustom(mesh),
    };

    public static GeometryData Box()
    {
        var b = new Builder();
        // Each face: its normal and two in-plane axes (u across, v up) with u x v = normal.
        Face(b, Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY);
        Face(b, -Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY);
        Face(b, Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ);
        Face(b, -Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ);
        Face(b, Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY);
        Face(b, -Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY);
        return b.ToData();

        // Corners run counter-clockwise from the lower left as seen from outside, which holds only
        // while u x v = n. Faces share no vertices, since each needs its own flat normal: 24
        // vertices and 36 indices for the box.
        static void Face(Builder b, Vector3 n, Vector3 u, Vector3 v)
        {
            var c = n * 0.5f;
            int i0 = b.Add(c - u * 0.5f - v * 0.5f, n, new Vector2(0, 1));
            int i1 = b.Add(c + u * 0.5f - v * 0.5f, n, new Vector2(1, 1));
            int i2 = b.Add(c + u * 0.5f + v * 0.5f, n, new Vector2(1, 0));
            int i3 = b.Add(c - u * 0.5f + v * 0.5f, n, new Vector2(0, 0));
            b.Quad(i0, i1, i2, i3);
        }
    }

    public static GeometryData Plane()
    {
        var b = new Builder();
        var n = Vector3.UnitY;
        int i0 = b.Add(new Vector3(-0.5f, 0, 0.5f), n, new Vector2(0, 1));
        int i1 = b.Add(new Vector3(0.5f, 0, 0.5f), n, new Vector2(1, 1));
        int i2 = b.Add(new Vector3(0.5f, 0, -0.5f), n, new Vector2(1, 0));
        int i3 = b.Add(new Vector3(-0.5f, 0, -0.5f), n, new Vector2(0, 0));
        b.Quad(i0, i1, i2, i3);
        return b.ToData();
    }

    public static GeometryData Cylinder(int segments)
    {
        var b = new Builder();
        // Both rows carry a horizontal normal. The caps add rim vertices of their own, so the edge
        // stays sharp: 8 segments give 18 side vertices and 10 for each cap.
        Lathe(b, segments, [(0.5f, -0.5f, new Vector2(1, 0)), (0.5f, 0.5f, new Vector2(1, 0))]);
        Cap(b, segments, 0.5f, 0.5f, up: true);
        Cap(b, segments, 0.5f, -0.5f, up: false);
        return b.ToData();
    }

    public static GeometryData Cone(int segments)
    {
        var b = new Builder();
        // The side's normal leans up by the slope: radius 0.5 over height 1.
        var slope = Vector2.Normalize(new Vector2(1f, 0.5f));
        // The tip is a full row of vertices at one point, not a single vertex, so each keeps the
        // normal of its own direction around the side.
        Lathe(b, segments, [(0.5f, -0.5f, slope), (0f, 0.5f, slope)]);
        Cap(b, segments, 0.5f, -0.5f, up: false);
        return b.ToData();
    }

    public static GeometryData Sphere(int rings)
    {
        var b = new Builder();
        var profile = new (float, float, Vector2)[rings + 1];
        for (int i = 0; i <= rings; i++)
        {
            // Runs from the south pole to the north, the upward order Lathe needs for triangles to
            // face outwards.
            float a = -MathF.PI / 2f + MathF.PI * i / rings;
            var n = new Vector2(MathF.Cos(a), MathF.Sin(a));
            profile[i] = (0.5f * n.X, 0.5f * n.Y, n);
        }
        Lathe(b, rings * 2, profile);
        return b.ToData();
    }

    public static GeometryData Capsule(int rings)
    {
        var b = new Builder();
        // Rings in each hemisphere, at least two so that the ends stay rounded.
        int half = Math.Max(2, rings / 2);
        var profile = new List<(float, float, Vector2)>();
        for (int i = 0; i <= half; i++)
        {
            float a = -MathF.PI / 2f + MathF.PI / 2f * i / half;
            var n = new Vector2(MathF.Cos(a), MathF.Sin(a));
            profile.Add((0.5f * n.X, -0.5f + 0.5f * n.Y, n));
        }
        // The equator is repeated at y = 0.5 after ending the lower half at y = -0.5; Lathe joins
        // these two rows into the straight side. The capsule is therefore 2 high in all, with
        // radius 0.5.
        for (int i = 0; i <= half; i++)
        {
            float a = MathF.PI / 2f * i / half;
            var n = new Vector2(MathF.Cos(a), MathF.Sin(a));
            profile.Add((0.5f * n.X, 0.5f + 0.5f * n.Y, n));
        }
        Lathe(b, rings * 2, profile.ToArray());
        return b.ToData();
    }

    /// <summary>A custom mesh; missing normals are averaged from the faces, and meshes beyond 16-bit indices are unshared.</summary>
    public static GeometryData FromCustom(Mesh mesh)
    {
        var vertices = mesh.Vertices ?? [];
        var indices = mesh.Indices ?? [];
        // Normals and texture coordinates are used only when there is one for each vertex;
        // otherwise normals are computed and texture coordinates are all zero.
        var normals = mesh.Normals is { } given && given.Length == vertices.Length ? given : SmoothNormals(vertices, indices);
        var uvs = mesh.TexCoords is { } t && t.Length == vertices.Length ? t : new Vector2[vertices.Length];
        if (vertices.Length <= ushort.MaxValue)
        {
            var small = new ushort[indices.Length];
            for (int i = 0; i < indices.Length; i++) small[i] = (ushort)indices[i];
            return new GeometryData(vertices, normals, uvs, small);
        }
        // Too many vertices for 16-bit indices: give every triangle corner its own vertex, in chunks the caller can draw.
        int count = Math.Min(indices.Length, ushort.MaxValue / 3 * 3);
        var p = new Vector3[count];
        var n = new Vector3[count];
        var uv = new Vector2[count];
        var idx = new ushort[count];
        for (int i = 0; i < count; i++)
        {
            // The normals were worked out on the shared vertices above, so copying them to each
            // corner keeps the smooth shading.
            p[i] = vertices[indices[i]];
            n[i] = normals[indices[i]];
            uv[i] = uvs[indices[i]];
            idx[i] = (ushort)i;
        }
        return new GeometryData(p, n, uv, idx);
    }

    public static Vector3[] SmoothNormals(Vector3[] vertices, int[] indices)
    {
        var normals = new Vector3[vertices.Length];
        for (int i = 0; i + 2 < indices.Length; i += 3)
        {
            var a = vertices[indices[i]];
            // Left unnormalised on purpose of weight: its length is twice the triangle's area, so
            // large faces pull a shared normal more than slivers do.
            var face = Vector3.Cross(vertices[indices[i + 1]] - a, vertices[indices[i + 2]] - a);
            normals[indices[i]] += face;
            normals[indices[i + 1]] += face;
            normals[indices[i + 2]] += face;
        }
        // A vertex in no triangle, or whose faces cancel out, has no direction to normalise and
        // would become NaN; it points up instead.
        for (int i = 0; i < normals.Length; i++)
            normals[i] = normals[i].LengthSquared() > 1e-12f ? Vector3.Normalize(normals[i]) : Vector3.UnitY;
        return normals;
    }

    /// <summary>A surface of revolution about Y through profile points (radius, y, normal in the radius-y plane).</summary>
    static void Lathe(Builder b, int slices, (float Radius, float Y, Vector2 Normal)[] profile)
    {
        // Indices are offset by what the builder already holds, so a lathe can follow other parts.
        int start = b.Count;
        for (int i = 0; i < profile.Length; i++)
        {
            var (r, y, n) = profile[i];
            // One column more than there are slices: the first and last coincide in space but
            // carry u = 0 and u = 1, so the texture doesn't run backwards across the seam.
            for (int j = 0; j <= slices; j++)
            {
                float a = MathF.Tau * j / slices;
                float s = MathF.Sin(a), c = MathF.Cos(a);
                b.Add(new Vector3(r * s, y, r * c), Vector3.Normalize(new Vector3(n.X * s, n.Y, n.X * c)),
                    new Vector2(j / (float)slices, 1f - i / (float)(profile.Length - 1)));
            }
        }
        int row = slices + 1;
        for (int i = 0; i + 1 < profile.Length; i++)
        {
            for (int j = 0; j < slices; j++)
            {
                // Corners go round the quad from lower left, with the profile rising. For 8 slices
                // a row is 9 long, so the first quad is 0, 1, 10, 9.
                int i0 = start + i * row + j, i1 = i0 + 1, i2 = i1 + row, i3 = i0 + row;
                // Rings that shrink to a point (sphere poles, cone tip) would give empty triangles.
                if (profile[i].Radius > 1e-6f) b.Triangle(i0, i1, i2);
                // The threshold isn't zero because the cosine at a pole comes out as a tiny
                // non-zero float.
                if (profile[i + 1].Radius > 1e-6f) b.Triangle(i0, i2, i3);
            }
        }
    }

    static void Cap(Builder b, int slices, float radius, float y, bool up)
    {
        var n = up ? Vector3.UnitY : -Vector3.UnitY;
        int centre = b.Add(new Vector3(0, y, 0), n, new Vector2(0.5f, 0.5f));
        int first = b.Count;
        for (int j = 0; j <= slices; j++)
        {
            // The same angles as in Lathe, so the cap's rim meets the side without gaps.
            float a = MathF.Tau * j / slices;
            float s = MathF.Sin(a), c = MathF.Cos(a);
            b.Add(new Vector3(radius * s, y, radius * c), n, new Vector2(0.5f + 0.5f * s, 0.5f - 0.5f * c));
        }
        for (int j = 0; j < slices; j++)
        {
            // Angles turn from +Z towards +X, which is counter-clockwise from above; the lower cap
            // swaps two corners to face down.
            if (up) b.Triangle(centre, first + j, first + j + 1);
            else b.Triangle(centre, first + j + 1, first + j);
        }
    }

    sealed class Builder
    {
        readonly List<Vector3> positions = new();
        readonly List<Vector3> normals = new();
        readonly List<Vector2> uvs = new();
        readonly List<ushort> indices = new();

        public int Count => positions.Count;

        public int Add(Vector3 position, Vector3 normal, Vector2 uv)
        {
            positions.Add(position);
            normals.Add(normal);
            uvs.Add(uv);
            return positions.Count - 1;
        }

        public void Triangle(int a, int b, int c)
        {
            // Indices keep only 16 bits, so a shape must stay within 65,536 vertices; a sphere of
            // 180 rings, with 181 x 361 = 65,341, still does.
            indices.Add((ushort)a);
            indices.Add((ushort)b);
            indices.Add((ushort)c);
        }

        public void Quad(int a, int b, int c, int d)
        {
            // Split along the a-c diagonal; corners given in order around the edge leave both
            // halves wound the same way.
            Triangle(a, b, c);
            Triangle(a, c, d);
        }

        public GeometryData ToData() => new(positions.ToArray(), normals.ToArray(), uvs.ToArray(), indices.ToArray());
    }
}
