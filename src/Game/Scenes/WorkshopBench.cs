/*
 * Puts a working upgrade screen together from the shared workshop fixture and then acts as its
 * buyer. Open builds everything once, in order: managers and canvas, coins, grid panel, label and
 * button, and last the bench component that ties them together. Afterwards purchases come from the
 * button or, when scripted, from OnFrame, and both go through Buy, which also refreshes the coin
 * label.
 */
using Content.Templates.Screens;
using Gameplay.Inventory;
using Gameplay.Weapons;
using Gameplay.Workshop;
using Global;
using Strikepath.Engine.Core;
using Strikepath.Engine.Math;
using Strikepath.Engine.Time;
using Strikepath.Engine.UI;
using UI.Workshop;

namespace Scenes;

/// <summary>
/// The workshop fixture in the window, as the grid tests build it: the workshop's grid panel over the first
/// weapon's real grid, with coins to spend. A click on a cell selects it and BUY buys it; when scripted,
/// the next cell on sale is bought every second.
/// </summary>
internal sealed class WorkshopBench : Component
{
    private const int COINS = 600;
    private const float INTERVAL = 1f;

    private WorkshopGrid _grid = null!;
    private TextLabel _coins = null!;
    private bool _scripted;
    private float _wait = INTERVAL;

    public static void Open(bool scripted)
    {
        // Takes the first weapon in catalogue order that has an upgrade grid; items of other kinds
        // and weapons without one are passed over. If none has one, an empty WeaponUpgrade is
        // used.
        WeaponUpgrade? upgrade = null;
        foreach (var item in Catalogue.Default.Items)
        {
            if (item is WeaponItemSO { Upgrade: { } first })
            {
                upgrade = first;
                break;
            }
        }
        var (_, _, canvas) = Arenas.Workshop(upgrade ?? new WeaponUpgrade(), 120, withLockedWeapon: false);
        InventoryManager.Require().AddCoins(COINS);
        UINodes.Image("Backdrop", canvas.Node, new Vec2(0.5f), Vec2.Zero, Vec2.One, null, new ColorRgba(0.2f, 0.24f, 0.36f, 1f)).Rect.Stretch();
        var (grid, _) = WorkshopScreenGrid.Build(canvas.Node);
        grid.Initialize();
        grid.OpenWindow();
        var coins = UINodes.Label("Coins", canvas.Node, new Vec2(0.5f, 1f), new Vec2(0f, -160f), new Vec2(800f, 120f), "", 80f, ColorRgba.White,
            FontMaterial.Outlined);
        var buy = UINodes.Button("Buy", canvas.Node, new Vec2(0.5f, 0f), new Vec2(0f, 200f), new Vec2(420f, 150f),
            new ColorRgba(0.3f, 0.78f, 0.35f, 1f), "BUY", 72f);
        // The initializer fills the fields before the component is attached, so its callbacks
        // never meet the null placeholders.
        var bench = canvas.Node.AddComponent(new WorkshopBench { _grid = grid, _coins = coins, _scripted = scripted });
        buy.OnTap.Subscribe(bench.Buy);
        bench.ShowCoins();
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        if (!_scripted)
        {
            return;
        }
        _wait -= EngineTime.DeltaTime;
        if (_wait > 0f)
        {
            return;
        }
        // Reset before the search, so a turn with nothing on sale also waits a full second before
        // looking again.
        _wait = INTERVAL;
        var manager = WorkshopManager.Require();
        foreach (var slot in _grid.Slots)
        {
            if (manager.IsUpgrable(slot))
            {
                // Buy works on the manager's selected slot, so the selection must come first. The
                // return keeps it to one purchase per turn.
                manager.SetSelectedSlot(slot);
                Buy();
                return;
            }
        }
    }

    private void Buy()
    {
        WorkshopManager.Require().UpgradeWeapon();
        ShowCoins();
    }

    private void ShowCoins() => _coins.Text = $"<sprite=1> {InventoryManager.Require().TotalCoins}";
}
