namespace Gameplay.Workshop;

/// <summary>The weapon quality an upgrade cell improves.</summary>
public enum WeaponUpgradeType
{
    Accuracy = 0,
    Damage = 1,
    Reload = 2,
}
