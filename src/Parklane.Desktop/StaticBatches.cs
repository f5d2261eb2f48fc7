using System.Numerics;
using Parklane.Engine;
using Raylib_cs;
using EngineMaterial = Parklane.Engine.Material;
using RlColor = Raylib_cs.Color;
using RlMesh = Raylib_cs.Mesh;

namespace Parklane.Desktop;

/// <summary>
/// One merged mesh in world space: the static renderers of one chunk of ground whose surfaces differ
/// at most in colour, which each vertex carries.
/// </summary>
sealed class StaticBatch
{
    public StaticBatch(EngineMaterial? material, bool castShadows, RlMesh mesh, Vector3 centre, float radius)
    {
        // Only the look besides the colour is read from it.
        Material = material;
        CastShadows = castShadows;
        Mesh = mesh;
        Centre = centre;
        Radius = radius;
    }

    public EngineMaterial? Material { get; }
    public bool CastShadows { get; }
    public RlMesh Mesh { get; }
    public Vector3 Centre { get; }
    public float Radius { get; }
}

/// <summary>
/// Scenery that never moves, merged into one mesh per chunk of ground and kind of surface (colours
/// ride in the vertices), so a lot full of kerbs, cones and lamp posts costs a few draws instead of
/// hundreds. Merged objects and their materials are watched: the first time one moves, switches,
/// changes its look or goes, it leaves the batch for good (it is evidently not static) and its chunk
/// is merged again without it; so does every renderer of a material that changes.
/// </summary>
sealed class StaticBatches : IDisposable
{
    /// <summary>Side of a chunk in metres: small enough to cull, large enough to keep the draws few.</summary>
    public const float ChunkSize = 40f;

    // Raylib's meshes index with 16 bits.
    const int MaxVertices = 65_000;

    sealed class Chunk
    {
        public readonly List<MeshRenderer> Members = new();
        public readonly List<StaticBatch> Batches = new();
        public bool Dirty;
    }

    readonly GpuResources gpu;
    readonly Dictionary<(int X, int Z), Chunk> chunks = new();
    readonly List<Chunk> chunkList = new();
    readonly Dictionary<MeshRenderer, Chunk> home = new(ReferenceEqualityComparer.Instance);
    readonly HashSet<MeshRenderer> demoted = new(ReferenceEqualityComparer.Instance);
    readonly List<StaticBatch> batches = new();
    readonly List<(EngineMaterial Material, int Version)> materials = new();
    readonly Action<GameObject> onWatchedChange;
    Scene? scene;
    bool membershipChanged;

    // Scratch for merging, kept between builds.
    readonly List<Vector3> positions = new();
    readonly List<Vector3> normals = new();
    readonly List<Vector2> texCoords = new();
    readonly List<ushort> indices = new();
    readonly List<RlColor> colors = new();
    readonly List<MeshRenderer> groupFirsts = new();

    public StaticBatches(GpuResources gpu)
    {
        this.gpu = gpu;
        onWatchedChange = OnWatchedChange;
    }

    /// <summary>Every merged mesh, for the main and the shadow pass.</summary>
    public IReadOnlyList<StaticBatch> All => batches;

    public int MergedRenderers => home.Count;

    public bool Contains(MeshRenderer renderer) => home.ContainsKey(renderer);

    /// <summary>True once after a renderer left a batch, so the caller's list of loose renderers is stale.</summary>
    public bool TakeMembershipChange()
    {
        bool changed = membershipChanged;
        membershipChanged = false;
        return changed;
    }

    /// <summary>Starts over for another scene.</summary>
    public void Reset(Scene? next)
    {
        if (ReferenceEquals(next, scene)) return;
        if (scene is not null) scene.WatchedObjectChanged -= onWatchedChange;
        UnloadAll();
        chunks.Clear();
        chunkList.Clear();
        home.Clear();
        demoted.Clear();
        materials.Clear();
        scene = next;
        if (scene is not null) scene.WatchedObjectChanged += onWatchedChange;
    }

    /// <summary>Takes in a renderer seen while scanning the scene, when it can be merged; true if it is (or already was).</summary>
    public bool Offer(MeshRenderer renderer)
    {
        if (home.ContainsKey(renderer)) return true;
        if (demoted.Contains(renderer) || !IsStatic(renderer)) return false;
        var world = renderer.Transform.LocalToWorld;
        var (centre, radius) = gpu.Sphere(renderer.Mesh);
        if (gpu.Geometry(renderer.Mesh).Positions.Length > MaxVertices) return false;
        var at = ViewFrustum.WorldSphere(world, centre, radius).Centre;
        var key = ((int)MathF.Floor(at.X / ChunkSize), (int)MathF.Floor(at.Z / ChunkSize));
        if (!chunks.TryGetValue(key, out var chunk))
        {
            chunk = new Chunk();
            chunks[key] = chunk;
            chunkList.Add(chunk);
        }
        chunk.Members.Add(renderer);
        chunk.Dirty = true;
        home[renderer] = chunk;
        if (renderer.Material is { } material && !Watching(material)) materials.Add((material, material.Version));
        for (var node = renderer.GameObject; node is not null; node = node.Parent) node.Watched = true;
        return true;
    }

    /// <summary>
    /// Scenery only: a live, opaque renderer on an object that holds nothing but renderers and
    /// colliders, under no rigid body and no car.
    /// </summary>
    public static bool IsStatic(MeshRenderer renderer)
    {
        if (!renderer.IsActiveAndEnabled || renderer.IsDestroyed) return false;
        if (renderer.Material is { } m && m.Color.A < 0.999f) return false;
        var obj = renderer.GameObject;
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is not (MeshRenderer or Collider)) return false;
        for (var node = obj; node is not null; node = node.Parent)
        {
            if (SceneRenderer.CastsBlobShadow(node)) return false;
            var parts = node.Components;
            for (int i = 0; i < parts.Count; i++)
                if (parts[i] is Rigidbody) return false;
        }
        return true;
    }

    /// <summary>Merges again the chunks that changed; call once a frame before drawing.</summary>
    public void Refresh()
    {
        // A material that changes is not scenery's: its renderers go loose and draw with its live look.
        for (int i = materials.Count - 1; i >= 0; i--)
        {
            var (material, version) = materials[i];
            if (material.Version == version) continue;
            DemoteMaterial(material);
            materials.RemoveAt(i);
        }
        bool rebuilt = false;
        for (int i = 0; i < chunkList.Count; i++)
        {
            var chunk = chunkList[i];
            if (!chunk.Dirty) continue;
            Merge(chunk);
            rebuilt = true;
        }
        if (!rebuilt) return;
        batches.Clear();
        for (int i = 0; i < chunkList.Count; i++) batches.AddRange(chunkList[i].Batches);
    }

    void DemoteMaterial(EngineMaterial material)
    {
        for (int c = 0; c < chunkList.Count; c++)
        {
            var members = chunkList[c].Members;
            for (int i = 0; i < members.Count; i++)
                if (ReferenceEquals(members[i].Material, material)) Demote(members[i]);
        }
    }

    bool Watching(EngineMaterial material)
    {
        for (int i = 0; i < materials.Count; i++)
            if (ReferenceEquals(materials[i].Material, material)) return true;
        return false;
    }

    /// <summary>Two surfaces that differ at most in colour can share a merged mesh.</summary>
    static bool SameKind(MeshRenderer a, MeshRenderer b)
    {
        if (a.CastShadows != b.CastShadows) return false;
        var x = a.Material;
        var y = b.Material;
        if (ReferenceEquals(x, y)) return true;
        if (x is null || y is null) return false;
        return ReferenceEquals(x.MainTexture, y.MainTexture) && x.TextureOffset == y.TextureOffset && x.TextureScale == y.TextureScale
            && x.Emission == y.Emission && x.Smoothness == y.Smoothness && x.Unlit == y.Unlit;
    }

    static readonly Parklane.Engine.Color PlainGrey = new(0.8f, 0.8f, 0.8f);

    void OnWatchedChange(GameObject obj) => DemoteTree(obj);

    void DemoteTree(GameObject obj)
    {
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is MeshRenderer renderer) Demote(renderer);
        var children = obj.Children;
        for (int i = 0; i < children.Count; i++) DemoteTree(children[i]);
        // Nothing below is merged any more, so its changes need not be heard.
        obj.Watched = false;
    }

    void Demote(MeshRenderer renderer)
    {
        if (!home.Remove(renderer, out var chunk)) return;
        chunk.Dirty = true;
        demoted.Add(renderer);
        membershipChanged = true;
    }

    void Merge(Chunk chunk)
    {
        chunk.Dirty = false;
        foreach (var batch in chunk.Batches) Raylib.UnloadMesh(batch.Mesh);
        chunk.Batches.Clear();
        chunk.Members.RemoveAll(r => !home.TryGetValue(r, out var c) || c != chunk);
        groupFirsts.Clear();
        foreach (var member in chunk.Members)
        {
            bool known = false;
            foreach (var first in groupFirsts)
                if (SameKind(first, member)) { known = true; break; }
            if (!known) groupFirsts.Add(member);
        }
        foreach (var first in groupFirsts)
        {
            Clear();
            foreach (var member in chunk.Members)
            {
                if (!SameKind(first, member)) continue;
                var geometry = gpu.Geometry(member.Mesh);
                if (positions.Count + geometry.Positions.Length > MaxVertices) Flush(chunk, first);
                Append(geometry, member.Transform.LocalToWorld, GpuResources.ToRaylib(member.Material?.Color ?? PlainGrey));
            }
            Flush(chunk, first);
        }
    }

    void Append(GeometryData geometry, Matrix4x4 world, RlColor color)
    {
        Matrix4x4.Invert(world, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        int first = positions.Count;
        for (int i = 0; i < geometry.Positions.Length; i++)
        {
            positions.Add(Vector3.Transform(geometry.Positions[i], world));
            var n = Vector3.TransformNormal(geometry.Normals[i], normalMatrix);
            normals.Add(n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY);
            texCoords.Add(geometry.TexCoords[i]);
            colors.Add(color);
        }
        foreach (var index in geometry.Indices) indices.Add((ushort)(first + index));
    }

    void Flush(Chunk chunk, MeshRenderer first)
    {
        if (positions.Count == 0) return;
        var data = new GeometryData(positions.ToArray(), normals.ToArray(), texCoords.ToArray(), indices.ToArray());
        var (centre, radius) = data.BoundingSphere();
        chunk.Batches.Add(new StaticBatch(first.Material, first.CastShadows, GpuResources.Upload(data, colors.ToArray()), centre, radius));
        Clear();
    }

    void Clear()
    {
        positions.Clear();
        normals.Clear();
        texCoords.Clear();
        indices.Clear();
        colors.Clear();
    }

    void UnloadAll()
    {
        foreach (var chunk in chunkList)
        {
            foreach (var batch in chunk.Batches) Raylib.UnloadMesh(batch.Mesh);
            chunk.Batches.Clear();
        }
        batches.Clear();
    }

    public void Dispose() => Reset(null);
}
