using Gameplay.Player;
using Gameplay.Progress;
using Gameplay.Weapons;
using Global.Save;
using Strikepath.Engine.Math;
using Strikepath.Engine.Platform;
using Strikepath.Engine.Signals;

namespace Gameplay.Inventory;

/// <summary>
/// What the player owns: the coin balance, never below 0, and the owned weapons in order of acquisition
/// (list position = weapon index), with the index of the equipped one.
/// </summary>
public class InventoryManager : SaveOwner<InventoryManager>
{
    private List<WeaponData> _currentWeapons = [];
    private int _currentWeaponIndex;
    private int _totalCoins;
    // Won but not yet paid into the balance: a victory's coins until they have rained in.
    private int _coinsOwed;

    public int CurrentWeaponIndex
    {
        get => _currentWeaponIndex;
        set => _currentWeaponIndex = value;
    }

    public int TotalCoins => _totalCoins;

    /// <summary>Carries the new balance after coins were added.</summary>
    public Signal<int> OnCoinAdd { get; } = new();

    /// <summary>Carries the new balance after coins were removed.</summary>
    public Signal<int> OnCoinRemove { get; } = new();

    public Signal OnNotEnoughCoins { get; } = new();

    protected override void OnGameSave(GameData saveData)
    {
        Log.Info("OnGameSave - Inventory");
        // Coins still to rain in are the player's already: a save while they fall must not lose them.
        saveData.inventory = new InventoryData(ClampBalance((long)_totalCoins + _coinsOwed), _currentWeaponIndex, _currentWeapons);
    }

    protected override void OnGameLoad(GameData saveData)
    {
        Log.Info("OnGameLoad - Inventory");
        _totalCoins = saveData.inventory.coins;
        _coinsOwed = 0;
        _currentWeaponIndex = saveData.inventory.currentWeaponIndex;
        _currentWeapons = new List<WeaponData>(saveData.inventory.weapons);
        RepairLoadedState();
    }

    /// <summary>Brings a record from another build or a damaged store back inside what play relies on.</summary>
    private void RepairLoadedState()
    {
        if (_totalCoins < 0)
        {
            Log.Info($"OnGameLoad - Inventory: the stored balance {_totalCoins} is negative; it starts at 0.");
            _totalCoins = 0;
        }
        int firstKnown = -1;
        for (int i = 0; i < _currentWeapons.Count; i++)
        {
            if (GetWeapon(_currentWeapons[i].weaponCode) is null)
            {
                // Kept in the list, so a later build that has the weapon again gets it back.
                Log.Info($"OnGameLoad - Inventory: the stored weapon \"{_currentWeapons[i].weaponCode}\" is not in the catalogue; it is kept but not offered.");
            }
            else
            {
                DropRepeatedCells(_currentWeapons[i]);
                OwnStartCell(_currentWeapons[i]);
                if (firstKnown < 0)
                {
                    firstKnown = i;
                }
            }
        }
        if (firstKnown < 0)
        {
            var weapon = ProgressManager.Require().GetWeapon(0);
            Log.Info($"OnGameLoad - Inventory: no stored weapon can be played; the starting weapon \"{weapon.ItemCode}\" is added.");
            _currentWeapons.Add(new WeaponData(weapon, true));
            firstKnown = _currentWeapons.Count - 1;
        }
        else if (!_currentWeapons.Exists(w => w.isUnlocked && GetWeapon(w.weaponCode) is not null))
        {
            UnlockStartingWeapon();
        }
        bool inRange = _currentWeaponIndex >= 0 && _currentWeaponIndex < _currentWeapons.Count;
        if (!inRange || GetWeapon(_currentWeapons[_currentWeaponIndex].weaponCode) is null)
        {
            Log.Info($"OnGameLoad - Inventory: the stored weapon index {_currentWeaponIndex} names no playable weapon; {firstKnown} is equipped.");
            _currentWeaponIndex = firstKnown;
        }
    }

    /// <summary>Only locked weapons would leave the hand empty in every level: the starting weapon is unlocked, or added.</summary>
    private void UnlockStartingWeapon()
    {
        var weapon = ProgressManager.Require().GetWeapon(0);
        if (GetWeaponData(weapon.ItemCode) is { } owned)
        {
            owned.isUnlocked = true;
            Log.Info($"OnGameLoad - Inventory: every stored weapon is locked; the starting weapon \"{weapon.ItemCode}\" is unlocked.");
            return;
        }
        Log.Info($"OnGameLoad - Inventory: every stored weapon is locked; the starting weapon \"{weapon.ItemCode}\" is added.");
        _currentWeapons.Add(new WeaponData(weapon, true));
    }

    /// <summary>A cell is bought once: a damaged record that repeats one would stack its power at every repeat.</summary>
    private static void DropRepeatedCells(WeaponData data)
    {
        var seen = new HashSet<Vec2Int>();
        int before = data.upgrades.Count;
        data.upgrades.RemoveAll(cell => !seen.Add(cell));
        if (data.upgrades.Count < before)
        {
            Log.Info($"OnGameLoad - Inventory: the stored \"{data.weaponCode}\" repeats bought cells; {before - data.upgrades.Count} repeats are dropped.");
        }
    }

    /// <summary>
    /// Every weapon owns its grid's start cell, and the workshop opens the grid outward from it: a record
    /// without it (damaged, or from a build whose grid started elsewhere) would leave nothing to buy.
    /// </summary>
    private void OwnStartCell(WeaponData data)
    {
        if (GetWeapon(data.weaponCode)?.Upgrade is not { } grid || data.upgrades.Contains(grid.startPosition))
        {
            return;
        }
        var start = grid.startPosition;
        Log.Info($"OnGameLoad - Inventory: the stored \"{data.weaponCode}\" lacks its grid's start cell ({start.x}, {start.y}); it owns it again.");
        data.upgrades.Insert(0, start);
    }

    public void AddCoins(int total)
    {
        _totalCoins = ClampBalance((long)_totalCoins + Magnitude(total));
        OnCoinAdd.Raise(_totalCoins);
    }

    /// <summary>Coins that are won and will be paid by <see cref="PayOwedCoins"/>; stored as paid from now on.</summary>
    public void OweCoins(int total) => _coinsOwed = ClampBalance((long)_coinsOwed + Magnitude(total));

    /// <summary>Pays coins into the balance, out of those owed as far as they go.</summary>
    public void PayOwedCoins(int total)
    {
        _coinsOwed = ClampBalance(_coinsOwed - Magnitude(total));
        AddCoins(total);
    }

    /// <summary>Does not test sufficiency: callers test with <see cref="CointainsCoins"/> first.</summary>
    public void RemoveCoins(int total)
    {
        _totalCoins = ClampBalance((long)_totalCoins - Magnitude(total));
        OnCoinRemove.Raise(_totalCoins);
    }

    public bool CointainsCoins(int amount)
    {
        if (_totalCoins >= amount)
        {
            return true;
        }
        OnNotEnoughCoins.Raise();
        return false;
    }

    /// <summary>
    /// Pays <paramref name="cost"/> for an owned weapon and unlocks it; false, with nothing paid, when the
    /// weapon is not owned or the coins fall short (then <see cref="OnNotEnoughCoins"/> is raised).
    /// </summary>
    public bool BuyWeapon(string weaponCode, int cost)
    {
        if (GetWeaponData(weaponCode) is not { } weaponData || !CointainsCoins(cost))
        {
            return false;
        }
        RemoveCoins(cost);
        weaponData.isUnlocked = true;
        return true;
    }

    /// <summary>Appends the weapon, owning its grid's start cell; false, with nothing changed, for a code of no weapon.</summary>
    public bool AddWeapon(string weaponCode, bool isUnlocked)
    {
        if (GetWeapon(weaponCode) is not { } weapon)
        {
            return false;
        }
        _currentWeapons.Add(new WeaponData(weapon, isUnlocked));
        return true;
    }

    public bool AddUpgrade(string weaponCode, Vec2Int index)
    {
        if (GetWeaponData(weaponCode) is not { } weaponData)
        {
            return false;
        }
        weaponData.upgrades.Add(index);
        return true;
    }

    /// <summary>Equips by index of the full owned list.</summary>
    public void SetWeaponIndex(int index)
    {
        _currentWeaponIndex = index;
        // Outside a level there is no player to hand the weapon to.
        if (PlayerBase.instance is { } player && GetWeapon(index) is { } weapon)
        {
            player.Attack.Equip(weapon);
        }
    }

    public bool IsWeaponUnlocked(int index) => _currentWeapons[index].isUnlocked;

    /// <summary>Owned weapons in list order; a stored code the catalogue no longer holds is left out.</summary>
    public List<WeaponItemSO> GetAllWeapons(bool onlyUnlocked)
    {
        var result = new List<WeaponItemSO>();
        foreach (var weaponData in _currentWeapons)
        {
            if (IsListed(weaponData, onlyUnlocked))
            {
                result.Add(GetWeapon(weaponData.weaponCode)!);
            }
        }
        return result;
    }

    /// <summary>The weapon index of each weapon <see cref="GetAllWeapons"/> lists, in the same order.</summary>
    public List<int> GetAllWeaponIndexes(bool onlyUnlocked)
    {
        var result = new List<int>();
        for (int i = 0; i < _currentWeapons.Count; i++)
        {
            if (IsListed(_currentWeapons[i], onlyUnlocked))
            {
                result.Add(i);
            }
        }
        return result;
    }

    private bool IsListed(WeaponData weaponData, bool onlyUnlocked) =>
        (!onlyUnlocked || weaponData.isUnlocked) && GetWeapon(weaponData.weaponCode) is not null;

    public int GetAllWeaponsCount(bool onlyUnlocked) => GetAllWeapons(onlyUnlocked).Count;

    public WeaponItemSO? GetWeapon(int index) => GetWeapon(_currentWeapons[index].weaponCode);

    /// <summary>The weapon entry of the code; null for an entry of another kind or a code not registered.</summary>
    public WeaponItemSO? GetWeapon(string weaponCode)
    {
        var items = ItemsManager.Require();
        return items.ItemExist(weaponCode) ? items.GetItem(weaponCode) as WeaponItemSO : null;
    }

    public WeaponData? GetWeaponData(int index) => GetWeaponData(_currentWeapons[index].weaponCode);

    public WeaponData? GetWeaponData(string weaponCode)
    {
        foreach (var weaponData in _currentWeapons)
        {
            if (weaponData.weaponCode == weaponCode)
            {
                return weaponData;
            }
        }
        return null;
    }

    // Widened, so int.MinValue and sums past int.MaxValue neither throw nor wrap into a negative balance.
    private static long Magnitude(int amount) => Math.Abs((long)amount);

    private static int ClampBalance(long balance) => (int)Math.Clamp(balance, 0L, int.MaxValue);
}
