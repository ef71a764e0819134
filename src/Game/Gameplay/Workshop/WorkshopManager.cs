using Gameplay.Inventory;
using Gameplay.Weapons;
using Global.Save;
using Strikepath.Engine.Math;
using Strikepath.Engine.Platform;
using Strikepath.Engine.Signals;
using UI.Workshop;

namespace Gameplay.Workshop;

/// <summary>
/// The workshop's rules for the equipped weapon: which cells are purchased, which can be bought next
/// (those sharing a side with a purchased one), the selected cell, and the purchase itself.
/// </summary>
public class WorkshopManager : Singleton<WorkshopManager>
{
    public static readonly Signal<WorkshopSlot> OnSlotSelected = Signal.Static<WorkshopSlot>();
    public static readonly Signal<WorkshopSlot> OnSlotDeselected = Signal.Static<WorkshopSlot>();
    public static readonly Signal OnRefreshSlots = Signal.Static();

    private WeaponItemSO _currentWeapon = null!;
    private WeaponUpgrade _currentUpgrade = null!;
    private WeaponData _currentWeaponData = null!;
    private WorkshopSlot? _currentSlot;
    private int[,] _weaponUpgradeTree = new int[0, 0];

    public WeaponItemSO Weapon => _currentWeapon;

    public WeaponUpgrade Upgrade => _currentUpgrade;

    public WeaponData WeaponData => _currentWeaponData;

    public WorkshopSlot? CurrentSlot => _currentSlot;

    /// <summary>Takes the inventory's equipped weapon and rebuilds the statuses; the selection is left as it is.</summary>
    public void Refresh()
    {
        var inventory = InventoryManager.Require();
        int index = inventory.CurrentWeaponIndex;
        _currentWeapon = inventory.GetWeapon(index)!;
        _currentUpgrade = _currentWeapon.Upgrade;
        _currentWeaponData = inventory.GetWeaponData(index)!;
        SetupUpgradeTree();
    }

    public WeaponUpgradeSlotStatus GetSlotStatus(WorkshopSlot workshopSlot) => GetStatus(workshopSlot.Index);

    public WeaponUpgradeSlotStatus GetStatus(Vec2Int cell) =>
        IsValid(cell.x, cell.y) ? (WeaponUpgradeSlotStatus)_weaponUpgradeTree[cell.x, cell.y] : WeaponUpgradeSlotStatus.Locked;

    private void SetupUpgradeTree()
    {
        var size = _currentUpgrade.gridSize;
        _weaponUpgradeTree = new int[size.x, size.y];
        foreach (var cell in _currentWeaponData.upgrades)
        {
            if (!IsValid(cell.x, cell.y))
            {
                // Kept in the record: a later build whose grid is larger again finds it bought.
                Log.Info($"WorkshopManager: the stored cell ({cell.x}, {cell.y}) of \"{_currentWeaponData.weaponCode}\" lies outside its {size.x} x {size.y} grid; it is ignored.");
                continue;
            }
            _weaponUpgradeTree[cell.x, cell.y] = (int)WeaponUpgradeSlotStatus.Purchased;
        }
        for (int y = 0; y < size.y; y++)
        {
            for (int x = 0; x < size.x; x++)
            {
                if (_weaponUpgradeTree[x, y] == (int)WeaponUpgradeSlotStatus.Purchased)
                {
                    UnlockNeighbours(x, y);
                }
            }
        }
    }

    private void UnlockNeighbours(int x, int y)
    {
        SetIfValid(x + 1, y, (int)WeaponUpgradeSlotStatus.Unlocked);
        SetIfValid(x - 1, y, (int)WeaponUpgradeSlotStatus.Unlocked);
        SetIfValid(x, y + 1, (int)WeaponUpgradeSlotStatus.Unlocked);
        SetIfValid(x, y - 1, (int)WeaponUpgradeSlotStatus.Unlocked);
    }

    /// <summary>Selects a buyable cell; tapping the selected cell again, or any cell that is not buyable, clears the selection.</summary>
    public bool SetSelectedSlot(WorkshopSlot? slot)
    {
        var previous = _currentSlot;
        if (previous is not null)
        {
            OnSlotDeselected.Raise(previous);
        }
        // An empty cell has nothing to buy, so it is refused like a locked one.
        if (slot is null || ReferenceEquals(slot, previous) || slot.Upgrade is null
            || GetSlotStatus(slot) != WeaponUpgradeSlotStatus.Unlocked)
        {
            _currentSlot = null;
            return false;
        }
        _currentSlot = slot;
        OnSlotSelected.Raise(slot);
        return true;
    }

    /// <summary>Buys the selected cell; without enough coins the inventory says so and nothing changes.</summary>
    public bool UpgradeWeapon()
    {
        if (!IsUpgrable(_currentSlot))
        {
            return false;
        }
        var slot = _currentSlot!;
        int price = slot.Upgrade!.slotTier.unlockCost;
        var inventory = InventoryManager.Require();
        // The inventory raises its not-enough-coins signal itself when the balance falls short.
        if (!inventory.CointainsCoins(price))
        {
            return false;
        }
        var cell = slot.Index;
        inventory.AddUpgrade(_currentWeapon.ItemCode, cell);
        inventory.RemoveCoins(price);
        _weaponUpgradeTree[cell.x, cell.y] = (int)WeaponUpgradeSlotStatus.Purchased;
        UnlockNeighbours(cell.x, cell.y);
        OnRefreshSlots.Raise();
        SetSelectedSlot(slot);
        SaveManager.instance?.SavePoint();
        return true;
    }

    /// <summary>An empty cell has nothing to buy, so it is never upgradable whatever its status.</summary>
    public bool IsUpgrable(WorkshopSlot? workshopSlot) =>
        workshopSlot is not null && workshopSlot.Upgrade is not null && GetSlotStatus(workshopSlot) == WeaponUpgradeSlotStatus.Unlocked;

    public void SetIfValid(int x, int y, int value)
    {
        if (IsValid(x, y) && _weaponUpgradeTree[x, y] != (int)WeaponUpgradeSlotStatus.Purchased)
        {
            _weaponUpgradeTree[x, y] = value;
        }
    }

    public bool IsValid(int x, int y) =>
        x >= 0 && x < _weaponUpgradeTree.GetLength(0) && y >= 0 && y < _weaponUpgradeTree.GetLength(1);
}
