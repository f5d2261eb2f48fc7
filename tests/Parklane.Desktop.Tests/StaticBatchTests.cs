using System.Numerics;
using Parklane.Engine;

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
    public void Only_fixed_opaque_meshes_merge(string kind, bool expected, string? anchorName)
    {
        using var engine = new GameEngine();
        var scene = engine.ActiveScene;
        var car = scene.Create("Car");
        var crate = scene.Create("Crate");
        crate.AddComponent(new Rigidbody());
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
        if (kind == "see-through ground shadow") renderer.Material = new Material("Shadow", new Color(0f, 0f, 0f, 0.4f));
        if (kind == "switched-off renderer") renderer.Enabled = false;
        if (kind == "sign with a script") obj.AddComponent(new Blinker());
        engine.RunFrame();

        // A wheel seen turning counts as a body of its own.
        var movers = new HashSet<GameObject>();
        if (obj.Parent is { Name: "Wheel" } wheel) movers.Add(wheel);
        Assert.Equal(expected, StaticBatches.CanMerge(renderer, out var anchor, movers));
        Assert.Equal(anchorName, anchor?.Name);
    }

    sealed class Blinker : Component;
}

public class DetailLevelTests
{
    [Theory]
    [InlineData(0f)]
    [InlineData(79.9f)]
    [InlineData(80.1f)]
    [InlineData(300f)]
    public void Exactly_one_of_a_chunks_two_copies_draws_at_any_distance(float distance)
    {
        var middle = new Vector3(20, 0, 20);
        StaticBatch Copy(Detail level) => new(null, true, null, default, middle, 30f, level, middle);
        var eye = middle + new Vector3(distance, 0, 0);

        Assert.NotEqual(Copy(Detail.Near).ServesAt(eye), Copy(Detail.Far).ServesAt(eye));
        Assert.Equal(distance > StaticBatches.FarDetailDistance, Copy(Detail.Far).ServesAt(eye));
        Assert.True(Copy(Detail.Any).ServesAt(eye));
    }
}
