using System.Numerics;
using System.Runtime.CompilerServices;
using Parklane.Engine.Scenes;
using EngineMaterial = Parklane.Engine.Graphics.Material;
using RlMesh = Raylib_cs.Mesh;

namespace Parklane.Desktop;

public enum Detail { Any, Near, Far }

/// <summary>
/// One merged mesh: renderers whose surfaces differ at most in colour, which each vertex carries.
/// Scenery lies in world space; the fixed parts of a car lie in the space of the car's body
/// (<see cref="Anchor"/>), whose pose is applied at draw time.
/// </summary>
sealed class StaticBatch
{
    public StaticBatch(EngineMaterial? material, bool castShadows, GameObject? anchor, RlMesh mesh, Vector3 centre, float radius,
        Detail detail = Detail.Any, Vector3 detailPoint = default)
    {
        Level = detail;
        DetailPoint = detailPoint;
        // Only the look besides the colour is read from it.
        Material = material;
        Transparent = MergeRules.IsSeeThrough(material);
        Scenery = anchor is null && !Transparent && !MergeRules.IsGlossy(material);
        SurfaceKey = material?.MainTexture is { } t ? RuntimeHelpers.GetHashCode(t) : 0;
        CastShadows = castShadows;
        Anchor = anchor;
        Mesh = mesh;
        Centre = centre;
        Radius = radius;
    }

    public EngineMaterial? Material { get; }
    public bool CastShadows { get; }

    /// <summary>Drawn blended, after the opaque meshes; only renderers of one shared material merge so.</summary>
    public bool Transparent { get; }
    public GameObject? Anchor { get; }

    /// <summary>Matte scenery that holds still: drawn with the cheaper scenery shader.</summary>
    public bool Scenery { get; }

    /// <summary>Which of a chunk's two versions this is: round shapes with half their segments, lighter custom shapes and no tiny parts serve far away.</summary>
    public Detail Level { get; }

    /// <summary>The ground chunk's middle: its near and far versions switch over at the same distance from its square, so one always draws.</summary>
    public Vector3 DetailPoint { get; }

    /// <summary>Whether this version is the one to draw for an eye at <paramref name="eye"/>.</summary>
    public bool ServesAt(Vector3 eye) => Level == Detail.Any || (StaticBatches.DetailDistance(Anchor, DetailPoint, eye) > StaticBatches.FarDistance(Anchor)) == (Level == Detail.Far);

    /// <summary>Equal for batches that look alike apart from colour, so sorting by it sets each look once.</summary>
    public int SurfaceKey { get; }
    public RlMesh Mesh { get; }
    public Vector3 Centre { get; }
    public float Radius { get; }

    /// <summary>Where the batch is this frame, or false when its body is switched off.</summary>
    public bool Place(out Matrix4x4 world, out Vector3 centre, out float radius)
    {
        if (Anchor is null)
        {
            world = Matrix4x4.Identity;
            centre = Centre;
            radius = Radius;
            return true;
        }
        world = Anchor.Transform.LocalToWorld;
        (centre, radius) = ViewFrustum.WorldSphere(world, Centre, Radius);
        return Anchor.ActiveInHierarchy && !Anchor.IsDestroyed;
    }
}
