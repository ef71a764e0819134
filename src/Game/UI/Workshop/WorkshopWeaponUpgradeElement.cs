using System.Globalization;
using Strikepath.Engine.Core;
using Strikepath.Engine.UI;

namespace UI.Workshop;

/// <summary>One summary bar of the workshop: the quality's name, how much of its grid is bought, and the power gained.</summary>
public class WorkshopWeaponUpgradeElement : Component
{
    internal TextLabel _upgradeNameText = null!;
    internal SlicedFilledImage _upgradeFillBar = null!;
    internal TextLabel _upgradeValueText = null!;

    public void Refresh(WeaponUpgradeData weaponUpgrade)
    {
        _upgradeNameText.Text = weaponUpgrade.displayName;
        _upgradeFillBar.FillAmount = weaponUpgrade.totalUpgrades > 0
            ? (float)weaponUpgrade.currentUpgrades / weaponUpgrade.totalUpgrades
            : 0f;
        _upgradeValueText.Text = weaponUpgrade.upgradeValue.ToString(CultureInfo.InvariantCulture);
    }
}
