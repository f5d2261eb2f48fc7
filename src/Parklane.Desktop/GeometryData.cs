using System.Numerics;

namespace Parklane.Desktop;

/// <summary>Triangles ready for the GPU: positions, normals and texture coordinates per vertex, 16-bit indices.</summary>
public sealed class GeometryData
{
    public GeometryData(Vector3[] positions, Vector3[] normals, Vector2[] texCoords, ushort[] indices)
    {
        Positions = positions;
        Normals = normals;
        TexCoords = texCoords;
        Indices = indices;
    }

    public Vector3[] Positions { get; }
    public Vector3[] Normals { get; }
    public Vector2[] TexCoords { get; }
    public ushort[] Indices { get; }

    public int TriangleCount => Indices.Length / 3;

    /// <summary>A sphere holding every vertex: the centre of the box around them and the farthest vertex from it.</summary>
    public (Vector3 Centre, float Radius) BoundingSphere() => BoundingSphere(Positions);

    public static (Vector3 Centre, float Radius) BoundingSphere(ReadOnlySpan<Vector3> positions)
    {
        if (positions.Length == 0) return (Vector3.Zero, 0f);
        var (min, max) = Bounds(positions);
        var centre = (min + max) * 0.5f;
        float radius = 0f;
        foreach (var p in positions) radius = MathF.Max(radius, Vector3.Distance(p, centre));
        return (centre, radius);
    }

    public (Vector3 Min, Vector3 Max) Bounds() => Bounds(Positions);

    static (Vector3 Min, Vector3 Max) Bounds(ReadOnlySpan<Vector3> positions)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return (min, max);
    }
}
