namespace Gameplay.Workshop;

/// <summary>The workshop's view of one grid cell for the weapon being upgraded.</summary>
public enum WeaponUpgradeSlotStatus
{
    Locked = 0,
    Unlocked = 1,
    Purchased = 2,
}
