using System.Numerics;

namespace Parklane.Desktop.Tests;

public class CameraViewTests
{
    [Theory]
    [InlineData(0f, 0f, 1f, 1f, true)]
    [InlineData(-0.1f, 0f, 1.2f, 1f, true)]
    [InlineData(0f, 0f, 0.5f, 1f, false)]
    [InlineData(0.7f, 0.05f, 0.28f, 0.3f, false)]
    [InlineData(0f, 0.01f, 1f, 1f, false)]
    public void OnlyAViewportCoveringTheScreenHidesTheCamerasUnderIt(float x, float y, float w, float h, bool full)
    {
        Assert.Equal(full, CameraView.IsFullScreen(new Vector4(x, y, w, h)));
    }

    [Theory]
    [InlineData(0f, 0f, 1f, 1f, 0, 0, 1280, 720)]
    [InlineData(0.5f, 0f, 0.5f, 0.5f, 640, 0, 640, 360)]
    [InlineData(0.7f, 0.05f, 0.28f, 0.3f, 896, 36, 358, 216)]
    [InlineData(0.9f, 0.9f, 0.5f, 0.5f, 1152, 648, 128, 72)] // kept on the screen
    [InlineData(-0.5f, 0f, 0.25f, 1f, 0, 0, 0, 720)]
    public void ViewportsBecomeWholePixelsOnTheScreen(float x, float y, float w, float h, int px, int py, int pw, int ph)
    {
        Assert.Equal((px, py, pw, ph), CameraView.PixelRect(new Vector4(x, y, w, h), 1280, 720));
    }

    [Theory]
    [InlineData(0.1f, -1f)]
    [InlineData(1000f, 1f)]
    public void TheProjectionMapsTheClipPlanesToTheDepthRange(float distance, float expectedDepth)
    {
        // Raylib's layout holds the rows of the column-vector matrix, so the product is M times the column.
        var m = Matrix4x4.Transpose(CameraView.PerspectiveGl(60f, 16f / 9f, 0.1f, 1000f));
        var clip = Vector4.Transform(new Vector4(0f, 0f, -distance, 1f), m);
        Assert.Equal(expectedDepth, clip.Z / clip.W, 3);
    }

    [Fact]
    public void TheProjectionKeepsTheViewShape()
    {
        var m = Matrix4x4.Transpose(CameraView.PerspectiveGl(90f, 2f, 0.1f, 100f));
        // At 90 degrees a point one metre up at one metre away sits on the top edge; one to the side is halfway across a 2:1 view.
        var top = Vector4.Transform(new Vector4(0f, 1f, -1f, 1f), m);
        var side = Vector4.Transform(new Vector4(1f, 0f, -1f, 1f), m);
        Assert.Equal(1f, top.Y / top.W, 4);
        Assert.Equal(0.5f, side.X / side.W, 4);
    }
}
