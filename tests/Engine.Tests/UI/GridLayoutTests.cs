/*
 * Checks where GridLayout places its children, in canvas units with y running up. The first test
 * drives the SizeFitter and the grid by hand and compares each cell's rectangle. The second calls
 * no layout method and lets a raycast show that layout has already run and that an inactive child
 * takes no cell.
 */
using Strikepath.Engine.Core;
using Strikepath.Engine.UI;

namespace Strikepath.Engine.Tests.UI;

public class GridLayoutTests
{
    public GridLayoutTests() => Runtime.Reset();

    [Fact]
    public void Six_cells_in_three_columns_are_placed_row_by_row_from_the_top_left_and_the_fitter_wraps_them()
    {
        var ui = new UIFixture();
        // The grid starts at 10 x 10 and its cells at 5 x 5, so the sizes checked below can only
        // come from the fitter and the grid.
        var gridRect = UIFixture.Rect("Grid", ui.Canvas.Node, new Vec2(0.5f), new Vec2(0.5f), Vec2.Zero, new Vec2(10f, 10f));
        var grid = gridRect.Node.AddComponent<GridLayout>();
        grid.Columns = 3;
        grid.CellSize = new Vec2(100f, 80f);
        grid.Spacing = new Vec2(10f, 20f);
        var fitter = gridRect.Node.AddComponent<SizeFitter>();
        var cells = new List<UIRect>();
        for (int i = 0; i < 6; i++)
        {
            cells.Add(UIFixture.Rect($"Cell{i}", gridRect.Node, Vec2.Zero, new Vec2(0.5f), Vec2.Zero, new Vec2(5f, 5f)));
        }

        fitter.SetLayoutHorizontal();
        fitter.SetLayoutVertical();
        grid.Apply();

        // Three columns and two gaps give 3 * 100 + 2 * 10 = 320; two rows and one gap give 2 * 80
        // + 20 = 180.
        Assert.Equal(new Vec2(320f, 180f), gridRect.Size);
        // The grid's rectangle spans 380..700 by 870..1050 on the canvas.
        var expected = new (float x, float y)[] { (380, 970), (490, 970), (600, 970), (380, 870), (490, 870), (600, 870) };
        for (int i = 0; i < 6; i++)
        {
            var r = cells[i].CanvasRect;
            Assert.Equal((expected[i].x, expected[i].y, 100f, 80f), (r.X, r.Y, r.Width, r.Height));
        }
    }

    [Fact]
    public void Inactive_children_leave_no_gap_and_layout_runs_by_itself_before_the_raycast()
    {
        var ui = new UIFixture();
        // Anchor and pivot both sit at the top-left, so the grid hangs from canvas point (0, 1920)
        // and its first cell covers y 1820 to 1920.
        var gridRect = UIFixture.Rect("Grid", ui.Canvas.Node, new Vec2(0f, 1f), new Vec2(0f, 1f), Vec2.Zero, new Vec2(400f, 400f));
        var grid = gridRect.Node.AddComponent<GridLayout>();
        grid.Columns = 2;
        grid.CellSize = new Vec2(100f, 100f);
        var first = UIFixture.Image("First", gridRect.Node, Vec2.Zero, Vec2.One);
        first.Node.SetActive(false);
        var second = UIFixture.Image("Second", gridRect.Node, Vec2.Zero, Vec2.One);
        var results = new List<UIRaycastResult>();

        // The second child takes the first cell: the canvas' top-left 100 x 100.
        UIRaycast.RaycastAll(ui.ScreenOf(new Vec2(50f, 1870f)), results);

        Assert.Equal([second.Node], results.ConvertAll(r => r.Node));
    }
}
