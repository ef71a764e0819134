using System.Text.Json.Serialization;

namespace Gameplay.Workshop;

/// <summary>One upgrade kind; several cells of a grid may hold the same kind.</summary>
public class WeaponUpgradeSlot
{
    /// <summary>Catalogue id by which grids name this kind.</summary>
    public string id = "";
    public WeaponUpgradeType upgradeType;
    public string displayName = "";
    public int power;

    /// <summary>Name of the generated sprite drawn on the cell.</summary>
    public string icon = "";

    /// <summary>Catalogue id of <see cref="slotTier"/>; the loader links the two.</summary>
    [JsonPropertyName("slotTier")]
    public string slotTierId = "";

    [JsonIgnore]
    public WorkshopSlotTier slotTier = null!;
}
