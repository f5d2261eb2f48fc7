using System.Numerics;
using Parklane.Engine;
using Parklane.Engine.Ads;
using Parklane.Engine.Diagnostics;
using Parklane.Engine.Graphics;
using Parklane.Engine.Prefs;
using Parklane.Engine.Scenes;
using Parklane.Game.Scenes;

namespace Parklane.Desktop.Tests;

public class FrameLightTests
{
    /// <summary>A lamp alone in a scene, at the origin looking along -Z.</summary>
    static Light Lamp(GameEngine engine, LightKind kind, float spotAngle)
    {
        Light? lamp = null;
        engine.Scenes.Register(new SceneDefinition("lamp", scene => lamp = scene.Create("Lamp").AddComponent(new Light { Kind = kind, SpotAngle = spotAngle, Range = 20f })));
        Assert.True(engine.Scenes.LoadNow("lamp"));
        engine.RunFrame();
        return lamp!;
    }

    static bool Lights(FrameLight light, Vector3 point)
    {
        var toPoint = Vector3.Normalize(point - light.PointPositions[0]);
        return Vector3.Dot(toPoint, light.PointDirections[0]) > light.PointCones[0];
    }

    [Theory]
    [InlineData(LightKind.Spot, 50f, 0f, 0f, -5f, true)]
    [InlineData(LightKind.Spot, 50f, 2f, 0f, -5f, true)]    // 22 degrees off its axis, inside the 25 of its half-cone
    [InlineData(LightKind.Spot, 50f, 3f, 0f, -5f, false)]   // 31 degrees off
    [InlineData(LightKind.Spot, 50f, 0f, 0f, 1f, false)]    // behind it
    [InlineData(LightKind.Spot, 50f, 1f, 0f, 0f, false)]    // beside it
    [InlineData(LightKind.Point, 50f, 0f, 0f, 1f, true)]
    [InlineData(LightKind.Point, 50f, 1f, 0f, 0f, true)]
    public void ASpotLightsOnlyInsideItsConeAndAPointAllRound(LightKind kind, float spotAngle, float x, float y, float z, bool lit)
    {
        using var engine = new GameEngine();
        var frame = new FrameLight();
        frame.Add(Lamp(engine, kind, spotAngle));
        frame.Finish(Vector3.Zero);
        Assert.Equal(1, frame.PointCount);
        Assert.Equal(lit, Lights(frame, new Vector3(x, y, z)));
    }

    /// <summary>The garage car's headlamp lit its own red nose from a few centimetres away; every point the car draws now lies outside its cone.</summary>
    [Fact]
    public void TheGarageCarsHeadlampLeavesTheCarItselfUnlit()
    {
        using var engine = new GameEngine(new EngineOptions { Log = new DebugLog(TextWriter.Null), Prefs = new PreferenceStore(), Ads = new NoAdsService(), RethrowExceptions = true });
        GameScenes.Register(engine.Scenes);
        Assert.True(engine.Scenes.LoadNow(Game.Garage.GarageScene.Name));
        engine.RunFrames(2);
        var car = engine.ActiveScene.FindPath("Car/Model")!;
        var headlamp = car.FindChild("Body/Headlamp")!.GetComponent<Light>()!;
        var frame = new FrameLight();
        frame.Add(headlamp);
        frame.Finish(headlamp.Transform.Position);
        Assert.True(frame.PointCones[0] > 0f, "the headlamp is a spot with a cone");

        var renderers = new List<MeshRenderer>();
        car.GetComponentsInChildren(renderers, includeInactive: true);
        Assert.NotEmpty(renderers);
        foreach (var renderer in renderers)
            foreach (var corner in Corners(renderer.Mesh))
            {
                var point = Vector3.Transform(corner, renderer.GameObject.Transform.LocalToWorld);
                Assert.False(Lights(frame, point), $"the headlamp lights {renderer.GameObject.Path} at {point}");
            }
    }

    static IEnumerable<Vector3> Corners(Mesh mesh)
    {
        if (mesh.Vertices is { } vertices) return vertices;
        var corners = new Vector3[8];
        for (int i = 0; i < 8; i++) corners[i] = new Vector3((i & 1) - 0.5f, ((i >> 1) & 1) - 0.5f, ((i >> 2) & 1) - 0.5f);
        return corners;
    }

    /// <summary>A draw gets a lamp only if the lamp can light part of it: a headlamp (50 degrees, 20 m, at the origin looking along -Z) or a street lamp.</summary>
    [Theory]
    [InlineData(true, 0f, 0f, -10f, 1f, true)]     // ahead, on the axis
    [InlineData(true, 0f, 0f, 10f, 1f, false)]     // behind it
    [InlineData(true, 8f, 0f, -5f, 1f, false)]     // 58 degrees off the axis, small
    [InlineData(true, 8f, 0f, -5f, 6f, true)]      // 58 degrees off, but wide enough to reach into the cone
    [InlineData(true, 0f, 0f, 3f, 4f, true)]       // the lamp inside the sphere
    [InlineData(true, 0f, 0f, -30f, 5f, false)]    // past its range
    [InlineData(true, 0f, 0f, -24f, 5f, true)]     // its near side in range
    [InlineData(false, 0f, 0f, 10f, 1f, true)]     // all round
    [InlineData(false, 0f, 25f, 0f, 4f, false)]
    public void ALampReachesOnlyTheDrawsItCanLight(bool spot, float x, float y, float z, float radius, bool reaches)
    {
        float coneCos = spot ? MathF.Cos(25f * MathF.PI / 180f) : -1f;
        Assert.Equal(reaches, LitShader.Reaches(Vector3.Zero, 20f, -Vector3.UnitZ, coneCos, new Vector3(x, y, z), radius));
    }
}
