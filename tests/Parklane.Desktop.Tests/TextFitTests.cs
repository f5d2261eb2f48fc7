/*
 * Checks the arithmetic that places text in a rectangle, without drawing anything. TextFit.Place
 * takes the text's size per pixel of font size and returns a font size, a measured size and a
 * position; BlockSize measures several lines and LineX places one line within the block.
 * UiRenderer.Roundness, which converts a corner radius for raylib, is covered as well.
 */
using System.Numerics;
using Parklane.Engine.Ui;

namespace Parklane.Desktop.Tests;

public class TextFitTests
{
    // A text 5 wide and 1 tall per pixel of font size, in a 200 x 100 rectangle at (10, 20).
    static readonly Vector2 perPixel = new(5f, 1f);
    static readonly ScreenRect rect = new(10, 20, 200, 100);

    /// <summary>
    /// At size 20 the text measures 100 x 20, leaving 100 spare across and 80 down. Alignment adds
    /// none, half or all of that to the corner (10, 20): Center gives (60, 60) and BottomRight
    /// (110, 100).
    /// </summary>
    [Theory]
    [InlineData(TextAlign.TopLeft, 10f, 20f)]
    [InlineData(TextAlign.Top, 60f, 20f)]
    [InlineData(TextAlign.TopRight, 110f, 20f)]
    [InlineData(TextAlign.Left, 10f, 60f)]
    [InlineData(TextAlign.Center, 60f, 60f)]
    [InlineData(TextAlign.Right, 110f, 60f)]
    [InlineData(TextAlign.BottomLeft, 10f, 100f)]
    [InlineData(TextAlign.Bottom, 60f, 100f)]
    [InlineData(TextAlign.BottomRight, 110f, 100f)]
    public void TextThatFitsKeepsItsSizeAndFollowsTheAlignment(TextAlign align, float x, float y)
    {
        var placed = TextFit.Place(perPixel, rect, 20f, shrinkToFit: true, align);
        Assert.Equal(20f, placed.FontSize, 4);
        Assert.Equal(new Vector2(100f, 20f), placed.Size);
        Assert.Equal(x, placed.Position.X, 4);
        Assert.Equal(y, placed.Position.Y, 4);
    }

    /// <summary>
    /// Size 41 would be 205 wide, so it is scaled by 200 / 205 to 40. Sizes that already fit are
    /// not enlarged: 12 stays 12.
    /// </summary>
    [Theory]
    [InlineData(80f, 40f)]   // too wide: 400 px shrinks to the 200 px width
    [InlineData(41f, 40f)]
    [InlineData(40f, 40f)]   // exactly fits
    [InlineData(12f, 12f)]
    public void ShrinkToFitNarrowsWideTextToTheRectangle(float wanted, float expected)
    {
        var placed = TextFit.Place(perPixel, rect, wanted, shrinkToFit: true, TextAlign.Center);
        Assert.Equal(expected, placed.FontSize, 4);
        Assert.True(placed.Size.X <= rect.Width + 1e-3f);
        Assert.True(placed.Position.X >= rect.X - 1e-3f);
    }

    [Fact]
    public void ShrinkToFitAlsoRespectsTheHeight()
    {
        // Three lines: 3 px tall per pixel of size, so 100 px of height allows a size of 33.3.
        var placed = TextFit.Place(new Vector2(1f, 3f), rect, 60f, shrinkToFit: true, TextAlign.Center);
        Assert.Equal(100f / 3f, placed.FontSize, 3);
        // The shrunk text fills the full height, so centring leaves no gap above it.
        Assert.Equal(rect.Y, placed.Position.Y, 3);
    }

    [Fact]
    public void WithoutShrinkingWideTextOverflowsEvenlyAboutTheCentre()
    {
        var placed = TextFit.Place(perPixel, rect, 80f, shrinkToFit: false, TextAlign.Center);
        Assert.Equal(80f, placed.FontSize);
        // At size 80 the text is 400 wide around the centre x of 110. It starts at -90 and ends at
        // 310, 100 past the rectangle on either side.
        Assert.Equal(rect.Center.X - 200f, placed.Position.X, 3);
    }

    [Theory]
    [InlineData(-5f)]
    [InlineData(0f)]
    public void ASizeOfZeroOrLessDrawsNothing(float wanted)
    {
        // A negative size is raised to zero and not passed on, where it would give a negative
        // extent.
        Assert.Equal(0f, TextFit.Place(perPixel, rect, wanted, true, TextAlign.Center).FontSize);
    }

    /// <summary>
    /// Roundness is the radius over half the shorter side: 18 / 25 = 0.72. With a height of 50 and
    /// a width of 20 it would be 1.8 and is capped at 1. A side of zero gives 0 and avoids the
    /// division.
    /// </summary>
    [Theory]
    [InlineData(18f, 100f, 50f, 0.72f)]
    [InlineData(18f, 20f, 50f, 1f)]   // a radius past half the shorter side is a pill
    [InlineData(0f, 100f, 50f, 0f)]
    [InlineData(10f, 0f, 50f, 0f)]
    public void CornerRadiusBecomesRaylibsRoundness(float radius, float width, float height, float expected)
    {
        Assert.Equal(expected, UiRenderer.Roundness(radius, width, height), 4);
    }

    [Theory]
    [InlineData(TextAlign.TopLeft, 10f)]
    [InlineData(TextAlign.Left, 10f)]
    [InlineData(TextAlign.Center, 35f)]
    [InlineData(TextAlign.Bottom, 35f)]
    [InlineData(TextAlign.Right, 60f)]
    [InlineData(TextAlign.BottomRight, 60f)]
    public void EachLineOfABlockFollowsTheAlignment(TextAlign align, float expectedX)
    {
        // A block 100 wide at x = 10; a line 50 wide inside it.
        var block = new TextPlacement(20f, new Vector2(10f, 0f), new Vector2(100f, 44f));
        // The line leaves 50 spare in the block: left adds 0, centre 25 and right 50 to x = 10.
        // The vertical half of the alignment makes no difference, so Bottom acts like Center.
        Assert.Equal(expectedX, TextFit.LineX(align, block, 50f), 4);
    }

    /// <summary>
    /// Sizes are per pixel of font size. The first line is 1 tall and each further one adds 1.2, so
    /// three lines give 1 + 2 x 1.2 = 3.4; no lines give zero both ways.
    /// </summary>
    [Theory]
    [InlineData(new float[] { }, 0f, 0f)]
    [InlineData(new float[] { 3f }, 3f, 1f)]
    [InlineData(new float[] { 3f, 5f }, 5f, 2.2f)]
    [InlineData(new float[] { 2f, 1f, 4f }, 4f, 3.4f)]
    public void ABlockIsAsWideAsItsWidestLineAndAsTallAsItsLines(float[] widths, float width, float height)
    {
        var size = TextFit.BlockSize(widths);
        Assert.Equal(width, size.X, 4);
        Assert.Equal(height, size.Y, 4);
    }
}
