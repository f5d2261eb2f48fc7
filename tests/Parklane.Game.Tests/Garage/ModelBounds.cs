/*
 * Measures drawn objects for the model tests. Of inverts the reference object's world matrix, Add
 * walks the object and its children carrying one running minimum and maximum, and Corners supplies
 * the points of each mesh. CornersOf goes the other way and lists the eight corners of a finished
 * box.
 */
using System.Numerics;
using Parklane.Engine.Graphics;
using Parklane.Engine.Scenes;

namespace Parklane.Game.Tests.Garage;

/// <summary>The box round everything an object draws, shown or not, in the space of another object.</summary>
internal static class ModelBounds
{
    public static (Vector3 Min, Vector3 Max) Of(GameObject obj, GameObject space)
    {
        Assert.True(Matrix4x4.Invert(space.Transform.LocalToWorld, out var toSpace));
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        Add(obj, toSpace, ref min, ref max);
        // Without a renderer in the tree, min keeps its huge starting value and this fails.
        Assert.True(min.X <= max.X, $"{obj.Path} draws nothing");
        return (min, max);
    }

    static void Add(GameObject obj, Matrix4x4 toSpace, ref Vector3 min, ref Vector3 max)
    {
        if (obj.GetComponent<MeshRenderer>() is { } renderer)
        {
            // Points are transformed before the minimum is taken, so rotated parts get a correct
            // box.
            var m = obj.Transform.LocalToWorld * toSpace;
            foreach (var p in Corners(renderer.Mesh))
            {
                var q = Vector3.Transform(p, m);
                min = Vector3.Min(min, q);
                max = Vector3.Max(max, q);
            }
        }
        foreach (var child in obj.Children) Add(child, toSpace, ref min, ref max);
    }

    /// <summary>The mesh's own points: a custom mesh's vertices, or the corners of the unit shape round a primitive.</summary>
    static IEnumerable<Vector3> Corners(Mesh mesh)
    {
        if (mesh.Vertices is { } vertices) return vertices;
        float halfHeight = mesh.Shape == MeshShape.Capsule ? 1f : 0.5f;
        var corners = new Vector3[8];
        // The three bits of i pick the side on X, Y and Z: i = 5 gives (0.5, -halfHeight, 0.5).
        for (int i = 0; i < 8; i++) corners[i] = new Vector3((i & 1) - 0.5f, ((i >> 1) & 1) * 2 * halfHeight - halfHeight, ((i >> 2) & 1) - 0.5f);
        return corners;
    }

    public static IEnumerable<Vector3> CornersOf((Vector3 Min, Vector3 Max) box)
    {
        for (int i = 0; i < 8; i++)
            yield return new Vector3((i & 1) == 0 ? box.Min.X : box.Max.X, (i & 2) == 0 ? box.Min.Y : box.Max.Y, (i & 4) == 0 ? box.Min.Z : box.Max.Z);
    }
}
