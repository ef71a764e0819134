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
/// The workshop fixture in the window: the first weapon's real grid of cell views with coins to spend. A
/// click on a cell selects it and BUY buys it; when scripted, the next cell on sale is bought every second.
/// </summary>
internal sealed class WorkshopBench : Component
{
    private const int COINS = 600;
    private const float INTERVAL = 1f;

    private readonly List<WorkshopSlot> _slots = [];
    private TextLabel _coins = null!;
    private bool _scripted;
    private float _wait = INTERVAL;

    public static void Open(bool scripted)
    {
        WeaponUpgrade? grid = null;
        foreach (var item in Catalogue.Default.Items)
        {
            if (item is WeaponItemSO { Upgrade: { } upgrade })
            {
                grid = upgrade;
                break;
            }
        }
        var (_, _, canvas) = Arenas.Workshop(grid ?? new WeaponUpgrade(), 120, withLockedWeapon: false);
        WorkshopManager.Require().Refresh();
        InventoryManager.Require().AddCoins(COINS);
        UINodes.Image("Backdrop", canvas.Node, new Vec2(0.5f), Vec2.Zero, Vec2.One, null, new ColorRgba(0.2f, 0.24f, 0.36f, 1f)).Rect.Stretch();
        var bench = canvas.Node.AddComponent(new WorkshopBench { _scripted = scripted });
        bench.Build(canvas.Node, grid);
    }

    private void Build(SceneNode canvas, WeaponUpgrade? grid)
    {
        var size = grid?.gridSize ?? default;
        var cell = WorkshopScreenSlot.SIZE + new Vec2(16f);
        for (int y = 0; y < size.y; y++)
        {
            for (int x = 0; x < size.x; x++)
            {
                var slot = SceneNodes.GOInstantiate<WorkshopSlot>(WorkshopScreenSlot.Template, canvas)!;
                slot.Initialize(grid!.GetSlot(x, y), x, y);
                var rect = slot.Node.GetComponent<UIRect>()!;
                rect.SetAnchors(new Vec2(0.5f), new Vec2(0.5f));
                rect.AnchoredPosition = new Vec2((x - (size.x - 1) * 0.5f) * cell.X, (y - (size.y - 1) * 0.5f) * cell.Y + 150f);
                _slots.Add(slot);
            }
        }
        _coins = UINodes.Label("Coins", canvas, new Vec2(0.5f, 1f), new Vec2(0f, -160f), new Vec2(800f, 120f), "", 80f, ColorRgba.White,
            FontMaterial.Outlined);
        var buy = UINodes.Button("Buy", canvas, new Vec2(0.5f, 0f), new Vec2(0f, 260f), new Vec2(420f, 150f), new ColorRgba(0.3f, 0.78f, 0.35f, 1f),
            "BUY", 72f);
        buy.OnTap.Subscribe(Buy);
        ShowCoins();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        WorkshopManager.OnRefreshSlots.Subscribe(RefreshSlots);
        WorkshopManager.OnSlotSelected.Subscribe(Selected);
        WorkshopManager.OnSlotDeselected.Subscribe(Deselected);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        WorkshopManager.OnRefreshSlots.Unsubscribe(RefreshSlots);
        WorkshopManager.OnSlotSelected.Unsubscribe(Selected);
        WorkshopManager.OnSlotDeselected.Unsubscribe(Deselected);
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
        _wait = INTERVAL;
        var manager = WorkshopManager.Require();
        foreach (var slot in _slots)
        {
            if (manager.IsUpgrable(slot))
            {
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

    private void RefreshSlots()
    {
        foreach (var slot in _slots)
        {
            slot.Refresh();
        }
    }

    private static void Selected(WorkshopSlot slot) => slot.Selected();

    private static void Deselected(WorkshopSlot slot) => slot.Deselected();
}
