/*
 * Checks the geometry behind the sun's shadow map: the axes from Basis, the point from Focus that
 * the map is centred on, and the projection from LightMatrix. Most theories run over the same set
 * of sun directions. The last two tests cover a larger kept map from which a smaller square is
 * copied: AtStillDepth lines the new focus up in depth, then StillCorner gives the square's corner
 * or reports that it no longer fits.
 */
using System.Numerics;

namespace Parklane.Desktop.Tests;

public class ShadowMapTests
{
    /// <summary>
    /// Unit vectors along which the light travels, so -sun points back towards the sun.
    /// </summary>
    public static TheoryData<Vector3> SunDirections => new()
    {
        Vector3.Normalize(new Vector3(-0.5f, -1f, -0.3f)),
        Vector3.Normalize(new Vector3(0.2f, -1f, 0.9f)),
        new Vector3(0f, -1f, 0f), // straight down needs another reference axis
        Vector3.Normalize(new Vector3(1f, -0.2f, 0f)),
    };

    [Theory]
    [MemberData(nameof(SunDirections))]
    public void TheMapAxesLieAcrossTheSunsRays(Vector3 sun)
    {
        var (right, up) = ShadowMap.Basis(sun);
        Assert.Equal(1f, right.Length(), 4);
        Assert.Equal(1f, up.Length(), 4);
        // Together with the sun's direction the two axes form three mutually perpendicular unit
        // vectors, so moving along right or up leaves a point's depth unchanged.
        Assert.Equal(0f, Vector3.Dot(right, up), 4);
        Assert.Equal(0f, Vector3.Dot(right, sun), 4);
        Assert.Equal(0f, Vector3.Dot(up, sun), 4);
    }

    [Theory]
    [MemberData(nameof(SunDirections))]
    public void TheFocusLandsInTheMiddleOfTheMapAtADepthInsideIt(Vector3 sun)
    {
        var focus = ShadowMap.Focus(new Vector3(4.5f, 2.2f, 5.5f), new Vector3(-0.6f, -0.2f, -0.7f), sun);
        var clip = Vector4.Transform(new Vector4(focus, 1f), ShadowMap.LightMatrix(focus, sun));
        // Zero in clip x and y is the centre of the map, and the depth must fall between 0 and 1
        // or the focus itself would be cut off.
        Assert.Equal(0f, clip.X / clip.W, 4);
        Assert.Equal(0f, clip.Y / clip.W, 4);
        Assert.InRange(clip.Z / clip.W, 0f, 1f);
    }

    [Theory]
    [MemberData(nameof(SunDirections))]
    public void APointTowardsTheSunIsNearerTheLightThanOneBeyond(Vector3 sun)
    {
        var focus = Vector3.Zero;
        var m = ShadowMap.LightMatrix(focus, sun);
        // Two points on one ray, 2 units either side of the focus. The smaller depth has to belong
        // to the one closer to the sun, or the shadow comparison would be reversed.
        var nearer = Vector4.Transform(new Vector4(-sun * 2f, 1f), m);
        var farther = Vector4.Transform(new Vector4(sun * 2f, 1f), m);
        Assert.True(nearer.Z / nearer.W < farther.Z / farther.W);
    }

    [Fact]
    public void TheFocusMovesInWholeTexelsSoShadowEdgesHoldStill()
    {
        var sun = Vector3.Normalize(new Vector3(-0.5f, -1f, -0.3f));
        var (right, up) = ShadowMap.Basis(sun);
        float texel = ShadowMap.TexelWorldSize;
        // Slides the camera sideways in steps of 0.013. Measured along the map axes in texels, the
        // focus must stay a whole number; a fractional shift would resample the edges on each move
        // and make them crawl.
        for (float x = 0f; x < 1f; x += 0.013f)
        {
            var focus = ShadowMap.Focus(new Vector3(x, 3f, 8f), -Vector3.UnitZ, sun);
            float u = Vector3.Dot(focus, right) / texel, v = Vector3.Dot(focus, up) / texel;
            Assert.Equal(MathF.Round(u), u, 2);
            Assert.Equal(MathF.Round(v), v, 2);
        }
    }

    [Fact]
    public void TheFocusSitsAheadOfTheCameraOnTheGround()
    {
        var sun = new Vector3(0f, -1f, 0f);
        var focus = ShadowMap.Focus(new Vector3(0f, 5f, 0f), new Vector3(0f, -0.5f, -1f), sun);
        // The camera looks towards -Z, so ahead means a negative Z. X is compared to one decimal
        // because snapping to texels may move the focus slightly off the line of sight.
        Assert.True(focus.Z < -ShadowMap.Radius * 0.4f, $"focus {focus} is not ahead of the camera");
        Assert.Equal(0f, focus.X, 1);
    }

    /// <summary>
    /// The square copied out of the kept map must hold what drawing it would: any point lands on the
    /// same texel (offset by the corner) at the same depth, wherever the camera has gone within the margin.
    /// </summary>
    [Theory]
    [MemberData(nameof(SunDirections))]
    public void TheSquareCopiedFromTheKeptMapMatchesItTexelForTexelAndInDepth(Vector3 sun)
    {
        var stillFocus = ShadowMap.Focus(new Vector3(3f, 2f, 7f), new Vector3(0.3f, -0.2f, -1f), sun);
        foreach (var driven in new[] { Vector3.Zero, new Vector3(4.7f, 0f, -2.1f), new Vector3(-5.3f, 0.4f, 3.9f) })
        {
            // The focus is first brought to the kept map's depth. Otherwise copied depths would be
            // off by the distance between the two focuses along the sun's ray.
            var focus = ShadowMap.AtStillDepth(ShadowMap.Focus(new Vector3(3f, 2f, 7f) + driven, new Vector3(0.3f, -0.2f, -1f), sun), stillFocus, sun);
            Assert.True(ShadowMap.StillCorner(focus, stillFocus, sun, out int x, out int y), $"driven {driven} left the kept map");
            var square = ShadowMap.LightMatrix(focus, sun);
            var kept = ShadowMap.LightMatrix(stillFocus, sun, ShadowMap.StillRadius);
            foreach (var point in new[] { focus, focus + new Vector3(6f, 1.5f, -4f), focus + new Vector3(-9f, 3f, 2f) })
            {
                var a = Vector4.Transform(new Vector4(point, 1f), square);
                var b = Vector4.Transform(new Vector4(point, 1f), kept);
                // Maps clip -1..1 to texels: clip 0 becomes half the map's size. At the focus
                // itself, Size / 2 + x must therefore equal its texel in the kept map. There is no
                // divide by W, which relies on a parallel projection that leaves W at 1.
                Assert.Equal((a.X * 0.5f + 0.5f) * ShadowMap.Size + x, (b.X * 0.5f + 0.5f) * ShadowMap.StillSize, 1);
                Assert.Equal((a.Y * 0.5f + 0.5f) * ShadowMap.Size + y, (b.Y * 0.5f + 0.5f) * ShadowMap.StillSize, 1);
                Assert.Equal(a.Z, b.Z, 4);
            }
        }
    }

    [Fact]
    public void ASquareThatDroveOutOfTheKeptMapIsNotCopiedFromIt()
    {
        var sun = Vector3.Normalize(new Vector3(-0.4f, -1f, -0.3f));
        var stillFocus = ShadowMap.Focus(Vector3.Zero, -Vector3.UnitZ, sun);
        var (right, up) = ShadowMap.Basis(sun);
        // The margin is counted in texels, so it is turned into world units here. Offsets of 0.05
        // inside and outside it pin the limit, once along right and once in the negative direction
        // of up.
        float margin = ShadowMap.StillMargin * ShadowMap.TexelWorldSize;
        Assert.True(ShadowMap.StillCorner(stillFocus + right * (margin - 0.05f), stillFocus, sun, out _, out _));
        Assert.False(ShadowMap.StillCorner(stillFocus + right * (margin + 0.05f), stillFocus, sun, out _, out _));
        Assert.False(ShadowMap.StillCorner(stillFocus - up * (margin + 0.05f), stillFocus, sun, out _, out _));
    }
}
