/*
 * Checks the rules for merging fixed meshes into batches and for choosing between near and far
 * copies. StaticBatchTests asks MergeRules which renderers may merge, in whose space, and which
 * materials may share a batch. DetailLevelTests asks ServesAt whether a copy draws for a given eye
 * position, and checks the coarser geometry that PrimitiveGeometry supplies for far copies.
 */
using System.Numerics;
using Parklane.Engine;
using Parklane.Engine.Graphics;
using Parklane.Engine.Physics;
using Parklane.Engine.Scenes;

namespace Parklane.Desktop.Tests;

public class StaticBatchTests
{
    /// <summary>Which renderers may be merged, and in whose space: the world for scenery, the body for a car's parts.</summary>
    [Theory]
    [InlineData("kerb", true, null)]
    [InlineData("kerb with a collider", true, null)]
    [InlineData("see-through ground shadow", true, null)]
    [InlineData("switched-off renderer", false, null)]
    [InlineData("sign with a script", false, null)]
    [InlineData("car door", true, "Car")]
    [InlineData("crate body itself", false, null)]
    [InlineData("part of a crate", true, "Crate")]
    [InlineData("tyre of a turning wheel", true, "Wheel")]
    public void OnlyFixedOpaqueMeshesMerge(string kind, bool expected, string? anchorName)
    {
        using var engine = new GameEngine();
        var scene = engine.ActiveScene;
        var car = scene.Create("Car");
        // The car gets this flag and no Rigidbody, yet its door is expected to merge in the car's
        // space. The crate is anchored with a Rigidbody instead.
        car.CastsBlobShadow = true;
        var crate = scene.Create("Crate");
        crate.AddComponent(new Rigidbody());
        // The door sits two levels below the car, so the anchor must be found through the parents
        // and not just in the direct one. A kind without its own case becomes a fixed object at
        // the root of the scene.
        var obj = kind switch
        {
            "car door" => scene.Create("Door", scene.Create("Body", car)),
            "crate body itself" => crate,
            "part of a crate" => scene.Create("Lid", crate),
            "tyre of a turning wheel" => scene.Create("Tyre", scene.Create("Wheel", car)),
            _ => scene.Create(kind).At(new Vector3(3, 0, 4)),
        };
        var renderer = obj.AddComponent(new MeshRenderer());
        if (kind == "kerb with a collider") obj.AddComponent(new BoxCollider());
        // An alpha of 0.4 does not prevent merging: this row expects true.
        if (kind == "see-through ground shadow") renderer.Material = new Material("Shadow", new Color(0f, 0f, 0f, 0.4f));
        if (kind == "switched-off renderer") renderer.Enabled = false;
        if (kind == "sign with a script") obj.AddComponent(new Blinker());
        engine.RunFrame();

        // A wheel seen turning counts as a body of its own.
        var movers = new HashSet<GameObject>();
        // The set stays empty except in the tyre row. There the wheel must win over the car
        // further up, or the tyre would be merged in the car's space and stop turning.
        if (obj.Parent is { Name: "Wheel" } wheel) movers.Add(wheel);
        Assert.Equal(expected, MergeRules.CanMerge(renderer, out var anchor, movers));
        // A null anchor means world space when merging is allowed; the refused rows expect null as
        // well.
        Assert.Equal(anchorName, anchor?.Name);
    }

    /// <summary>
    /// Has no behaviour of its own; its presence alone must keep the sign out of a merge.
    /// </summary>
    sealed class Blinker : Component;

    /// <summary>Colour, glow, gloss and texture placement ride in the vertices; the texture and the sun's reach are shared by a batch.</summary>
    [Theory]
    [InlineData("other colour, glow and gloss", true)]
    [InlineData("other texture placement", true)]
    [InlineData("other texture", false)]
    [InlineData("unlit", false)]
    public void SurfacesMergeUnlessTextureOrLightingDiffer(string difference, bool alike)
    {
        // Both textures are 2 x 2 with the same 16 bytes (4 per pixel), so the "other texture" row
        // shows that equal pixels do not make two textures interchangeable.
        var asphalt = Texture.FromPixels("Asphalt", 2, 2, new byte[16]);
        var grass = Texture.FromPixels("Grass", 2, 2, new byte[16]);
        var kerb = new Material("Kerb", new Color(0.8f, 0.8f, 0.8f)) { MainTexture = asphalt };
        // Starts out equal to the kerb apart from its name, so each case below tests just the
        // properties it changes.
        var other = new Material("Other", new Color(0.8f, 0.8f, 0.8f)) { MainTexture = asphalt };
        switch (difference)
        {
            case "other colour, glow and gloss":
                other.Color = new Color(1f, 0.2f, 0.1f);
                other.Emission = new Color(0.5f, 0.4f, 0f);
                other.Smoothness = 0.9f;
                break;
            case "other texture placement":
                other.TextureScale = new Vector2(4f, 2f);
                other.TextureOffset = new Vector2(0.5f, 0f);
                break;
            case "other texture":
                other.MainTexture = grass;
                break;
            case "unlit":
                other.Unlit = true;
                break;
        }

        Assert.Equal(alike, MergeRules.LookAlike(kerb, other));
    }

    /// <summary>
    /// Matte scenery draws with the cheaper scenery shader and shiny scenery keeps its highlights, so
    /// the two never share a merged mesh; gloss within each side still rides in the vertices.
    /// </summary>
    [Theory]
    [InlineData(0.15f, 0.35f, true, true)]
    [InlineData(0.6f, 0.95f, true, false)]
    [InlineData(0.2f, 0.9f, false, true)]
    [InlineData(0.49f, 0.5f, false, true)]
    public void MatteAndShinySceneryMergeApart(float smoothness, float otherSmoothness, bool sameKind, bool firstIsScenery)
    {
        var road = new MeshRenderer { Mesh = Mesh.Box, Material = new Material("Road", Color.Gray) { Smoothness = smoothness } };
        var other = new MeshRenderer { Mesh = Mesh.Box, Material = new Material("Other", Color.Gray) { Smoothness = otherSmoothness } };

        // Mesh and colour are equal, so smoothness alone decides. The row with 0.49 and 0.5 fixes
        // the boundary: 0.49 still counts as matte and 0.5 as shiny, while 0.6 and 0.95 merge
        // because both are shiny.
        Assert.Equal(sameKind, MergeRules.SameKind(road, other));
        var batch = new StaticBatch(road.Material, castShadows: true, anchor: null, default, Vector3.Zero, 1f);
        Assert.Equal(firstIsScenery, batch.Scenery);
    }
}

public class DetailLevelTests
{
    /// <summary>Distances are from the edge of the chunk's 40 m square, across the ground.</summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(44.9f)]
    [InlineData(45.1f)]
    [InlineData(300f)]
    public void ExactlyOneOfAChunksTwoCopiesDrawsAtAnyDistance(float distance)
    {
        var middle = new Vector3(20, 0, 20);
        StaticBatch Copy(Detail level) => new(null, true, null, default, middle, 30f, level, middle);
        // Half the chunk's width reaches the edge of the square, and distance is added beyond it.
        // The height of 12 must not count: at 44.9 a slanted measure would give about 46.5 and
        // switch to the far copy too early.
        var eye = middle + new Vector3(StaticBatches.ChunkSize / 2 + distance, 12f, 0);

        // If both copies served, the chunk would be drawn twice; if neither did, it would vanish.
        Assert.NotEqual(Copy(Detail.Near).ServesAt(eye), Copy(Detail.Far).ServesAt(eye));
        Assert.Equal(distance > StaticBatches.FarDetailDistance, Copy(Detail.Far).ServesAt(eye));
        Assert.True(Copy(Detail.Any).ServesAt(eye));
    }

    [Fact]
    public void ACarsCopiesSwitchRoundTheCarWhereverItHasDriven()
    {
        using var engine = new GameEngine();
        var car = engine.ActiveScene.Create("Car");
        // The batch is anchored to the car with its centre at the car's origin, so the distance
        // has to follow the car's current position.
        StaticBatch Copy(Detail level) => new(null, true, car, default, Vector3.Zero, 2.5f, level);
        var eye = new Vector3(0, 2, StaticBatches.FarBodyDistance - 5f);

        Assert.True(Copy(Detail.Near).ServesAt(eye));
        // The eye stays put, 5 inside the limit. Moving the car 20 away puts it 15 beyond, so the
        // same eye now needs the far copy.
        car.Transform.Position = new Vector3(0, 0, -20);
        Assert.True(Copy(Detail.Far).ServesAt(eye));
        Assert.False(Copy(Detail.Near).ServesAt(eye));
    }

    [Fact]
    public void ACustomShapeDrawsItsFarFormFarAwayAndRoundShapesLoseHalfTheirSegments()
    {
        var near = Mesh.Custom("Panel", [new(0, 0, 0), new(1, 0, 0), new(0, 1, 0), new(1, 1, 0)], [0, 1, 2, 2, 1, 3]);
        var far = Mesh.Custom("Panel far", [new(0, 0, 0), new(1, 0, 0), new(0, 1, 0)], [0, 1, 2]);
        // The far form belongs to the returned mesh; near itself must still report no coarse form
        // afterwards.
        var panel = near.WithFarForm(far);

        Assert.Equal(2, PrimitiveGeometry.Build(panel).TriangleCount);
        Assert.Equal(1, PrimitiveGeometry.Coarse(panel).TriangleCount);
        Assert.False(PrimitiveGeometry.HasCoarseForm(near));
        Assert.True(PrimitiveGeometry.HasCoarseForm(panel));
        // Halving the segments both around and from pole to pole leaves roughly a quarter of the
        // triangles, comfortably under the third allowed here.
        Assert.True(PrimitiveGeometry.Coarse(Mesh.Sphere).TriangleCount * 3 < PrimitiveGeometry.Build(Mesh.Sphere).TriangleCount);
        // A built-in shape refuses a custom far form.
        Assert.Throws<ArgumentException>(() => Mesh.Box.WithFarForm(far));
    }
}
