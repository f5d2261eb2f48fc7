/*
 * Checks the transform arithmetic of scene objects against positions and directions worked out by
 * hand. The convention is right-handed with Y up: forward is -Z, angles are in degrees, and a
 * positive yaw of 90 turns +X to -Z and forward to -X. World values are derived from the parent
 * chain, so most tests pose a parent, place a child in local terms and read the child's world
 * pose. Results are compared through Near, as rotations leave small float errors.
 */
using System.Numerics;
using Parklane.Engine.Scenes;

namespace Parklane.Engine.Tests.Scenes;

public class TransformTests
{
    /// <summary>
    /// Compares by distance between the points, so the tolerance bounds the combined error of the
    /// three axes. Angle checks pass a wider 0.01, in degrees.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    static Scene EmptyScene() => TestEngine.WithScene(_ => { }).ActiveScene;

    /// <summary>
    /// Attribute arguments cannot be Vector3 values, so the rows carry arrays of three floats.
    /// </summary>
    static Vector3 V(float[] xyz) => new(xyz[0], xyz[1], xyz[2]);

    /// <summary>Parent pose (position, yaw in degrees, uniform scale) and the child's local position, with the world position worked out by hand.</summary>
    [Theory]
    [InlineData(new float[] { 0, 0, 0 }, 0f, 1f, new float[] { 1, 2, 3 }, new float[] { 1, 2, 3 })]
    [InlineData(new float[] { 10, 0, 5 }, 0f, 1f, new float[] { 1, 0, 0 }, new float[] { 11, 0, 5 })]
    [InlineData(new float[] { 10, 0, 0 }, 90f, 1f, new float[] { 1, 0, 0 }, new float[] { 10, 0, -1 })]
    [InlineData(new float[] { 10, 0, 0 }, 90f, 2f, new float[] { 0, 0, -1 }, new float[] { 8, 0, 0 })]
    [InlineData(new float[] { 0, 1, 0 }, 180f, 0.5f, new float[] { 2, 0, 4 }, new float[] { -1, 1, -2 })]
    public void AChildWorldPositionFollowsItsParentPositionTurnAndScale(float[] parentPosition, float parentYaw, float parentScale, float[] local, float[] world)
    {
        var scene = EmptyScene();
        var parent = scene.Create("parent");
        parent.Transform.Position = V(parentPosition);
        parent.Transform.EulerAngles = new Vector3(0, parentYaw, 0);
        parent.Transform.LocalScale = new Vector3(parentScale);
        var child = scene.Create("child", parent);
        child.Transform.LocalPosition = V(local);

        // Scale is applied first, then the turn, then the offset. In the fourth row local (0, 0,
        // -1) is scaled by 2 to (0, 0, -2), turned by 90 degrees to (-2, 0, 0), and moved by (10,
        // 0, 0) to (8, 0, 0).
        Near(V(world), child.Transform.Position);
        Near(V(world), child.Transform.LocalToWorld.Translation);
        Near(V(world), parent.Transform.TransformPoint(V(local)));

        // Setting the world position works the other way round.
        child.Transform.Position = new Vector3(4, 5, 6);
        Near(new Vector3(4, 5, 6), child.Transform.Position);
        // Assigning a world position stores the matching local one, so it has to agree with the
        // parent's inverse transform of the same point.
        Near(child.Transform.LocalPosition, parent.Transform.InverseTransformPoint(new Vector3(4, 5, 6)));
    }

    [Fact]
    public void TurnsAndOffsetsAddUpThroughSeveralParentsAndChildrenMoveWithThem()
    {
        var scene = EmptyScene();
        var grandparent = scene.Create("grandparent").At(new Vector3(0, 0, 10));
        grandparent.Transform.EulerAngles = new Vector3(0, 90, 0);
        var parent = scene.Create("parent", grandparent).At(new Vector3(5, 0, 0));
        parent.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        var child = scene.Create("child", parent).At(new Vector3(1, 0, 0));

        // At places an object relative to its parent: (5, 0, 0) turned by 90 degrees is (0, 0,
        // -5), and from (0, 0, 10) that gives (0, 0, 5).
        Near(new Vector3(0, 0, 5), parent.Transform.Position);
        // The two yaws add up to 180, so the child's offset (1, 0, 0) becomes (-1, 0, 0) and its
        // forward points along +Z.
        Near(new Vector3(-1, 0, 5), child.Transform.Position);
        Near(new Vector3(0, 0, 1), child.Transform.Forward);

        // The shift does not follow the grandparent's own turned axes: the child moves by +2 along
        // world X, from -1 to 1.
        grandparent.Transform.Translate(new Vector3(2, 0, 0));
        Near(new Vector3(1, 0, 5), child.Transform.Position);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ReparentingKeepsTheWorldPoseOnlyWhenAsked(bool keepWorldPose)
    {
        var scene = EmptyScene();
        var obj = scene.Create("obj").At(new Vector3(3, 0, 0));
        obj.Transform.EulerAngles = new Vector3(0, 30, 0);
        var parent = scene.Create("parent").At(new Vector3(10, 0, 0));
        parent.Transform.EulerAngles = new Vector3(0, 90, 0);

        obj.SetParent(parent, keepWorldPose);

        Assert.Same(parent, obj.Parent);
        Assert.DoesNotContain(obj, scene.Roots);
        if (keepWorldPose)
        {
            Near(new Vector3(3, 0, 0), obj.Transform.Position);
            // The offset from the parent is (-7, 0, 0) in the world; undoing the parent's 90
            // degree yaw turns it into (0, 0, -7).
            Near(new Vector3(0, 0, -7), obj.Transform.LocalPosition);
            Near(new Vector3(0, 30, 0), obj.Transform.EulerAngles, 1e-2f);
        }
        else
        {
            Near(new Vector3(3, 0, 0), obj.Transform.LocalPosition);
            // The old local values are read anew under the parent: (3, 0, 0) turns to (0, 0, -3)
            // and is added to (10, 0, 0), and the yaw becomes 30 + 90 = 120.
            Near(new Vector3(10, 0, -3), obj.Transform.Position);
            Near(new Vector3(0, 120, 0), obj.Transform.EulerAngles, 1e-2f);
        }
    }

    [Fact]
    public void AnObjectCannotBecomeItsOwnAncestor()
    {
        var scene = EmptyScene();
        var parent = scene.Create("parent");
        var child = scene.Create("child", parent);
        Assert.Throws<ArgumentException>(() => parent.SetParent(child));
        Assert.Throws<ArgumentException>(() => parent.SetParent(parent));
        // A refused move must leave the hierarchy as it was.
        Assert.Same(parent, child.Parent);
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 0f, -1f)]
    [InlineData(0f, 90f, 0f, -1f, 0f, 0f)]
    [InlineData(0f, 180f, 0f, 0f, 0f, 1f)]
    [InlineData(0f, -90f, 0f, 1f, 0f, 0f)]
    [InlineData(90f, 0f, 0f, 0f, 1f, 0f)]
    public void ForwardIsMinusZTurnedByTheRotation(float pitch, float yaw, float roll, float x, float y, float z)
    {
        // A positive pitch looks up: 90 degrees takes forward from (0, 0, -1) to (0, 1, 0).
        var obj = EmptyScene().Create("obj");
        obj.Transform.EulerAngles = new Vector3(pitch, yaw, roll);
        Near(new Vector3(x, y, z), obj.Transform.Forward);
        Near(-obj.Transform.Forward, obj.Transform.Back);
        Assert.Equal(0f, Vector3.Dot(obj.Transform.Forward, obj.Transform.Up), 4);
        Assert.Equal(0f, Vector3.Dot(obj.Transform.Forward, obj.Transform.Right), 4);
    }

    [Theory]
    [InlineData(5f, 0f, 0f)]
    [InlineData(0f, 0f, -5f)]
    [InlineData(0f, 0f, 5f)]
    [InlineData(3f, 4f, 0f)]
    [InlineData(-2f, -1f, 7f)]
    [InlineData(0f, 10f, 0f)]
    [InlineData(0f, -10f, 0f)]
    public void LookAtTurnsForwardTowardsTheTargetEvenUnderATurnedParent(float x, float y, float z)
    {
        var scene = EmptyScene();
        var parent = scene.Create("parent").At(new Vector3(1, 2, 3));
        // Turned about three axes, so LookAt has to take the parent's rotation out before storing
        // a local one; an error there would show in the world-space forward.
        parent.Transform.EulerAngles = new Vector3(10, 70, 5);
        var camera = scene.Create("camera", parent).At(new Vector3(0, 1, -2));
        // The offset is added in world space, which makes (x, y, z) the direction the camera
        // should end up facing.
        var target = camera.Transform.Position + new Vector3(x, y, z);

        camera.Transform.LookAt(target);

        Near(Vector3.Normalize(target - camera.Transform.Position), camera.Transform.Forward);
        // Looking straight up or down leaves no single level right side, so only the forward
        // direction is checked for those two rows.
        bool vertical = x == 0f && z == 0f;
        if (!vertical)
        {
            // No roll: the right side stays level and up stays up.
            Assert.Equal(0f, camera.Transform.Right.Y, 4);
            Assert.True(camera.Transform.Up.Y > 0f);
        }
    }

    [Theory]
    [InlineData(0f, 90f, 0f)]
    [InlineData(30f, 45f, 0f)]
    [InlineData(0f, 0f, 20f)]
    [InlineData(10f, 200f, 350f)]
    public void EulerAnglesReadBackAsSet(float pitch, float yaw, float roll)
    {
        // The readback has to use the 0 to 360 range: 200 must not return as -160, nor 350 as -10.
        var obj = EmptyScene().Create("obj");
        obj.Transform.LocalEulerAngles = new Vector3(pitch, yaw, roll);
        var back = obj.Transform.LocalEulerAngles;
        Near(new Vector3(pitch, yaw, roll), back, 1e-2f);
    }
}
