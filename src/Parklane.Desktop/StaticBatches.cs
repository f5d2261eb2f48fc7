using System.Numerics;
using Parklane.Engine.Graphics;
using Parklane.Engine.Scenes;
using Raylib_cs;
using EngineMaterial = Parklane.Engine.Graphics.Material;
using EngineMesh = Parklane.Engine.Graphics.Mesh;

namespace Parklane.Desktop;

/// <summary>
/// Meshes that hold still merged into few: scenery into one mesh per chunk of ground and texture
/// (colours, glow and gloss ride in the vertices), and the fixed parts of each car or other body into meshes
/// that move with it, so a lot full of kerbs, cones and parked cars costs a few draws instead of
/// hundreds. Merged objects are watched: the first time one moves (against its body), switches,
/// changes its look or goes, its own meshes leave the batch for good (they are evidently not fixed)
/// and what hangs below it merges again in its space instead, as it now counts as a body of its own:
/// a turning wheel's tyre and rim, a part the garage swaps. A material that changes now and then is
/// merged again with its new look; one that changes frame after frame is drawn loose. A renderer found
/// switched off while the scene plays is drawn loose for good once it comes on.
/// </summary>
sealed class StaticBatches : IDisposable
{
    /// <summary>Side of a chunk in metres: small enough to cull, large enough to keep the draws few.</summary>
    public const float ChunkSize = 24f;

    /// <summary>
    /// Once the nearest point of a chunk's square is this far away its spheres, cylinders and cones draw
    /// with half their segments and its cars with their lighter loft: a smooth-shaded tree crown there
    /// keeps a round outline with sixteen sides, and a car's 0.4 m lofting steps are some ten pixels
    /// apart on a body drawn in flat facets anyway, while the software rasteriser is sent far fewer vertices.
    /// </summary>
    public const float FarDetailDistance = 20f;

    /// <summary>A car or other body switches over at this distance from its own origin, wherever it has gone.</summary>
    public const float FarBodyDistance = 25f;

    public static float FarDistance(GameObject? anchor) => anchor is null ? FarDetailDistance : FarBodyDistance;

    /// <summary>How far the eye is from what decides a version: a body's origin, or the nearest point of a ground chunk's square (across the ground).</summary>
    public static float DetailDistance(GameObject? anchor, Vector3 middle, Vector3 eye)
    {
        if (anchor is not null) return Vector3.Distance(eye, anchor.Transform.Position);
        float dx = MathF.Max(0f, MathF.Abs(eye.X - middle.X) - ChunkSize / 2), dz = MathF.Max(0f, MathF.Abs(eye.Z - middle.Z) - ChunkSize / 2);
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    /// <summary>
    /// A part this small (bounding radius against the switch-over distance) is under about a pixel
    /// across from there on a 720-line screen, so the far version leaves it out.
    /// </summary>
    const float SmallPartPerMetre = 0.0015f;

    sealed class Chunk(GameObject? anchor)
    {
        public readonly GameObject? Anchor = anchor;
        public Vector3 Middle;
        public readonly List<MeshRenderer> Members = new();
        public readonly List<StaticBatch> Batches = new();
        public bool Dirty;
    }

    readonly GpuResources gpu;
    readonly Dictionary<(int X, int Z), Chunk> ground = new();
    readonly Dictionary<GameObject, Chunk> bodies = new(ReferenceEqualityComparer.Instance);
    readonly List<Chunk> chunks = new();
    readonly Dictionary<MeshRenderer, Chunk> home = new(ReferenceEqualityComparer.Instance);
    readonly HashSet<MeshRenderer> demoted = new(ReferenceEqualityComparer.Instance);
    readonly HashSet<GameObject> movers = new(ReferenceEqualityComparer.Instance);
    readonly List<StaticBatch> batches = new();
    readonly MaterialWatch materials = new();
    readonly List<(EngineMaterial Material, bool Restless)> materialChanges = new();
    readonly MeshMerger merger = new();
    readonly Action<GameObject> onWatchedChange;
    Scene? scene;
    bool membershipChanged;

    // Scratch for merging, kept between builds.
    readonly List<MeshRenderer> groupFirsts = new();
    Matrix4x4 toAnchorScratch;

    public StaticBatches(GpuResources gpu)
    {
        this.gpu = gpu;
        onWatchedChange = OnWatchedChange;
    }

    /// <summary>Every merged mesh, for the main and the shadow pass.</summary>
    public IReadOnlyList<StaticBatch> All => batches;

    public int MergedRenderers => home.Count;

    /// <summary>How many times a batch was merged (again) since the scene began: it should settle soon after the start.</summary>
    public int Merges { get; private set; }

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
        foreach (var chunk in chunks)
            foreach (var batch in chunk.Batches) Raylib.UnloadMesh(batch.Mesh);
        batches.Clear();
        ground.Clear();
        bodies.Clear();
        chunks.Clear();
        home.Clear();
        demoted.Clear();
        movers.Clear();
        materials.Clear();
        scene = next;
        if (scene is not null) scene.WatchedObjectChanged += onWatchedChange;
    }

    /// <summary>Takes in a renderer seen while scanning the scene, when it can be merged; true if it is (or already was).</summary>
    public bool Offer(MeshRenderer renderer)
    {
        if (home.ContainsKey(renderer)) return true;
        if (demoted.Contains(renderer)) return false;
        if (!renderer.IsActiveAndEnabled)
        {
            // Off while the scene plays: it is one the scene switches on later (a checkpoint, a marker),
            // and merged then it would have its whole chunk merged again in that frame, and again when it goes.
            if (scene is { IsLive: true } && !renderer.IsDestroyed) demoted.Add(renderer);
            return false;
        }
        if (!MergeRules.CanMerge(renderer, out var anchor, movers)) return false;
        if (gpu.Geometry(renderer.Mesh).Positions.Length > MeshMerger.MaxVertices) return false;
        Chunk? chunk;
        if (anchor is not null)
        {
            if (!bodies.TryGetValue(anchor, out chunk)) bodies[anchor] = chunk = NewChunk(anchor);
        }
        else
        {
            var at = gpu.WorldSphere(renderer.Mesh, renderer.Transform.LocalToWorld).Centre;
            var key = ((int)MathF.Floor(at.X / ChunkSize), (int)MathF.Floor(at.Z / ChunkSize));
            if (!ground.TryGetValue(key, out chunk))
            {
                ground[key] = chunk = NewChunk(null);
                chunk.Middle = new Vector3((key.Item1 + 0.5f) * ChunkSize, 0f, (key.Item2 + 0.5f) * ChunkSize);
            }
        }
        chunk.Members.Add(renderer);
        chunk.Dirty = true;
        home[renderer] = chunk;
        if (renderer.Material is { } material) materials.Add(material);
        // Everything between the renderer and its anchor must hold still; the anchor itself may move.
        for (var node = renderer.GameObject; node is not null && node != anchor; node = node.Parent) node.Watched = true;
        return true;
    }

    Chunk NewChunk(GameObject? anchor)
    {
        var chunk = new Chunk(anchor);
        chunks.Add(chunk);
        return chunk;
    }

    /// <summary>Merges again what changed; call once a frame before drawing.</summary>
    public void Refresh()
    {
        materials.TakeChanges(materialChanges);
        for (int i = 0; i < materialChanges.Count; i++) ForMembersOf(materialChanges[i].Material, demote: materialChanges[i].Restless);
        bool rebuilt = false;
        for (int i = 0; i < chunks.Count; i++)
        {
            var chunk = chunks[i];
            if (!chunk.Dirty) continue;
            Merge(chunk);
            rebuilt = true;
        }
        if (!rebuilt) return;
        batches.Clear();
        for (int i = 0; i < chunks.Count; i++) batches.AddRange(chunks[i].Batches);
        batches.Sort(BySurface.Instance);
    }

    /// <summary>Batches that look alike side by side, so the renderer sets a look once for all of them.</summary>
    sealed class BySurface : IComparer<StaticBatch>
    {
        public static readonly BySurface Instance = new();

        public int Compare(StaticBatch? a, StaticBatch? b) => (a?.SurfaceKey ?? 0).CompareTo(b?.SurfaceKey ?? 0);
    }

    void ForMembersOf(EngineMaterial material, bool demote)
    {
        for (int c = 0; c < chunks.Count; c++)
        {
            var members = chunks[c].Members;
            for (int i = members.Count - 1; i >= 0; i--)
            {
                if (!ReferenceEquals(members[i].Material, material)) continue;
                if (demote) Demote(members[i]);
                else chunks[c].Dirty = true;
            }
        }
    }

    /// <summary>Something merged moved, switched or went: its own meshes go loose, what hangs below it merges again in its space.</summary>
    void OnWatchedChange(GameObject obj)
    {
        TakeOut(obj, demoteOwn: true);
        if (!obj.IsDestroyed) movers.Add(obj);
    }

    /// <summary>Takes a subtree out of its batches; below the top it is only released, to be offered again at the next scan.</summary>
    void TakeOut(GameObject obj, bool demoteOwn)
    {
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not MeshRenderer renderer) continue;
            if (demoteOwn) Demote(renderer);
            else Leave(renderer);
        }
        var children = obj.Children;
        for (int i = 0; i < children.Count; i++) TakeOut(children[i], demoteOwn: false);
        obj.Watched = false;
    }

    void Demote(MeshRenderer renderer)
    {
        if (Leave(renderer)) demoted.Add(renderer);
    }

    bool Leave(MeshRenderer renderer)
    {
        if (!home.Remove(renderer, out var chunk)) return false;
        chunk.Dirty = true;
        membershipChanged = true;
        return true;
    }

    void Merge(Chunk chunk)
    {
        chunk.Dirty = false;
        Merges++;
        foreach (var batch in chunk.Batches) Raylib.UnloadMesh(batch.Mesh);
        chunk.Batches.Clear();
        var members = chunk.Members;
        for (int i = members.Count - 1; i >= 0; i--)
            if (!home.TryGetValue(members[i], out var owner) || owner != chunk) members.RemoveAt(i);
        toAnchorScratch = Matrix4x4.Identity;
        if (chunk.Anchor is { } anchor && (anchor.IsDestroyed || !Matrix4x4.Invert(anchor.Transform.LocalToWorld, out toAnchorScratch))) return;
        groupFirsts.Clear();
        foreach (var member in chunk.Members)
        {
            bool known = false;
            foreach (var first in groupFirsts)
                if (MergeRules.SameKind(first, member)) { known = true; break; }
            if (!known) groupFirsts.Add(member);
        }
        foreach (var first in groupFirsts)
        {
            // Far off a lighter copy: round shapes with fewer segments, lighter custom shapes, no tiny parts.
            bool twoLevels = HasFarForm(chunk, first);
            MergeGroup(chunk, first, twoLevels ? Detail.Near : Detail.Any);
            if (twoLevels) MergeGroup(chunk, first, Detail.Far);
        }
    }

    bool HasFarForm(Chunk chunk, MeshRenderer first)
    {
        foreach (var member in chunk.Members)
            if (MergeRules.SameKind(first, member) && (PrimitiveGeometry.HasCoarseForm(member.Mesh) || IsSmall(chunk, member))) return true;
        return false;
    }

    /// <summary>Left out of the far version: under a pixel or so there, or a part of a few centimetres (a lug hole, a bolt), a couple of pixels at most.</summary>
    bool IsSmall(Chunk chunk, MeshRenderer member) =>
        ReferenceEquals(member.Mesh, EngineMesh.SmallCylinder)
        || gpu.WorldSphere(member.Mesh, member.Transform.LocalToWorld).Radius < FarDistance(chunk.Anchor) * SmallPartPerMetre;

    void MergeGroup(Chunk chunk, MeshRenderer first, Detail detail)
    {
        merger.Begin();
        foreach (var member in chunk.Members)
        {
            if (!MergeRules.SameKind(first, member) || (detail == Detail.Far && IsSmall(chunk, member))) continue;
            var geometry = detail == Detail.Far ? gpu.CoarseGeometry(member.Mesh) : gpu.Geometry(member.Mesh);
            if (!merger.Fits(geometry)) Upload(chunk, first, detail);
            merger.Append(geometry, member.Transform.LocalToWorld * toAnchorScratch, member.Material);
        }
        Upload(chunk, first, detail);
    }

    void Upload(Chunk chunk, MeshRenderer first, Detail detail)
    {
        if (merger.Upload(out var mesh, out var centre, out float radius))
            chunk.Batches.Add(new StaticBatch(first.Material, first.CastShadows, chunk.Anchor, mesh, centre, radius, detail, chunk.Middle));
    }

    public void Dispose() => Reset(null);
}
