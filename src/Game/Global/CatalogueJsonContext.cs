using System.Text.Json.Serialization;
using Gameplay.Inventory;
using Gameplay.Progress;
using Gameplay.Weapons;
using Gameplay.Workshop;
using Global.Audio;

namespace Global;

/// <summary>
/// The catalogue's types described at build time, so that reading them at start-up does not first
/// inspect every type by reflection. The level strip's types have a context of their own, since their
/// nested types share names with the workshop tiers'.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(ItemSO))]
[JsonSerializable(typeof(WeaponItemSO))]
[JsonSerializable(typeof(Progress))]
[JsonSerializable(typeof(WeaponUpgrade))]
[JsonSerializable(typeof(WeaponUpgradeSlot))]
[JsonSerializable(typeof(WorkshopSlotTier))]
[JsonSerializable(typeof(AudioSet))]
[JsonSerializable(typeof(SoundRecipe))]
internal sealed partial class CatalogueJsonContext : JsonSerializerContext;
