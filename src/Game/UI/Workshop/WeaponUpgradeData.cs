namespace UI.Workshop;

/// <summary>The summary of one upgrade type for the weapon shown, rebuilt on every redraw of the grid.</summary>
public sealed class WeaponUpgradeData
{
    public string displayName = "";
    public int currentUpgrades;
    public int totalUpgrades;
    public int upgradeValue;
}
