using System.Numerics;

namespace Parklane.Engine.Graphics;

public enum MeshShape { Box, Cylinder, Sphere, Plane, Capsule, Cone, Custom }

/// <summary>
/// The shape a renderer draws. Primitive meshes are shared singletons (unit size; the object's
/// scale sizes them); custom meshes carry their own triangles. The desktop builds each once.
/// </summary>
public sealed class Mesh
{
    Mesh(string name, MeshShape shape, int segments = 0)
    {
        Name = name;
        Shape = shape;
        Segments = segments;
    }

    /// <summary>A 1 x 1 x 1 cube centred on the origin.</summary>
    public static readonly Mesh Box = new("Box", MeshShape.Box);
    /// <summary>Radius 0.5, height 1, along Y, centred.</summary>
    public static readonly Mesh Cylinder = new("Cylinder", MeshShape.Cylinder, 24);
    /// <summary>The cylinder with eight sides, for parts a few centimetres across (bolts, lug holes) whose facets never show.</summary>
    public static readonly Mesh SmallCylinder = new("Small Cylinder", MeshShape.Cylinder, 8);
    /// <summary>Radius 0.5, centred.</summary>
    public static readonly Mesh Sphere = new("Sphere", MeshShape.Sphere, 16);
    /// <summary>1 x 1 in X and Z, facing +Y.</summary>
    public static readonly Mesh Plane = new("Plane", MeshShape.Plane);
    /// <summary>Radius 0.5, height 2, along Y, centred.</summary>
    public static readonly Mesh Capsule = new("Capsule", MeshShape.Capsule, 16);
    /// <summary>Base radius 0.5 at y = -0.5, tip at y = 0.5.</summary>
    public static readonly Mesh Cone = new("Cone", MeshShape.Cone, 24);

    public string Name { get; }
    public MeshShape Shape { get; }
    public int Segments { get; }

    public Vector3[]? Vertices { get; private init; }
    public Vector3[]? Normals { get; private init; }
    public Vector2[]? TexCoords { get; private init; }
    public int[]? Indices { get; private init; }

    /// <summary>A lighter custom shape drawn in its place far away, where its finer steps are under a pixel.</summary>
    public Mesh? FarForm { get; private init; }

    /// <summary>This shape with <paramref name="far"/> to draw in its place far away.</summary>
    public Mesh WithFarForm(Mesh far)
    {
        if (Shape != MeshShape.Custom || far.Shape != MeshShape.Custom) throw new ArgumentException($"Mesh '{Name}': only custom shapes take a far form.");
        return new Mesh(Name, Shape) { Vertices = Vertices, Indices = Indices, Normals = Normals, TexCoords = TexCoords, FarForm = far };
    }

    public static Mesh Custom(string name, Vector3[] vertices, int[] indices, Vector3[]? normals = null, Vector2[]? texCoords = null)
    {
        if (indices.Length % 3 != 0) throw new ArgumentException($"Mesh '{name}': {indices.Length} indices do not make triangles.");
        foreach (int index in indices)
            if ((uint)index >= (uint)vertices.Length) throw new ArgumentException($"Mesh '{name}': index {index} is outside {vertices.Length} vertices.");
        return new Mesh(name, MeshShape.Custom) { Vertices = vertices, Indices = indices, Normals = normals, TexCoords = texCoords };
    }

    public override string ToString() => Name;
}
