using System.Text.Json.Serialization;
using Strikepath.Engine.Math;

namespace Gameplay.Workshop;

/// <summary>A price class of upgrade cells: what a cell costs and how it looks in each status.</summary>
public class WorkshopSlotTier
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

    /// <summary>One look of a cell.</summary>
    public class Scheme
    {
        public ColorRgba backgroundColor = ColorRgba.White;
        public ColorRgba iconColor = ColorRgba.White;
        public bool iconOutline;
        public ColorRgba textColor = ColorRgba.White;

        /// <summary>Font material by name: plain, outlined or shadowed.</summary>
        public string textMaterial = "plain";
    }
}
