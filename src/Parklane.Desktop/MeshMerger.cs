using System.Numerics;
using System.Runtime.InteropServices;
using EngineMaterial = Parklane.Engine.Graphics.Material;
using RlColor = Raylib_cs.Color;
using RlMesh = Raylib_cs.Mesh;

namespace Parklane.Desktop;

/// <summary>
/// Bakes meshes into one: each member's vertices placed in the merged mesh's space, with its colour,
/// glow, gloss and texture placement written into every vertex, then uploaded. The scratch lists
/// are kept between meshes, so merging again mid-level allocates next to nothing.
/// </summary>
sealed class MeshMerger
{
    /// <summary>Raylib's meshes index with 16 bits.</summary>
    public const int MaxVertices = 65_000;

    static readonly Parklane.Engine.Graphics.Color plainGrey = new(0.8f, 0.8f, 0.8f);

    readonly List<Vector3> positions = new();
    readonly List<Vector3> normals = new();
    readonly List<Vector2> texCoords = new();
    readonly List<ushort> indices = new();
    readonly List<RlColor> colors = new();
    readonly List<Vector4> surfaces = new();

    /// <summary>Starts a new mesh, dropping anything appended and not uploaded.</summary>
    public void Begin()
    {
        positions.Clear();
        normals.Clear();
        texCoords.Clear();
        indices.Clear();
        colors.Clear();
        surfaces.Clear();
    }

    /// <summary>Whether <paramref name="geometry"/> still fits in the mesh being baked.</summary>
    public bool Fits(GeometryData geometry) => positions.Count + geometry.Positions.Length <= MaxVertices;

    public void Append(GeometryData geometry, Matrix4x4 transform, EngineMaterial? material)
    {
        var color = GpuResources.ToRaylib(material?.Color ?? plainGrey);
        var glow = material?.Emission ?? Parklane.Engine.Graphics.Color.Black;
        var surface = new Vector4(glow.R, glow.G, glow.B, material is { Unlit: true } ? -1f : Math.Clamp(material?.Smoothness ?? 0.2f, 0f, 1f));
        Vector2 uvOffset = material?.TextureOffset ?? Vector2.Zero, uvScale = material?.TextureScale ?? Vector2.One;
        Matrix4x4.Invert(transform, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        int first = positions.Count;
        for (int i = 0; i < geometry.Positions.Length; i++)
        {
            positions.Add(Vector3.Transform(geometry.Positions[i], transform));
            var n = Vector3.TransformNormal(geometry.Normals[i], normalMatrix);
            normals.Add(n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY);
            texCoords.Add(geometry.TexCoords[i] * uvScale + uvOffset);
            colors.Add(color);
            surfaces.Add(surface);
        }
        foreach (var index in geometry.Indices) indices.Add((ushort)(first + index));
    }

    /// <summary>Uploads what was appended and begins the next mesh; false when nothing was.</summary>
    public bool Upload(out RlMesh mesh, out Vector3 centre, out float radius)
    {
        if (positions.Count == 0)
        {
            (mesh, centre, radius) = (default, default, 0f);
            return false;
        }
        // Straight from the scratch lists: nothing is copied on the way.
        (centre, radius) = GeometryData.BoundingSphere(CollectionsMarshal.AsSpan(positions));
        mesh = GpuResources.Upload(CollectionsMarshal.AsSpan(positions), CollectionsMarshal.AsSpan(normals), CollectionsMarshal.AsSpan(texCoords),
            CollectionsMarshal.AsSpan(indices), CollectionsMarshal.AsSpan(colors), CollectionsMarshal.AsSpan(surfaces));
        Begin();
        return true;
    }
}
