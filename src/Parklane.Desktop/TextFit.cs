using System.Numerics;
using Parklane.Engine.Ui;

namespace Parklane.Desktop;

/// <summary>Where a block of text goes in a rectangle: its font size in pixels and its top-left corner.</summary>
public readonly record struct TextPlacement(float FontSize, Vector2 Position, Vector2 Size);

/// <summary>Sizes and aligns text in a label's rectangle. Text measures linearly in its font size.</summary>
public static class TextFit
{
    /// <param name="sizePerPixel">The text's width and height at a font size of one pixel.</param>
    /// <param name="rect">The label's rectangle on screen.</param>
    /// <param name="fontSize">The wanted font size in screen pixels.</param>
    /// <param name="shrinkToFit">Shrink the text until it fits the rectangle whole.</param>
    public static TextPlacement Place(Vector2 sizePerPixel, ScreenRect rect, float fontSize, bool shrinkToFit, TextAlign align)
    {
        float size = Math.Max(0f, fontSize);
        if (shrinkToFit)
        {
            if (sizePerPixel.X > 0f && sizePerPixel.X * size > rect.Width) size = rect.Width / sizePerPixel.X;
            if (sizePerPixel.Y > 0f && sizePerPixel.Y * size > rect.Height) size = rect.Height / sizePerPixel.Y;
        }
        var extent = sizePerPixel * size;
        float x = Column(align) switch
        {
            0 => rect.X,
            1 => rect.X + (rect.Width - extent.X) / 2f,
            _ => rect.Right - extent.X,
        };
        float y = Row(align) switch
        {
            0 => rect.Y,
            1 => rect.Y + (rect.Height - extent.Y) / 2f,
            _ => rect.Bottom - extent.Y,
        };
        return new TextPlacement(size, new Vector2(x, y), extent);
    }

    /// <summary>Distance from one line's top to the next, in font sizes.</summary>
    public const float LineAdvance = 1.2f;

    /// <summary>The size per pixel of font size of lines with these widths per pixel, stacked.</summary>
    public static Vector2 BlockSize(ReadOnlySpan<float> lineWidths)
    {
        float widest = 0f;
        foreach (float w in lineWidths) widest = Math.Max(widest, w);
        return new Vector2(widest, lineWidths.Length == 0 ? 0f : 1f + (lineWidths.Length - 1) * LineAdvance);
    }

    /// <summary>Where one line of a placed block starts, so every line follows the block's alignment.</summary>
    public static float LineX(TextAlign align, TextPlacement block, float lineWidth) => Column(align) switch
    {
        0 => block.Position.X,
        1 => block.Position.X + (block.Size.X - lineWidth) / 2f,
        _ => block.Position.X + block.Size.X - lineWidth,
    };

    /// <summary>0 left, 1 centre, 2 right.</summary>
    public static int Column(TextAlign align) => (int)align % 3;

    /// <summary>0 top, 1 middle, 2 bottom.</summary>
    public static int Row(TextAlign align) => (int)align / 3;
}
