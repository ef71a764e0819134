using System.Text.Json.Serialization;
using Gameplay.Inventory;
using Strikepath.Engine.Math;

namespace Gameplay.Workshop;

/// <summary>
/// A weapon's upgrade grid: <see cref="gridSize"/> columns by rows of cell kinds, stored row-major,
/// with the start cell every owner has from the moment the weapon is acquired.
/// </summary>
public class WeaponUpgrade
{
    public string id = "";
    public Vec2Int gridSize;
    public Vec2Int startPosition;

    /// <summary>Catalogue ids of the cells' kinds, row-major; null is an empty cell. The loader links them into <see cref="slots"/>.</summary>
    [JsonPropertyName("slots")]
    public string?[] slotIds = [];

    [JsonIgnore]
    public WeaponUpgradeSlot?[] slots = [];

    public int GetIndex(int x, int y) => x + y * gridSize.x;

    public int GetIndex(Vec2Int index) => gridSize.x * index.y + index.x;

    public WeaponUpgradeSlot? GetSlot(int x, int y) => slots[GetIndex(x, y)];

    public void SetSlot(int x, int y, WeaponUpgradeSlot? slot) => slots[GetIndex(x, y)] = slot;

    public bool IsInside(Vec2Int cell) =>
        cell.x >= 0 && cell.x < gridSize.x && cell.y >= 0 && cell.y < gridSize.y && GetIndex(cell) < slots.Length;

    public bool IsStartPoint(int x, int y) => startPosition.x == x && startPosition.y == y;

    public List<WeaponUpgradeSlot> GetUpgradeSlots(WeaponUpgradeType? upgradeType = null)
    {
        var result = new List<WeaponUpgradeSlot>();
        foreach (var slot in slots)
        {
            if (slot is not null && (upgradeType is null || slot.upgradeType == upgradeType))
            {
                result.Add(slot);
            }
        }
        return result;
    }

    /// <summary>Counts the cells of a type; powers are not added.</summary>
    public int GetMaxUpgradeValue(WeaponUpgradeType upgradeType)
    {
        int count = 0;
        foreach (var slot in slots)
        {
            if (slot is not null && slot.upgradeType == upgradeType)
            {
                count++;
            }
        }
        return count;
    }

    /// <summary>The kinds of the weapon's purchased cells in purchase order, once per cell; the weapon must be owned.</summary>
    public List<WeaponUpgradeSlot> GetUnlockedUpgradeSlots(string weaponCode, WeaponUpgradeType? upgradeType = null)
    {
        var weaponData = InventoryManager.Require().GetWeaponData(weaponCode)!;
        var result = new List<WeaponUpgradeSlot>();
        foreach (var cell in weaponData.upgrades)
        {
            // A stored cell outside the grid (the grid shrank between builds) owns nothing.
            var slot = IsInside(cell) ? slots[GetIndex(cell)] : null;
            if (slot is null || (upgradeType is not null && slot.upgradeType != upgradeType))
            {
                continue;
            }
            result.Add(slot);
        }
        return result;
    }
}
