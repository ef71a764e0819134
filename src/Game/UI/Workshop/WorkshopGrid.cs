using Gameplay.Weapons;
using Gameplay.Workshop;
using Strikepath.Engine.Core;
using Strikepath.Engine.UI;

namespace UI.Workshop;

/// <summary>
/// The equipped weapon's grid in the workshop: one cell view per cell in the grid's columns with the
/// summary bars, or the unlock offer while the weapon is owned but not paid for.
/// </summary>
public class WorkshopGrid : Component
{
    internal GridLayout _layoutGroup = null!;
    // The room the grid may fill, in canvas units, and how far it may grow to fill it: a small grid is
    // drawn larger, so its labels stay readable in a small window.
    internal Vec2 _gridArea = new(float.MaxValue, float.MaxValue);
    internal float _maxGridScale = 1f;
    internal SizeFitter _sizeFitter = null!;
    internal WorkshopClamp _clamp = null!;
    internal CanvasGroup _upgradeCanvas = null!;
    internal Template _slotTemplate = null!;
    internal SceneNode _slotParent = null!;
    internal WorkshopWeaponUpgradeElement[] _elements = [];

    private List<WorkshopSlot>? _currentSlots;
    private Dictionary<WeaponUpgradeType, WeaponUpgradeData> _dataByType = [];
    private Dictionary<WeaponUpgradeType, WorkshopWeaponUpgradeElement> _elementsByType = [];
    private WeaponUpgrade? _currentUpgrade;
    private WeaponItemSO? _currentWeapon;

    public IReadOnlyList<WorkshopSlot> Slots => _currentSlots ?? [];

    public WeaponItemSO? Weapon => _currentWeapon;

    public WeaponUpgradeData? GetData(WeaponUpgradeType type) => _dataByType.GetValueOrDefault(type);

    protected override void OnEnable()
    {
        base.OnEnable();
        WorkshopManager.OnRefreshSlots.Subscribe(RefreshSlots);
        WorkshopManager.OnSlotSelected.Subscribe(SlotSelected);
        WorkshopManager.OnSlotDeselected.Subscribe(SlotDeselected);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        WorkshopManager.OnRefreshSlots.Unsubscribe(RefreshSlots);
        WorkshopManager.OnSlotSelected.Unsubscribe(SlotSelected);
        WorkshopManager.OnSlotDeselected.Unsubscribe(SlotDeselected);
    }

    public void Initialize()
    {
        _clamp.Initialize();
        SetupElements();
    }

    private void SetupElements()
    {
        _elementsByType = [];
        for (int i = 0; i < _elements.Length; i++)
        {
            _elementsByType[(WeaponUpgradeType)i] = _elements[i];
        }
    }

    public void OpenWindow()
    {
        var manager = WorkshopManager.Require();
        manager.Refresh();
        _currentUpgrade = manager.Upgrade;
        _currentWeapon = manager.Weapon;
        if (manager.WeaponData.isUnlocked)
        {
            _clamp.Hide();
            ShowGrid();
            CreateGrid();
            RefreshSlots();
        }
        else
        {
            HideGrid();
            _clamp.Show(_currentWeapon);
        }
    }

    public void CloseWindow()
    {
        if (_currentSlots is null)
        {
            return;
        }
        // A selection left on a destroyed cell would let the buy button buy that place in the next weapon's grid.
        var manager = WorkshopManager.Require();
        if (manager.CurrentSlot is { } selected && _currentSlots.Contains(selected))
        {
            manager.SetSelectedSlot(null);
        }
        foreach (var slot in _currentSlots)
        {
            // The tweens die with their nodes anyway; stopping first leaves no tween writing to a dying cell.
            slot.DeactiveEffects();
            slot.Node.Destroy();
        }
        _currentSlots.Clear();
    }

    public void ShowGrid() => _upgradeCanvas.SetCanvasGroup(true);

    public void HideGrid() => _upgradeCanvas.SetCanvasGroup(false);

    private void CreateGrid()
    {
        int columns = _currentUpgrade!.gridSize.x;
        int rows = _currentUpgrade.gridSize.y;
        _layoutGroup.Columns = columns;
        // Slots are cloned keeping their own size on screen: at rest scale first, then the grid's scale.
        _slotParent.LocalScale = Vec3.One;
        CreateSlots(columns, rows);
        _sizeFitter.SetLayoutHorizontal();
        _sizeFitter.SetLayoutVertical();
        _slotParent.LocalScale = new Vec3(GridScale(columns, rows), GridScale(columns, rows), 1f);
    }

    /// <summary>
    /// How much the grid of columns x rows is drawn larger to fill its room, from its own size: the layout's
    /// preferred size still counts the slots of the weapon shown before, which go only at the end of the frame.
    /// </summary>
    public float GridScale(int columns, int rows)
    {
        var cell = _layoutGroup.CellSize;
        var spacing = _layoutGroup.Spacing;
        float width = columns * cell.X + Math.Max(0, columns - 1) * spacing.X;
        float height = rows * cell.Y + Math.Max(0, rows - 1) * spacing.Y;
        float fill = MathF.Min(_gridArea.X / MathF.Max(1f, width), _gridArea.Y / MathF.Max(1f, height));
        return Math.Clamp(fill, 0.1f, _maxGridScale);
    }

    private void CreateSlots(int totalWidth, int totalHeight)
    {
        _currentSlots = [];
        _dataByType = [];
        for (int y = 0; y < totalHeight; y++)
        {
            for (int x = 0; x < totalWidth; x++)
            {
                var slot = SceneNodes.GOInstantiate<WorkshopSlot>(_slotTemplate, _slotParent, true);
                slot.Initialize(_currentUpgrade!.GetSlot(x, y), x, y);
                _currentSlots.Add(slot);
            }
        }
    }

    private void RefreshSlots()
    {
        if (_currentSlots is null)
        {
            return;
        }
        _dataByType.Clear();
        var manager = WorkshopManager.Require();
        foreach (var slot in _currentSlots)
        {
            if (slot.Upgrade is { } kind)
            {
                if (!_dataByType.TryGetValue(kind.upgradeType, out var data))
                {
                    data = new WeaponUpgradeData { displayName = kind.displayName };
                    _dataByType.Add(kind.upgradeType, data);
                }
                data.totalUpgrades++;
                if (manager.GetSlotStatus(slot) == WeaponUpgradeSlotStatus.Purchased)
                {
                    data.currentUpgrades++;
                    data.upgradeValue += kind.power;
                }
            }
            slot.Refresh();
        }
        RefreshElements();
    }

    private void RefreshElements()
    {
        foreach (var (type, element) in _elementsByType)
        {
            // A type the grid lacks shows an empty bar rather than stopping the redraw.
            element.Refresh(_dataByType.GetValueOrDefault(type) ?? new WeaponUpgradeData { displayName = type.ToString() });
        }
    }

    private void SlotSelected(WorkshopSlot slot) => slot.Selected();

    private void SlotDeselected(WorkshopSlot slot) => slot.Deselected();
}
