/*
 * Checks the signals that tell a merged or baked copy of scenery that its source has changed. An
 * object with Watched set is reported through the scene's WatchedObjectChanged event, while
 * materials and scenes carry version numbers to be compared with a remembered value. The tests run
 * a frame first and only then subscribe or read a version, so that setup work is not taken for a
 * change. They check both sides: real changes must show, and equal values or unwatched objects
 * must not.
 */
using System.Numerics;
using Parklane.Engine.Graphics;
using Parklane.Engine.Physics;
using Parklane.Engine.Scenes;

namespace Parklane.Engine.Tests.Scenes;

/// <summary>A renderer that merged scenery must hear of every change to it, and of nothing else.</summary>
public class WatchedChangeTests
{
    /// <summary>
    /// The names are matched by the switch in the test below. A name added here without a case
    /// there changes nothing, and its row fails for want of a report.
    /// </summary>
    public static TheoryData<string> Changes => new()
    {
        "move", "move to -0", "turn", "turn by quaternion", "scale", "world move", "switch off", "renderer off", "new mesh", "new material", "no shadows",
        "new component", "reparent", "destroy",
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void EveryChangeOfAWatchedObjectIsReported(string change)
    {
        GameObject kerb = null!, other = null!;
        var engine = TestEngine.WithScene(scene =>
        {
            kerb = scene.Create("Kerb");
            kerb.AddComponent(new MeshRenderer());
            other = scene.Create("Other");
        });
        engine.RunFrame();
        var heard = new List<GameObject>();
        engine.ActiveScene.WatchedObjectChanged += heard.Add;
        // Set after the first frame and after subscribing, so whatever is heard comes from the one
        // change made in the switch.
        kerb.Watched = true;
        var renderer = kerb.GetComponent<MeshRenderer>()!;

        switch (change)
        {
            case "move": kerb.Transform.LocalPosition = new Vector3(1, 0, 0); break;
            // Compared bit for bit: -0 in place of 0 is a change.
            case "move to -0": kerb.Transform.LocalPosition = new Vector3(-0f, 0, 0); break;
            case "turn": kerb.Transform.LocalEulerAngles = new Vector3(0, 30, 0); break;
            case "turn by quaternion": kerb.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f); break;
            case "scale": kerb.Transform.LocalScale = new Vector3(2, 1, 1); break;
            case "world move": kerb.Transform.Position = new Vector3(0, 0, 3); break;
            case "switch off": kerb.SetActive(false); break;
            case "renderer off": renderer.Enabled = false; break;
            case "new mesh": renderer.Mesh = Mesh.Cone; break;
            case "new material": renderer.Material = new Material("Red", Color.Red); break;
            case "no shadows": renderer.CastShadows = false; break;
            case "new component": kerb.AddComponent(new BoxCollider()); break;
            case "reparent": kerb.SetParent(other); break;
            // Destroy takes effect during a frame, so one has to run before the report can be
            // expected.
            case "destroy": kerb.Destroy(); engine.RunFrame(); break;
        }

        // Only the presence of a report is required; a single change may raise the event more than
        // once.
        Assert.Contains(kerb, heard);
    }

    [Fact]
    public void UnwatchedObjectsAndUnchangedValuesReportNothing()
    {
        GameObject kerb = null!, car = null!;
        var engine = TestEngine.WithScene(scene =>
        {
            kerb = scene.Create("Kerb").At(new Vector3(1, 0, 0));
            kerb.AddComponent(new MeshRenderer { Mesh = Mesh.Box });
            car = scene.Create("Car");
        });
        engine.RunFrame();
        var heard = new List<GameObject>();
        engine.ActiveScene.WatchedObjectChanged += heard.Add;
        kerb.Watched = true;

        // The car really changes but is not watched. The kerb below is watched but is given the
        // position, mesh and active state it already has.
        car.Transform.LocalPosition = new Vector3(5, 0, 0);
        car.SetActive(false);
        kerb.Transform.LocalPosition = new Vector3(1, 0, 0);
        kerb.GetComponent<MeshRenderer>()!.Mesh = Mesh.Box;
        kerb.SetActive(true);

        Assert.Empty(heard);
    }

    [Fact]
    public void AMaterialCountsItsChangesSoABakedCopyKnowsItIsStale()
    {
        var paint = new Material("Spot", Color.White);
        int version = paint.Version;
        // Assigning the colour the material already holds must leave the version alone, or copies
        // would be rebuilt for nothing.
        paint.Color = Color.White;
        paint.Smoothness = 0.2f;
        Assert.Equal(version, paint.Version);
        paint.Color = Color.Green;
        Assert.NotEqual(version, paint.Version);
        // Read again so that the emission change is judged by itself and cannot pass on the
        // strength of the colour change.
        int afterColour = paint.Version;
        paint.Emission = new Color(0.2f, 0.2f, 0.2f);
        Assert.NotEqual(afterColour, paint.Version);
    }

    [Fact]
    public void AddingOrRemovingObjectsMovesTheContentVersionButMovingThemDoesNot()
    {
        GameObject cone = null!;
        var engine = TestEngine.WithScene(scene => cone = scene.Create("Cone"));
        engine.RunFrame();
        var scene = engine.ActiveScene;
        int version = scene.ContentVersion;
        cone.Transform.LocalPosition = new Vector3(3, 0, 0);
        Assert.Equal(version, scene.ContentVersion);
        // Creation in a live scene counts at once, with no frame in between, unlike the removal
        // below.
        scene.Create("Another");
        Assert.NotEqual(version, scene.ContentVersion);
        // Without a fresh reading, the final check would already hold because of the object just
        // added.
        version = scene.ContentVersion;
        cone.Destroy();
        engine.RunFrame();
        Assert.NotEqual(version, scene.ContentVersion);
    }
}
