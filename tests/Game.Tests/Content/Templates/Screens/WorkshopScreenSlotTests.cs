using Content.Templates.Screens;
using Gameplay.Workshop;
using Global;
using Strikepath.Engine.Math;
using Strikepath.Engine.UI;
using UI.Workshop;

namespace Strikepath.Game.Tests.Content.Templates.Screens;

public sealed class WorkshopScreenSlotTests
{
    public static TheoryData<string> Kinds()
    {
        var data = new TheoryData<string>();
        foreach (var kind in Catalogue.Default.Kinds)
        {
            data.Add(kind.id);
        }
        return data;
    }

    /// <summary>
    /// Every kind of the catalogue, in a locked, a buyable and a bought cell (each its own text look): the
    /// letters with their outline or shadow stay inside the cell, above its lip and clear of the icon's outline.
    /// Headless letters are wider than the real font's, so names wrap here at least as often as on screen.
    /// </summary>
    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_cells_power_and_name_stay_inside_the_cell_above_its_lip_and_below_its_icon(string id)
    {
        var kind = Array.Find(Catalogue.Default.Kinds, k => k.id == id)!;
        var grid = WorkshopFixture.Grid(3, 3, 1, 1);
        var fixture = new WorkshopFixture(grid);
        fixture.FillWith(grid, kind);
        WorkshopFixture.Inventory.GetWeaponData("W")!.upgrades = [new Vec2Int(1, 1)];
        WorkshopFixture.Manager.Refresh();

        foreach (var (x, y) in new[] { (0, 0), (1, 0), (1, 1) })
        {
            var slot = fixture.Slot(x, y);
            var cell = slot.Node.GetComponent<UIRect>()!.CanvasRect;
            var icon = slot.Icon.Rect.CanvasRect;
            float iconInk = icon.Min.Y - MathF.Abs(slot._iconOutline.Distance.Y);
            var label = slot.Text;
            var toCanvas = label.Rect.ToCanvasMatrix();
            var runs = label.Layout.Runs;
            Assert.NotEmpty(runs);
            foreach (var run in runs)
            {
                var letters = UIRectF.Bounds(new UIRectF(run.TopLeft.X, run.TopLeft.Y - label.FontSize, run.Width, label.FontSize), toCanvas);
                var ink = Ink(letters, label.Material);
                string at = $"'{run.Text}' of {slot.CurrentScheme?.textMaterial} cell ({x},{y}): ink {ink}, cell {cell}, icon {icon}";
                Assert.True(ink.Min.Y >= cell.Min.Y + WorkshopScreenSlot.LIP, "on the lip: " + at);
                Assert.True(ink.Max.Y <= iconInk, "under the icon: " + at);
                Assert.True(ink.Min.X >= cell.Min.X && ink.Max.X <= cell.Max.X, "past a side: " + at);
            }
        }
    }

    /// <summary>Where a look draws around the letters: an outline on every side, a shadow below and aside.</summary>
    private static UIRectF Ink(UIRectF letters, FontMaterial material) => material.Style switch
    {
        FontStyle.Outlined => new UIRectF(letters.Min - new Vec2(material.Thickness), letters.Size + new Vec2(2f * material.Thickness)),
        FontStyle.Shadowed => new UIRectF(
            new Vec2(letters.Min.X + MathF.Min(0f, material.ShadowOffset.X), letters.Min.Y + MathF.Min(0f, material.ShadowOffset.Y)),
            letters.Size + new Vec2(MathF.Abs(material.ShadowOffset.X), MathF.Abs(material.ShadowOffset.Y))),
        _ => letters,
    };
}
