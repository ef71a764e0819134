using Gameplay.Weapons;
using Strikepath.Engine.Math;

namespace Global.Save;

/// <summary>One owned weapon: its catalogue code, whether it is paid for, and its purchased grid cells in order.</summary>
public class WeaponData
{
    public string weaponCode = "";
    public bool isUnlocked;
    public List<Vec2Int> upgrades = [];

    public WeaponData()
    {
    }

    /// <summary>A newly acquired weapon owns its grid's start cell from the start.</summary>
    public WeaponData(WeaponItemSO weapon, bool isUnlocked)
    {
        weaponCode = weapon.ItemCode;
        this.isUnlocked = isUnlocked;
        upgrades = [weapon.Upgrade.startPosition];
    }
}
