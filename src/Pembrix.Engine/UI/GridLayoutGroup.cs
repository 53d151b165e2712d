/*
 * Lays children out in equal cells. Arrange places them and GetPreferredSize reports the room they
 * need; both refill the shared _children list and both ask Columns how many cells go in a row.
 * With automatic columns the count comes from the rectangle's current width, so the preferred
 * height is only right once that width is settled.
 */
using System.Numerics;

namespace Pembrix.Engine.UI;

/// <summary>Children in cells of one size, filling rows left to right, top to bottom.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    private Vector2 _cellSize = new(100f, 100f);
    private Vector2 _spacing;
    private int _columnCount;

    private readonly List<RectTransform> _children = new(16);

    public Vector2 CellSize
    {
        get => _cellSize;
        set => SetLayoutValue(ref _cellSize, value);
    }

    public Vector2 Spacing
    {
        get => _spacing;
        set => SetLayoutValue(ref _spacing, value);
    }

    /// <summary>Fixed number of columns; 0 fits as many as the width allows.</summary>
    public int ColumnCount
    {
        get => _columnCount;
        set => SetLayoutValue(ref _columnCount, value);
    }

    internal override void Arrange(RectTransform rect)
    {
        CollectChildren(rect, _children);
        var pad = Padding;
        var columns = Columns(rect.Size.X - pad.Left - pad.Right);
        // Rounds up so a part-filled last row counts: 7 children in 3 columns give (7 + 2) / 3 = 3
        // rows.
        var rows = (_children.Count + columns - 1) / Math.Max(1, columns);
        var usedWidth = columns * CellSize.X + Math.Max(0, columns - 1) * Spacing.X;
        var usedHeight = rows * CellSize.Y + Math.Max(0, rows - 1) * Spacing.Y;
        // The block is aligned as a whole, empty cells included, so a short last row starts at the
        // block's left edge.
        var x0 = pad.Left + (rect.Size.X - pad.Left - pad.Right - usedWidth) * AlignX;
        var y0 = pad.Top + (rect.Size.Y - pad.Top - pad.Bottom - usedHeight) * AlignY;
        for (var i = 0; i < _children.Count; i++)
        {
            var column = i % columns;
            var row = i / columns;
            PlaceChild(rect, _children[i], x0 + column * (CellSize.X + Spacing.X), y0 + row * (CellSize.Y + Spacing.Y), CellSize.X, CellSize.Y);
        }
    }

    internal override float GetPreferredSize(RectTransform rect, int axis)
    {
        CollectChildren(rect, _children);
        var pad = Padding;
        var columns = Columns(rect.Size.X - pad.Left - pad.Right);
        if (axis == 0)
        {
            // Automatic columns ask only for cells in use: 2 children where 5 would fit ask for 2.
            var c = ColumnCount > 0 ? ColumnCount : Math.Min(columns, Math.Max(1, _children.Count));
            return pad.Left + pad.Right + c * CellSize.X + Math.Max(0, c - 1) * Spacing.X;
        }

        var rows = (_children.Count + columns - 1) / Math.Max(1, columns);
        return pad.Top + pad.Bottom + rows * CellSize.Y + Math.Max(0, rows - 1) * Spacing.Y;
    }

    private int Columns(float width)
    {
        if (ColumnCount > 0)
        {
            return ColumnCount;
        }

        // A row of n cells has n - 1 gaps, so one extra gap is added before dividing: width 320,
        // cell 100, spacing 10 gives 330 / 110 = 3. The result is at least 1 because Arrange
        // divides by it.
        return Math.Max(1, (int)((width + Spacing.X) / MathF.Max(1f, CellSize.X + Spacing.X)));
    }
}
