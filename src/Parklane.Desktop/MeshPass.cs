using System.Numerics;
using Parklane.Engine.Graphics;
using Raylib_cs;
using EngineMaterial = Parklane.Engine.Graphics.Material;

namespace Parklane.Desktop;

/// <summary>
/// The lit meshes of one view: merged batches nearest first and then loose opaque meshes, later the
/// see-through ones; each culled by the view and drawn with its surface set only when it changes.
/// Counts what it sends, for the frame's budget.
/// </summary>
sealed class MeshPass
{
    readonly GpuResources gpu;
    readonly LitShader lit;
    readonly StaticBatches statics;
    EngineMaterial? boundMaterial;
    bool surfaceBound, boundBatchSurface, boundScenery;
    ViewFrustum frustum;
    Vector3 eye;

    readonly record struct BatchInView(StaticBatch Batch, Matrix4x4 World, Vector3 Centre, float Radius, float Far, int Order);

    readonly List<BatchInView> inView = new();

    // Ties keep the batches' own order, so coplanar surfaces never trade places between frames.
    static readonly Comparison<BatchInView> nearestFirst = (a, b) => a.Far != b.Far ? a.Far.CompareTo(b.Far) : a.Order.CompareTo(b.Order);

    public MeshPass(GpuResources gpu, LitShader lit, StaticBatches statics)
    {
        this.gpu = gpu;
        this.lit = lit;
        this.statics = statics;
    }

    /// <summary>Meshes drawn since <see cref="ResetCounts"/> (a merged batch counts once).</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Vertices sent since <see cref="ResetCounts"/>.</summary>
    public int Vertices { get; private set; }

    /// <summary>Times the surface changed between draws since <see cref="ResetCounts"/>.</summary>
    public int MaterialSwitches { get; private set; }

    /// <summary>Draws since <see cref="ResetCounts"/> that a lamp reached, so their shader ran its lamp loop.</summary>
    public int LampDraws { get; private set; }

    public void ResetCounts() => DrawCalls = Vertices = MaterialSwitches = LampDraws = 0;

    /// <summary>Starts a view seen from <paramref name="eye"/>, after the shader's frame is set.</summary>
    public void BeginView(Vector3 eye, ViewFrustum frustum)
    {
        this.eye = eye;
        this.frustum = frustum;
        surfaceBound = false;
    }

    /// <summary>Someone else set the shader's surface: the next draw sets its own again.</summary>
    public void SurfaceChanged() => surfaceBound = false;

    public void DrawOpaque(IReadOnlyList<MeshRenderer> loose)
    {
        var merged = statics.All;
        // Nearest first, so the depth test turns away what lies behind before it is shaded: the software
        // rasteriser's cost is the pixels it shades, and a fixed order left it shading hidden ground.
        inView.Clear();
        for (int i = 0; i < merged.Count; i++)
        {
            var batch = merged[i];
            if (batch.Transparent || !batch.ServesAt(eye) || !batch.Place(out var world, out var centre, out float radius)
                || !frustum.Intersects(centre, radius)) continue;
            // Where the batch ends away from the eye: a wide stretch of ground sorts behind what stands on it.
            inView.Add(new BatchInView(batch, world, centre, radius, Vector3.Distance(centre, eye) + radius, i));
        }
        inView.Sort(nearestFirst);
        for (int i = 0; i < inView.Count; i++)
        {
            var item = inView[i];
            DrawBatch(item.Batch, item.World, item.Centre, item.Radius);
        }
        for (int i = 0; i < loose.Count; i++) DrawRenderer(loose[i]);
    }

    /// <param name="loose">The frame's loose see-through meshes, the farthest first.</param>
    public void DrawSeeThrough(IReadOnlyList<MeshRenderer> loose)
    {
        var merged = statics.All;
        // Merged see-through layers (shadows painted on the ground) lie under the loose ones.
        for (int i = 0; i < merged.Count; i++)
        {
            var batch = merged[i];
            if (batch.Transparent && batch.ServesAt(eye) && batch.Place(out var world, out var centre, out float radius) && frustum.Intersects(centre, radius))
                DrawBatch(batch, world, centre, radius);
        }
        for (int i = 0; i < loose.Count; i++) DrawRenderer(loose[i]);
    }

    void DrawBatch(StaticBatch batch, Matrix4x4 world, Vector3 centre, float radius)
    {
        BindBatchSurface(batch.Material, batch.Scenery);
        Raylib.DrawMesh(batch.Mesh, lit.MaterialFor(centre, radius, batch.Scenery, out bool lamps), Matrix4x4.Transpose(world));
        DrawCalls++;
        if (lamps) LampDraws++;
        Vertices += batch.Mesh.VertexCount;
    }

    void DrawRenderer(MeshRenderer renderer)
    {
        var world = renderer.Transform.LocalToWorld;
        var sphere = gpu.WorldSphere(renderer.Mesh, world);
        if (!frustum.Intersects(sphere.Centre, sphere.Radius)) return;
        BindSurface(renderer.Material);
        var mesh = gpu.Mesh(renderer.Mesh);
        Raylib.DrawMesh(mesh, lit.MaterialFor(sphere.Centre, sphere.Radius, sceneryShader: false, out bool lamps), Matrix4x4.Transpose(world));
        DrawCalls++;
        if (lamps) LampDraws++;
        Vertices += mesh.VertexCount;
    }

    /// <summary>A merged batch's look: its members' shared texture; the rest comes with the vertices.</summary>
    void BindBatchSurface(EngineMaterial? surface, bool scenery)
    {
        if (surfaceBound && boundBatchSurface && boundScenery == scenery && MergeRules.LookAlike(surface, boundMaterial)) return;
        surfaceBound = boundBatchSurface = true;
        boundScenery = scenery;
        boundMaterial = surface;
        lit.SetBatchSurface(gpu.Texture(surface?.MainTexture), scenery);
        MaterialSwitches++;
    }

    void BindSurface(EngineMaterial? surface)
    {
        if (surfaceBound && !boundBatchSurface && ReferenceEquals(surface, boundMaterial)) return;
        surfaceBound = true;
        boundBatchSurface = false;
        boundMaterial = surface;
        lit.SetSurface(surface, gpu);
        MaterialSwitches++;
    }
}
