/*
 * Derives a pixel rectangle's edges, centre, hit test and overlap from its corner and size.
 */
using System.Numerics;

namespace Parklane.Engine.Ui;

/// <summary>A rectangle on screen in pixels, origin at the top-left.</summary>
public readonly record struct ScreenRect(float X, float Y, float Width, float Height)
{
    public float Right => X + Width;
    public float Bottom => Y + Height;
    public Vector2 Center => new(X + Width / 2f, Y + Height / 2f);
    /// <summary>
    /// Right and bottom edges are excluded, so rectangles sharing an edge never both claim a point.
    /// </summary>
    public bool Contains(Vector2 point) => point.X >= X && point.X < Right && point.Y >= Y && point.Y < Bottom;

    public ScreenRect Intersect(ScreenRect other)
    {
        float x = Math.Max(X, other.X), y = Math.Max(Y, other.Y);
        float right = Math.Min(Right, other.Right), bottom = Math.Min(Bottom, other.Bottom);
        // Without overlap the span is negative and becomes 0: X 0 to 10 against 20 to 30 gives
        // width 0.
        return new ScreenRect(x, y, Math.Max(0f, right - x), Math.Max(0f, bottom - y));
    }
}
