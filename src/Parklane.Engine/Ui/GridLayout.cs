using System.Numerics;
using Parklane.Engine.Scenes;

namespace Parklane.Engine.Ui;

/// <summary>Arranges its active children in a grid of equal cells, left to right, top to bottom.</summary>
public sealed class GridLayout : UiElement
{
    public Vector2 CellSize { get; set; } = new(200, 200);
    public Vector2 Spacing { get; set; } = new(20, 20);
    /// <summary>Cells per row; 0 fits as many as the width allows.</summary>
    public int Columns { get; set; }
    public float PaddingLeft { get; set; }
    public float PaddingTop { get; set; }
    public float PaddingBottom { get; set; }
    public override bool BlocksPointer { get; set; }

    /// <summary>The height, in reference pixels, the grid needs for its active children.</summary>
    public float MinHeight { get; private set; }

    internal int ColumnsFor(float widthInReference)
    {
        if (Columns > 0) return Columns;
        float usable = widthInReference - PaddingLeft;
        return Math.Max(1, (int)((usable + Spacing.X) / (CellSize.X + Spacing.X)));
    }

    /// <summary>Places the children and updates <see cref="MinHeight"/>.</summary>
    internal void Arrange(float widthInReference)
    {
        int columns = ColumnsFor(widthInReference);
        int index = 0;
        // Indexed, not foreach: the children come as an interface, whose enumerator would be boxed every frame.
        var children = GameObject.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.ActiveSelf || child.IsDestroyed) continue;
            var element = child.GetComponent<UiElement>();
            if (element is null) continue;
            int row = index / columns, column = index % columns;
            element.AnchorMin = element.AnchorMax = Vector2.Zero;
            element.Pivot = Vector2.Zero;
            element.Size = CellSize;
            element.Position = new Vector2(PaddingLeft + column * (CellSize.X + Spacing.X), PaddingTop + row * (CellSize.Y + Spacing.Y));
            index++;
        }
        int rows = (index + columns - 1) / columns;
        MinHeight = PaddingTop + PaddingBottom + (rows == 0 ? 0 : rows * CellSize.Y + (rows - 1) * Spacing.Y);
    }
}
