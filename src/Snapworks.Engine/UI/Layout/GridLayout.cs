using System.Numerics;

namespace Snapworks.Engine.UI;

/// <summary>
/// Puts the children in cells of <see cref="CellSize"/>, row by row from the top left, <see cref="Columns"/>
/// to a row (0: as many as fit the width). <see cref="CellSpacing"/> separates columns and rows. With
/// <see cref="LayoutGroup.FitContent"/> the element's height follows the number of rows.
/// </summary>
public sealed class GridLayout : LayoutGroup
{
    public Vector2 CellSize = new(100f, 100f);
    public Vector2 CellSpacing;
    public int Columns;

    internal override void FitToContent()
    {
        var count = Items().Count;
        var columns = ColumnCount(Own.Size.X);
        var rows = columns == 0 ? 0 : (count + columns - 1) / columns;
        Own.SetSize(1, Padding.Vertical + rows * CellSize.Y + Math.Max(0, rows - 1) * CellSpacing.Y);
    }

    internal override void Arrange()
    {
        var items = Items();
        var own = Own.Size;
        var columns = ColumnCount(own.X);
        if (columns == 0) return;
        var rows = (items.Count + columns - 1) / columns;
        var usedColumns = Math.Min(columns, items.Count);
        var usedWidth = usedColumns * CellSize.X + Math.Max(0, usedColumns - 1) * CellSpacing.X;
        var usedHeight = rows * CellSize.Y + Math.Max(0, rows - 1) * CellSpacing.Y;
        var align = ChildAlignment.ToFraction();
        var left = Padding.Left + (own.X - Padding.Horizontal - usedWidth) * align.X;
        var top = Padding.Top + (own.Y - Padding.Vertical - usedHeight) * (1f - align.Y);
        for (var k = 0; k < items.Count; k++)
        {
            var column = k % columns;
            var row = k / columns;
            var offset = new Vector2(left + column * (CellSize.X + CellSpacing.X), top + row * (CellSize.Y + CellSpacing.Y));
            PlaceTopLeft(items[k], offset, CellSize);
        }
    }

    private int ColumnCount(float width)
    {
        if (Columns > 0) return Columns;
        var available = width - Padding.Horizontal + CellSpacing.X;
        return Math.Max(1, (int)MathF.Floor(available / (CellSize.X + CellSpacing.X)));
    }
}
