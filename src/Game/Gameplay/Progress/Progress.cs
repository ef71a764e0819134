using System.Text.Json.Serialization;
using Gameplay.Weapons;

namespace Gameplay.Progress;

/// <summary>One entry of the unlock table: victories needed from the entry before, unlock price, and the weapon.</summary>
public class Progress
{
    public int target;
    public int cost;

    /// <summary>Item code of <see cref="weapon"/>; the loader links the two.</summary>
    [JsonPropertyName("weapon")]
    public string weaponCode = "";

    [JsonIgnore]
    public WeaponItemSO weapon = null!;
}
