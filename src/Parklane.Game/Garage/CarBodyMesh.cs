using System.Numerics;
using Parklane.Engine.Graphics;

namespace Parklane.Game.Garage;

/// <summary>
/// A flat-shaded body panel lofted through cross-sections along the car. Each station gives the
/// right half of its section from the bottom edge up to the centre line; the left half mirrors it.
/// </summary>
public sealed class CarBodyMesh
{
    readonly List<(float Z, Vector2[] Ring)> stations = new();

    /// <summary>Adds the section at <paramref name="z"/>; every station needs the same number of points, the last on the centre line.</summary>
    public void Station(float z, ReadOnlySpan<Vector2> rightHalf)
    {
        var ring = new Vector2[rightHalf.Length * 2 - 1];
        for (int i = 0; i < rightHalf.Length; i++) ring[i] = rightHalf[i];
        for (int i = 0; i < rightHalf.Length - 1; i++) ring[rightHalf.Length + i] = rightHalf[rightHalf.Length - 2 - i] * new Vector2(-1f, 1f);
        stations.Add((z, ring));
    }

    /// <summary>
    /// The mesh through the stations: its sides, and optionally its end faces and the strip that
    /// closes the sections along the bottom; or that bottom strip alone, to draw it in another material.
    /// </summary>
    public Mesh Build(string name, bool capEnds, bool closeBottom, bool bottomOnly = false)
    {
        var b = new Triangles();
        for (int s = 0; s + 1 < stations.Count; s++)
        {
            var (z0, a) = stations[s];
            var (z1, c) = stations[s + 1];
            int n = a.Length;
            for (int k = 0; k < n; k++)
            {
                bool bottom = k == n - 1;
                if (bottomOnly ? !bottom : bottom && !closeBottom) continue;
                int k1 = (k + 1) % n;
                Vector3 p0 = At(a[k], z0), p1 = At(a[k1], z0), p2 = At(c[k1], z1), p3 = At(c[k], z1);
                float cy = (Middle(a) + Middle(c)) / 2f;
                b.Outward(p0, p1, p2, cy);
                b.Outward(p0, p2, p3, cy);
            }
        }
        if (capEnds && !bottomOnly && stations.Count > 0)
        {
            Cap(b, stations[0], -1f);
            Cap(b, stations[^1], 1f);
        }
        return b.ToMesh(name);
    }

    static Vector3 At(Vector2 p, float z) => new(p.X, p.Y, z);

    static float Middle(Vector2[] ring)
    {
        float min = float.MaxValue, max = float.MinValue;
        foreach (var p in ring) { min = MathF.Min(min, p.Y); max = MathF.Max(max, p.Y); }
        return (min + max) / 2f;
    }

    static void Cap(Triangles b, (float Z, Vector2[] Ring) station, float facing)
    {
        var centre = Vector2.Zero;
        foreach (var p in station.Ring) centre += p;
        centre /= station.Ring.Length;
        var middle = At(centre, station.Z);
        for (int k = 0; k < station.Ring.Length; k++)
            b.Facing(middle, At(station.Ring[k], station.Z), At(station.Ring[(k + 1) % station.Ring.Length], station.Z), new Vector3(0, 0, facing));
    }

    /// <summary>Unshared corners, one normal per triangle, and pictures laid flat on each panel's main axis.</summary>
    sealed class Triangles
    {
        readonly List<Vector3> vertices = new();
        readonly List<Vector3> normals = new();
        readonly List<Vector2> uvs = new();

        /// <summary>A triangle facing away from the car's long axis at height <paramref name="centreY"/>.</summary>
        public void Outward(Vector3 a, Vector3 b, Vector3 c, float centreY)
        {
            var mid = (a + b + c) / 3f;
            Facing(a, b, c, new Vector3(mid.X, mid.Y - centreY, 0f));
        }

        public void Facing(Vector3 a, Vector3 b, Vector3 c, Vector3 outward)
        {
            var n = Vector3.Cross(b - a, c - a);
            if (n.LengthSquared() < 1e-12f) return;
            if (Vector3.Dot(n, outward) < 0) (b, c) = (c, b);
            n = Vector3.Normalize(Vector3.Cross(b - a, c - a));
            Add(a, n);
            Add(b, n);
            Add(c, n);
        }

        void Add(Vector3 v, Vector3 n)
        {
            vertices.Add(v);
            normals.Add(n);
            uvs.Add(MathF.Abs(n.X) > 0.5f ? new Vector2(0.5f + v.Z / 4.4f, 1f - v.Y) : new Vector2(0.5f + v.X / 1.8f, 0.5f + v.Z / 4.4f));
        }

        public Mesh ToMesh(string name)
        {
            var indices = new int[vertices.Count];
            for (int i = 0; i < indices.Length; i++) indices[i] = i;
            return Mesh.Custom(name, [.. vertices], indices, [.. normals], [.. uvs]);
        }
    }
}
