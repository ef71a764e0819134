namespace Global.Save;

/// <summary>Coins and owned weapons; a weapon's position in <see cref="weapons"/> is its weapon index.</summary>
public class InventoryData
{
    public int coins;
    public int currentWeaponIndex;
    public List<WeaponData> weapons = [];

    public InventoryData()
    {
    }

    public InventoryData(int coins, int currentWeaponIndex, List<WeaponData> weapons)
    {
        this.coins = coins;
        this.currentWeaponIndex = currentWeaponIndex;
        this.weapons = weapons;
    }

    public void AddWeapon(WeaponData weaponData) => weapons.Add(weaponData);
}
