using System.Numerics;
using Parklane.Engine.Graphics;

namespace Parklane.Desktop.Tests;

public class ViewFrustumTests
{
    // A camera at the origin looking down -Z (an object's forward), 60 degrees tall, 16:9, 0.1 to 100 m.
    static readonly ViewFrustum view = ViewFrustum.ForCamera(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY, 60f, 16f / 9f, 0.1f, 100f);

    [Theory]
    [InlineData(0f, 0f, -10f, 0.5f, true)]    // straight ahead
    [InlineData(0f, 0f, 10f, 0.5f, false)]    // behind
    [InlineData(0f, 0f, 0.5f, 1f, true)]      // around the camera itself
    [InlineData(0f, 0f, -150f, 10f, false)]   // past the far plane
    [InlineData(0f, 0f, -105f, 10f, true)]    // reaching back over it
    [InlineData(30f, 0f, -10f, 1f, false)]    // far off to the right
    [InlineData(-30f, 0f, -10f, 1f, false)]   // far off to the left
    [InlineData(0f, 20f, -10f, 1f, false)]    // above
    [InlineData(11f, 0f, -10f, 1f, true)]     // the view is 10.3 m to each side at 10 m: just past it, touching
    [InlineData(9f, 0f, -10f, 0.1f, true)]    // inside the right edge
    [InlineData(0f, 6.5f, -10f, 1f, true)]    // just over the top edge but touching it
    public void SpheresOutsideTheViewAreSkippedAndTouchingOnesKept(float x, float y, float z, float radius, bool visible)
    {
        Assert.Equal(visible, view.Intersects(new Vector3(x, y, z), radius));
    }

    [Fact]
    public void AScaledAndMovedObjectCarriesItsSphereAlong()
    {
        var world = Matrix4x4.CreateScale(2f, 1f, 4f) * Matrix4x4.CreateTranslation(5f, 0f, -3f);
        var (centre, radius) = ViewFrustum.WorldSphere(world, new Vector3(0f, 0f, 0.25f), 1f);
        Assert.Equal(new Vector3(5f, 0f, -2f), centre);
        Assert.Equal(4f, radius, 4);
    }

    [Theory]
    [InlineData("Box", 0.866f)]
    [InlineData("Sphere", 0.5f)]
    [InlineData("Capsule", 1f)]
    [InlineData("Plane", 0.7071f)]
    public void EveryPrimitiveFitsItsBoundingSphere(string shape, float radius)
    {
        var mesh = shape switch { "Box" => Mesh.Box, "Sphere" => Mesh.Sphere, "Capsule" => Mesh.Capsule, _ => Mesh.Plane };
        var data = PrimitiveGeometry.Build(mesh);
        var (centre, r) = data.BoundingSphere();
        Assert.Equal(radius, r, 2);
        Assert.All(data.Positions, p => Assert.True(Vector3.Distance(p, centre) <= r + 1e-4f));
    }
}

public class HazeTests
{
    /// <summary>A view cut off short hazes over so what lies at the cut has faded, and a long one keeps the usual haze.</summary>
    [Theory]
    [InlineData(60f)]
    [InlineData(120f)]
    [InlineData(250f)]
    [InlineData(600f)]
    [InlineData(float.PositiveInfinity)]
    public void NothingAtTheCutShowsMoreThanAnEighthOfItsColour(float drawDistance)
    {
        float density = LitShader.FogDensityFor(drawDistance);
        Assert.True(density >= LitShader.FogDensity);
        if (float.IsFinite(drawDistance))
        {
            float fog = 1f - MathF.Exp(-MathF.Pow(drawDistance * density, 2f));
            Assert.True(fog >= 0.874f, $"at {drawDistance} m only {fog:P0} fog");
        }
        Assert.True(LitShader.FogOutDistance(density) > 0f);
    }
}
