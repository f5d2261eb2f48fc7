using System.Numerics;
using Parklane.Engine.Diagnostics;
using Parklane.Engine.Graphics;
using RlMesh = Raylib_cs.Mesh;

namespace Parklane.Desktop;

/// <summary>
/// The sun's depth: merged scenery and loose meshes that can throw a shadow into the shadowed
/// square; whatever lies beside it cannot, so it is skipped. While the sun and the merged scenery
/// stay as they were, the scenery's depth is kept in a wider map drawn once, each frame's square is
/// copied out of it as it moves with the camera, and only what moves (cars, loose meshes) is drawn
/// over the copy; the wider map is drawn again when the square leaves it. While the square stays put
/// (it moves a metre at a time) only the texels under the casters' last places are copied back.
/// </summary>
sealed class ShadowPass : IDisposable
{
    readonly GpuResources gpu;
    readonly StaticBatches statics;

    // What the kept depth of the still scenery was drawn for.
    Vector3 stillFocus, stillSun = new(float.NaN);
    int stillMerges = -1, stillBatches = -1;
    bool stillKept;
    // The casters that may move, this frame and as last drawn into the map (over the kept scenery when drawnFromStill).
    readonly record struct Caster(RlMesh Mesh, Matrix4x4 World, Vector3 Centre, float Radius);
    readonly List<Caster> movingCasters = new(), drawnCasters = new();
    Vector3 drawnFocus = new(float.NaN);
    bool drawnFromStill;
    int measuredFrames;

    public ShadowPass(GpuResources gpu, StaticBatches statics, DebugLog log)
    {
        this.gpu = gpu;
        this.statics = statics;
        Map = new ShadowMap(log);
    }

    public ShadowMap Map { get; }

    /// <summary>Meshes drawn into the map since <see cref="ResetCount"/>.</summary>
    public int Draws { get; private set; }

    /// <summary>For measuring: the square slides to and fro along the road at 15 m/s whatever the camera does, as while a car drives.</summary>
    public bool SquareMovesEveryFrame { get; set; }

    public void ResetCount() => Draws = 0;

    /// <summary>Another scene's scenery is in the kept depth: the next map is drawn whole.</summary>
    public void Forget() => stillMerges = -1;

    /// <param name="loose">The frame's loose opaque meshes, which may move.</param>
    public void Render(Vector3 focus, Vector3 sunDirection, IReadOnlyList<MeshRenderer> loose)
    {
        if (SquareMovesEveryFrame) focus = ShadowMap.Snapped(Slid(focus, sunDirection, measuredFrames++), sunDirection);
        bool sceneHeld = sunDirection == stillSun && statics.Merges == stillMerges && statics.All.Count == stillBatches;
        if (!sceneHeld)
        {
            stillSun = sunDirection;
            stillMerges = statics.Merges;
            stillBatches = statics.All.Count;
            stillKept = false;
        }
        (int X, int Y)? corner = null;
        if (stillKept) corner = StillCorner(ref focus, sunDirection);
        // Scenery that held still for a frame is kept; one that changes every frame would pay for keeping it and copying it in.
        if (corner is null && sceneHeld && Map.BeginStill(focus, sunDirection))
        {
            DrawStillBatches(Map.StillViewProjection);
            Map.End();
            stillKept = true;
            stillFocus = focus;
            corner = StillCorner(ref focus, sunDirection);
        }
        CollectMovingCasters(new ViewFrustum(ShadowMap.LightMatrix(focus, sunDirection)), loose);
        if (corner is { } at && drawnFromStill && focus == drawnFocus)
        {
            // The map holds the kept scenery with the same casters over it (a car waiting at the start, the garage): it still holds.
            if (SameCasters(movingCasters, drawnCasters)) return;
            // The same square: only where the casters were needs the kept scenery back.
            if (!Map.BeginOver(at)) return;
            for (int i = 0; i < drawnCasters.Count; i++) Map.Restore(drawnCasters[i].Centre, drawnCasters[i].Radius);
            Map.EndRestore();
            DrawMovingCasters();
            return;
        }
        if (!Map.Begin(focus, sunDirection, corner)) return;
        if (corner is null) DrawStillBatches(Map.LightViewProjection);
        drawnFocus = focus;
        drawnFromStill = corner is not null;
        DrawMovingCasters();
    }

    void DrawMovingCasters()
    {
        for (int i = 0; i < movingCasters.Count; i++)
        {
            Map.Draw(movingCasters[i].Mesh, Matrix4x4.Transpose(movingCasters[i].World));
            Draws++;
        }
        Map.End();
        drawnCasters.Clear();
        drawnCasters.AddRange(movingCasters);
    }

    /// <summary>Where the square lies in the kept map, its focus moved to the kept depth; null (and the kept map given up) once it reaches out of it.</summary>
    (int X, int Y)? StillCorner(ref Vector3 focus, Vector3 sunDirection)
    {
        var atStillDepth = ShadowMap.AtStillDepth(focus, stillFocus, sunDirection);
        if (!ShadowMap.StillCorner(atStillDepth, stillFocus, sunDirection, out int x, out int y))
        {
            stillKept = false;
            return null;
        }
        focus = atStillDepth;
        return (x, y);
    }

    /// <summary>The focus slid along the map's side, 0.25 m a frame, 12 m each way and back, in whole texels.</summary>
    static Vector3 Slid(Vector3 focus, Vector3 sunDirection, int frame)
    {
        const float step = 0.25f, reach = 12f;
        int period = (int)(4 * reach / step);
        float along = frame % period * step;
        float offset = along < 2 * reach ? along - reach : 3 * reach - along;
        var (right, _) = ShadowMap.Basis(sunDirection);
        return focus + right * (MathF.Round(offset / ShadowMap.TexelWorldSize) * ShadowMap.TexelWorldSize);
    }

    /// <summary>What can throw a shadow into the square and may move: meshes merged on a body, and loose meshes.</summary>
    void CollectMovingCasters(ViewFrustum reach, IReadOnlyList<MeshRenderer> loose)
    {
        movingCasters.Clear();
        var merged = statics.All;
        for (int i = 0; i < merged.Count; i++)
        {
            var batch = merged[i];
            if (batch.Anchor is null || !CastsMapShadow(batch)) continue;
            if (batch.Place(out var world, out var centre, out float radius) && reach.Intersects(centre, radius))
                movingCasters.Add(new Caster(batch.Mesh, world, centre, radius));
        }
        for (int i = 0; i < loose.Count; i++)
        {
            var renderer = loose[i];
            if (!renderer.CastShadows || renderer.Material is { Unlit: true }) continue;
            var world = renderer.Transform.LocalToWorld;
            var sphere = gpu.WorldSphere(renderer.Mesh, world);
            if (reach.Intersects(sphere.Centre, sphere.Radius)) movingCasters.Add(new Caster(gpu.Mesh(renderer.Mesh), world, sphere.Centre, sphere.Radius));
        }
    }

    /// <summary>
    /// The same meshes where they were, give or take a tenth of a millimetre: a car settling on its
    /// springs moves by less than that from frame to frame, and a shadow texel is over a centimetre.
    /// Compared with where they were last drawn, so a slow creep still redraws once it adds up.
    /// </summary>
    static bool SameCasters(List<Caster> now, List<Caster> drawn)
    {
        if (now.Count != drawn.Count) return false;
        for (int i = 0; i < now.Count; i++)
            if (now[i].Mesh.VaoId != drawn[i].Mesh.VaoId || !Near(now[i].World, drawn[i].World)) return false;
        return true;
    }

    static bool Near(in Matrix4x4 a, in Matrix4x4 b)
    {
        const float tolerance = 1e-4f;
        return MathF.Abs(a.M11 - b.M11) < tolerance && MathF.Abs(a.M12 - b.M12) < tolerance && MathF.Abs(a.M13 - b.M13) < tolerance
            && MathF.Abs(a.M21 - b.M21) < tolerance && MathF.Abs(a.M22 - b.M22) < tolerance && MathF.Abs(a.M23 - b.M23) < tolerance
            && MathF.Abs(a.M31 - b.M31) < tolerance && MathF.Abs(a.M32 - b.M32) < tolerance && MathF.Abs(a.M33 - b.M33) < tolerance
            && MathF.Abs(a.M41 - b.M41) < tolerance && MathF.Abs(a.M42 - b.M42) < tolerance && MathF.Abs(a.M43 - b.M43) < tolerance;
    }

    static bool CastsMapShadow(StaticBatch batch) =>
        batch.CastShadows && !batch.Transparent && batch.Level != Detail.Near && batch.Material is not { Unlit: true };

    /// <summary>The merged casters that hold still, the scenery, that lie in the map of <paramref name="viewProjection"/>.</summary>
    void DrawStillBatches(Matrix4x4 viewProjection)
    {
        var reach = new ViewFrustum(viewProjection);
        var merged = statics.All;
        for (int i = 0; i < merged.Count; i++)
        {
            var batch = merged[i];
            if (batch.Anchor is not null || !CastsMapShadow(batch)) continue;
            if (!batch.Place(out var world, out var centre, out float radius) || !reach.Intersects(centre, radius)) continue;
            Map.Draw(batch.Mesh, Matrix4x4.Transpose(world));
            Draws++;
        }
    }

    public void Dispose() => Map.Dispose();
}
