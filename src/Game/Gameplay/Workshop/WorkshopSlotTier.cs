using System.Text.Json.Serialization;

namespace Gameplay.Workshop;

/// <summary>A price class of upgrade cells: what a cell costs and how it looks in each status.</summary>
public partial class WorkshopSlotTier
{
    public string id = "";

    [JsonInclude]
    internal Scheme _lockedScheme = new();

    [JsonInclude]
    internal Scheme _unlockedScheme = new();

    [JsonInclude]
    internal Scheme _purchasedScheme = new();

    public int unlockCost;

    public Scheme GetScheme(WeaponUpgradeSlotStatus status) => status switch
    {
        WeaponUpgradeSlotStatus.Unlocked => _unlockedScheme,
        WeaponUpgradeSlotStatus.Locked => _lockedScheme,
        _ => _purchasedScheme,
    };
}
