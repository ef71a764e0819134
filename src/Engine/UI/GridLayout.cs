using Strikepath.Engine.Core;

namespace Strikepath.Engine.UI;

/// <summary>
/// Places the active child rectangles in cells of a fixed size, row by row from the top-left, with a
/// fixed number of columns. Runs before each raycast and each drawing, or at once through <see cref="Apply"/>.
/// </summary>
public sealed class GridLayout : Component, ILayoutSize
{
    private int _columns = 3;

    public int Columns
    {
        get => _columns;
        set => _columns = System.Math.Max(1, value);
    }

    public Vec2 CellSize { get; set; } = new(100f, 100f);

    public Vec2 Spacing { get; set; }

    /// <summary>Space kept free inside the edges: left, bottom, right, top.</summary>
    public UIBorder Padding { get; set; }

    /// <summary>Centres the block of cells horizontally in the rectangle instead of keeping it at the left.</summary>
    public bool CenterHorizontally { get; set; }

    public float PreferredWidth
    {
        get
        {
            int cols = System.Math.Min(_columns, System.Math.Max(1, CountCells()));
            return Padding.Left + Padding.Right + cols * CellSize.X + (cols - 1) * Spacing.X;
        }
    }

    public float PreferredHeight
    {
        get
        {
            int rows = RowCount(CountCells());
            return Padding.Top + Padding.Bottom + rows * CellSize.Y + System.Math.Max(0, rows - 1) * Spacing.Y;
        }
    }

    private int RowCount(int cells) => (cells + _columns - 1) / _columns;

    private int CountCells()
    {
        int count = 0;
        for (int i = 0; i < Node.ChildCount; i++)
        {
            var child = Node.GetChild(i);
            if (child.ActiveSelf && !child.IsDestroyed && child.GetComponent<UIRect>() is not null)
            {
                count++;
            }
        }
        return count;
    }

    /// <summary>Moves and sizes every active child into its cell now.</summary>
    public void Apply()
    {
        var rect = Node.GetComponent<UIRect>();
        if (rect is null)
        {
            return;
        }
        var size = rect.Size;
        var pivot = rect.Pivot;
        int cols = System.Math.Min(_columns, System.Math.Max(1, CountCells()));
        float blockWidth = cols * CellSize.X + (cols - 1) * Spacing.X;
        float left = -pivot.X * size.X + Padding.Left;
        if (CenterHorizontally)
        {
            left = -pivot.X * size.X + (size.X - blockWidth) * 0.5f;
        }
        float top = (1f - pivot.Y) * size.Y - Padding.Top;
        int index = 0;
        for (int i = 0; i < Node.ChildCount; i++)
        {
            var child = Node.GetChild(i);
            var cell = child.GetComponent<UIRect>();
            if (!child.ActiveSelf || child.IsDestroyed || cell is null)
            {
                continue;
            }
            int col = index % _columns;
            int row = index / _columns;
            index++;
            PlaceCell(rect, cell, left + col * (CellSize.X + Spacing.X), top - row * (CellSize.Y + Spacing.Y));
        }
    }

    /// <summary>Puts a cell whose top-left corner is at (x, y) in the grid's own space.</summary>
    private void PlaceCell(UIRect grid, UIRect cell, float x, float y)
    {
        var anchor = grid.Pivot;
        cell.SetAnchors(anchor, anchor);
        cell.SizeDelta = CellSize;
        var p = cell.Pivot;
        cell.AnchoredPosition = new Vec2(x + p.X * CellSize.X, y - (1f - p.Y) * CellSize.Y);
    }
}
