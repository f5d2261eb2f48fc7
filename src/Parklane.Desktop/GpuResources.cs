using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using EngineMesh = Parklane.Engine.Graphics.Mesh;
using EngineTexture = Parklane.Engine.Graphics.Texture;
using RlMesh = Raylib_cs.Mesh;

namespace Parklane.Desktop;

/// <summary>
/// GPU copies of the engine's meshes and textures: each mesh uploaded once, each texture once per
/// version. Lookups after the first allocate nothing.
/// </summary>
sealed class GpuResources : IDisposable
{
    readonly Dictionary<EngineMesh, RlMesh> meshes = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<EngineMesh, (Vector3 Centre, float Radius)> spheres = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<EngineMesh, GeometryData> geometries = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<EngineTexture, (Texture2D Texture, int Version)> textures = new(ReferenceEqualityComparer.Instance);
    readonly Parklane.Engine.Diagnostics.DebugLog log;

    public GpuResources(Parklane.Engine.Diagnostics.DebugLog log)
    {
        this.log = log;
        White = new Texture2D
        {
            Id = Rlgl.GetTextureIdDefault(),
            Width = 1,
            Height = 1,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
    }

    /// <summary>Raylib's 1x1 white texture, for surfaces without a picture.</summary>
    public Texture2D White { get; }

    public RlMesh Mesh(EngineMesh mesh)
    {
        if (meshes.TryGetValue(mesh, out var uploaded)) return uploaded;
        var geometry = Geometry(mesh);
        uploaded = Upload(geometry);
        meshes[mesh] = uploaded;
        spheres[mesh] = geometry.BoundingSphere();
        return uploaded;
    }

    /// <summary>The mesh's triangles on the CPU side, built once, for merging into static batches.</summary>
    public GeometryData Geometry(EngineMesh mesh)
    {
        if (geometries.TryGetValue(mesh, out var geometry)) return geometry;
        geometry = PrimitiveGeometry.Build(mesh);
        geometries[mesh] = geometry;
        return geometry;
    }

    readonly Dictionary<EngineMesh, GeometryData> coarseGeometries = new(ReferenceEqualityComparer.Instance);

    /// <summary>The lighter shape for far away (see <see cref="PrimitiveGeometry.Coarse"/>), built once.</summary>
    public GeometryData CoarseGeometry(EngineMesh mesh)
    {
        if (!PrimitiveGeometry.HasCoarseForm(mesh)) return Geometry(mesh);
        if (coarseGeometries.TryGetValue(mesh, out var geometry)) return geometry;
        geometry = PrimitiveGeometry.Coarse(mesh);
        coarseGeometries[mesh] = geometry;
        return geometry;
    }

    /// <summary>The mesh's bounding sphere in its own space (uploading it if it is new).</summary>
    public (Vector3 Centre, float Radius) Sphere(EngineMesh mesh)
    {
        if (!spheres.TryGetValue(mesh, out var sphere))
        {
            Mesh(mesh);
            sphere = spheres[mesh];
        }
        return sphere;
    }

    /// <summary>The sphere round the mesh once <paramref name="world"/> has placed it.</summary>
    public (Vector3 Centre, float Radius) WorldSphere(EngineMesh mesh, Matrix4x4 world)
    {
        var (centre, radius) = Sphere(mesh);
        return ViewFrustum.WorldSphere(world, centre, radius);
    }

    public static RlMesh Upload(GeometryData data) => Upload(data.Positions, data.Normals, data.TexCoords, data.Indices, default, default);

    /// <summary>
    /// Copies the vertices to the GPU; <paramref name="colors"/> gives a colour per vertex and
    /// <paramref name="surfaces"/> a glow and gloss per vertex (in the tangent slot), or each is empty
    /// to take the material's alone.
    /// </summary>
    public static unsafe RlMesh Upload(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals, ReadOnlySpan<Vector2> texCoords,
        ReadOnlySpan<ushort> indices, ReadOnlySpan<Raylib_cs.Color> colors, ReadOnlySpan<Vector4> surfaces)
    {
        var mesh = new RlMesh(positions.Length, indices.Length / 3);
        mesh.AllocVertices();
        if (!surfaces.IsEmpty)
        {
            mesh.AllocTangents();
            MemoryMarshal.Cast<Vector4, float>(surfaces).CopyTo(new Span<float>(mesh.Tangents, surfaces.Length * 4));
        }
        if (!colors.IsEmpty)
        {
            mesh.AllocColors();
            MemoryMarshal.Cast<Raylib_cs.Color, byte>(colors).CopyTo(new Span<byte>(mesh.Colors, colors.Length * 4));
        }
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        for (int i = 0; i < positions.Length; i++)
        {
            var p = positions[i];
            var n = normals[i];
            var t = texCoords[i];
            mesh.Vertices[i * 3] = p.X;
            mesh.Vertices[i * 3 + 1] = p.Y;
            mesh.Vertices[i * 3 + 2] = p.Z;
            mesh.Normals[i * 3] = n.X;
            mesh.Normals[i * 3 + 1] = n.Y;
            mesh.Normals[i * 3 + 2] = n.Z;
            mesh.TexCoords[i * 2] = t.X;
            mesh.TexCoords[i * 2 + 1] = t.Y;
        }
        for (int i = 0; i < indices.Length; i++) mesh.Indices[i] = indices[i];
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    /// <summary>The GPU texture for <paramref name="texture"/>, uploaded again when its version moved on; white if it has no picture.</summary>
    public Texture2D Texture(EngineTexture? texture)
    {
        if (texture is null) return White;
        if (textures.TryGetValue(texture, out var entry) && entry.Version == texture.Version) return entry.Texture;
        if (entry.Texture.Id != 0) Raylib.UnloadTexture(entry.Texture);
        var uploaded = Load(texture);
        textures[texture] = (uploaded, texture.Version);
        return uploaded.Id != 0 ? uploaded : White;
    }

    unsafe Texture2D Load(EngineTexture texture)
    {
        Image image;
        if (texture.Pixels is { } pixels)
        {
            fixed (byte* data = pixels)
            {
                image = new Image { Data = data, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                return Finish(Raylib.LoadTextureFromImage(image));
            }
        }
        if (texture.EncodedImage is { } encoded)
        {
            bool png = encoded.Length > 4 && encoded[0] == 0x89 && encoded[1] == (byte)'P';
            image = Raylib.LoadImageFromMemory(png ? ".png" : ".jpg", encoded);
        }
        else if (texture.FilePath is { } path && File.Exists(path))
        {
            image = Raylib.LoadImage(path);
        }
        else
        {
            return default;
        }
        if (image.Width <= 0)
        {
            log.Write($"Texture '{texture.Name}' could not be decoded; drawing it plain.");
            return default;
        }
        texture.SetDecodedSize(image.Width, image.Height);
        var result = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        return Finish(result);
    }

    static Texture2D Finish(Texture2D texture)
    {
        if (texture.Id == 0) return texture;
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        return texture;
    }

    readonly List<EngineMesh> releasing = new();

    /// <summary>
    /// Frees the custom meshes and the textures of a scene that has gone, so forty scene loads do not
    /// pile up on the GPU; the shared primitives stay, and whatever the next scene still uses uploads again.
    /// </summary>
    public void ReleaseSceneResources()
    {
        releasing.Clear();
        foreach (var (mesh, uploaded) in meshes)
        {
            if (mesh.Shape != Parklane.Engine.Graphics.MeshShape.Custom) continue;
            Raylib.UnloadMesh(uploaded);
            releasing.Add(mesh);
        }
        foreach (var mesh in releasing)
        {
            meshes.Remove(mesh);
            spheres.Remove(mesh);
        }
        geometries.Clear();
        foreach (var (texture, _) in textures.Values)
            if (texture.Id != 0) Raylib.UnloadTexture(texture);
        textures.Clear();
    }

    public void Dispose()
    {
        foreach (var mesh in meshes.Values) Raylib.UnloadMesh(mesh);
        foreach (var (texture, _) in textures.Values)
            if (texture.Id != 0) Raylib.UnloadTexture(texture);
        meshes.Clear();
        spheres.Clear();
        geometries.Clear();
        coarseGeometries.Clear();
        textures.Clear();
    }

    public static Raylib_cs.Color ToRaylib(Parklane.Engine.Graphics.Color c) => new(
        (byte)Math.Clamp(MathF.Round(c.R * 255f), 0, 255),
        (byte)Math.Clamp(MathF.Round(c.G * 255f), 0, 255),
        (byte)Math.Clamp(MathF.Round(c.B * 255f), 0, 255),
        (byte)Math.Clamp(MathF.Round(c.A * 255f), 0, 255));

    public static Vector3 Rgb(Parklane.Engine.Graphics.Color c) => new(c.R, c.G, c.B);
}
