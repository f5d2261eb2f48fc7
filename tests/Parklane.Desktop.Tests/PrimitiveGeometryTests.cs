/*
 * Checks the vertex data PrimitiveGeometry produces, both for the built-in shapes and for custom
 * meshes. The theories pass shape names, which Primitive turns into meshes, then build the data
 * and examine bounds, winding and normals. The facts after them pin the plane and box layouts and
 * the two duties of FromCustom: filling in missing normals and texture coordinates, and coping
 * with indices too large for 16 bits.
 */
using System.Numerics;
using Parklane.Engine.Graphics;

namespace Parklane.Desktop.Tests;

public class PrimitiveGeometryTests
{
    /// <summary>
    /// Each row gives the lowest and highest corner expected around the origin. The plane has no
    /// height, and the capsule is 2 tall where the other solids are 1.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3> UnitSizes => new()
    {
        { "Box", new(-0.5f, -0.5f, -0.5f), new(0.5f, 0.5f, 0.5f) },
        { "Cylinder", new(-0.5f, -0.5f, -0.5f), new(0.5f, 0.5f, 0.5f) },
        { "Sphere", new(-0.5f, -0.5f, -0.5f), new(0.5f, 0.5f, 0.5f) },
        { "Plane", new(-0.5f, 0f, -0.5f), new(0.5f, 0f, 0.5f) },
        { "Capsule", new(-0.5f, -1f, -0.5f), new(0.5f, 1f, 0.5f) },
        { "Cone", new(-0.5f, -0.5f, -0.5f), new(0.5f, 0.5f, 0.5f) },
    };

    /// <summary>
    /// Lets theory rows carry a plain string; a name without a case throws instead of testing the
    /// wrong shape.
    /// </summary>
    static Mesh Primitive(string name) => name switch
    {
        "Box" => Mesh.Box,
        "Cylinder" => Mesh.Cylinder,
        "Sphere" => Mesh.Sphere,
        "Plane" => Mesh.Plane,
        "Capsule" => Mesh.Capsule,
        "Cone" => Mesh.Cone,
        _ => throw new ArgumentException(name),
    };

    [Theory]
    [MemberData(nameof(UnitSizes))]
    public void PrimitivesFillTheEnginesUnitSize(string shape, Vector3 min, Vector3 max)
    {
        var (actualMin, actualMax) = PrimitiveGeometry.Build(Primitive(shape)).Bounds();
        AssertClose(min, actualMin);
        AssertClose(max, actualMax);
    }

    [Theory]
    [InlineData("Box")]
    [InlineData("Cylinder")]
    [InlineData("Sphere")]
    [InlineData("Plane")]
    [InlineData("Capsule")]
    [InlineData("Cone")]
    public void EveryTriangleFacesOutwardsCounterClockwise(string shape)
    {
        var data = PrimitiveGeometry.Build(Primitive(shape));
        Assert.True(data.TriangleCount > 0);
        for (int t = 0; t < data.Indices.Length; t += 3)
        {
            int a = data.Indices[t], b = data.Indices[t + 1], c = data.Indices[t + 2];
            // The cross product of the two edges points at a viewer who sees a, b, c
            // counter-clockwise. For (0,0,0), (1,0,0), (0,0,-1) it is (0,1,0), so that triangle
            // faces up.
            var face = Vector3.Cross(data.Positions[b] - data.Positions[a], data.Positions[c] - data.Positions[a]);
            // The length is twice the triangle's area, so near zero means corners that coincide or
            // lie in one line.
            Assert.True(face.Length() > 1e-7f, $"{shape}: triangle {t / 3} is empty");
            // The sum is not normalised because just the sign of the dot product matters.
            var normal = data.Normals[a] + data.Normals[b] + data.Normals[c];
            Assert.True(Vector3.Dot(face, normal) > 0f, $"{shape}: triangle {t / 3} winds against its normals");
        }
    }

    [Theory]
    [InlineData("Box")]
    [InlineData("Cylinder")]
    [InlineData("Sphere")]
    [InlineData("Capsule")]
    [InlineData("Cone")]
    public void NormalsAreUnitLengthAndPointAwayFromTheCentre(string shape)
    {
        var data = PrimitiveGeometry.Build(Primitive(shape));
        for (int i = 0; i < data.Positions.Length; i++)
        {
            Assert.Equal(1f, data.Normals[i].Length(), 3);
            // A vertex at the centre has no outward direction and is skipped. The small negative
            // limit lets rounding through where a normal is square to its position.
            if (data.Positions[i].LengthSquared() > 1e-6f) Assert.True(Vector3.Dot(data.Normals[i], data.Positions[i]) >= -1e-5f, $"{shape}: normal {i} points inwards");
        }
    }

    [Fact]
    public void PlaneFacesUp()
    {
        var data = PrimitiveGeometry.Plane();
        Assert.All(data.Normals, n => Assert.Equal(Vector3.UnitY, n));
        Assert.Equal(2, data.TriangleCount);
    }

    [Fact]
    public void BoxHasFlatFacesForTheLowPolyLook()
    {
        var data = PrimitiveGeometry.Box();
        // Six faces with four corners each make 24 vertices. Sharing the 8 corners between faces
        // would leave one normal per corner and smooth the edges away.
        Assert.Equal(24, data.Positions.Length);
        Assert.Equal(12, data.TriangleCount);
        var distinctNormals = data.Normals.Distinct().Count();
        Assert.Equal(6, distinctNormals);
    }

    [Fact]
    public void CustomMeshWithoutNormalsGetsThemFromItsFaces()
    {
        // The mesh is given neither normals nor texture coordinates. Its winding makes the face
        // point up, hence the expected UnitY, and one texture coordinate per vertex must still
        // come out.
        var mesh = Mesh.Custom("ramp", [new(0, 0, 0), new(1, 0, 0), new(0, 0, -1)], [0, 1, 2]);
        var data = PrimitiveGeometry.FromCustom(mesh);
        Assert.All(data.Normals, n => AssertClose(Vector3.UnitY, n));
        Assert.Equal(new ushort[] { 0, 1, 2 }, data.Indices);
        Assert.Equal(3, data.TexCoords.Length);
    }

    [Fact]
    public void CustomMeshBeyond16BitIndicesIsUnsharedSoItStillDraws()
    {
        // A ushort ends at 65,535, so index 69,999 cannot be stored. The expected result has one
        // vertex per index, in index order, renumbered from 0 to 5.
        int count = 70_000;
        var vertices = new Vector3[count];
        // Gives each vertex its own position, so a wrongly picked one shows up: 69,999 becomes (1,
        // 1, 17499) and 69,998 becomes (0, 1, 17499).
        for (int i = 0; i < count; i++) vertices[i] = new Vector3(i % 2, i / 2 % 2, i / 4);
        var indices = new int[] { 69_999, 0, 1, 2, 3, 69_998 };
        var data = PrimitiveGeometry.FromCustom(Mesh.Custom("big", vertices, indices));
        Assert.Equal(6, data.Positions.Length);
        Assert.Equal(vertices[69_999], data.Positions[0]);
        Assert.Equal(vertices[69_998], data.Positions[5]);
        Assert.Equal(new ushort[] { 0, 1, 2, 3, 4, 5 }, data.Indices);
    }

    static void AssertClose(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }
}
