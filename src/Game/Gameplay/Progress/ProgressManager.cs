using Gameplay.Inventory;
using Gameplay.Weapons;
using Global;
using Global.Save;
using Strikepath.Engine.Platform;

namespace Gameplay.Progress;

/// <summary>
/// Weapon-unlock progress: the table entry reached and the victories counted towards the next one.
/// An earned weapon enters the inventory locked.
/// </summary>
public class ProgressManager : SaveOwner<ProgressManager>
{
    internal ProgressConfig _config = new();

    private int _level;
    private int _value;

    public int Level => _level;

    public int Value => _value;

    protected override void OnGameSave(GameData saveData)
    {
        Log.Info("OnGameSave - Progress");
        saveData.progress = new ProgressData(_level, _value);
    }

    protected override void OnGameLoad(GameData saveData)
    {
        Log.Info("OnGameLoad - Progress");
        _level = saveData.progress.level;
        _value = saveData.progress.value;
        // A table shortened between builds, or a damaged store, must not leave the bar beyond its entries.
        int last = Math.Max(_config.GetProgressesLength() - 1, 0);
        if (_level < 0 || _level > last)
        {
            Log.Info($"OnGameLoad - Progress: the stored level {_level} is outside the table; it becomes {Math.Clamp(_level, 0, last)}.");
            _level = Math.Clamp(_level, 0, last);
        }
        if (_value < 0)
        {
            Log.Info($"OnGameLoad - Progress: the stored value {_value} is negative; it becomes 0.");
            _value = 0;
        }
    }

    /// <summary>Counts victories only while a next entry exists; no upper bound.</summary>
    public void AddValue(int value)
    {
        if (IsProgressExist(_level))
        {
            _value += value;
        }
    }

    public bool IsProgressExist() => IsProgressExist(_level);

    public bool IsProgressExist(int level) => level + 1 < _config.GetProgressesLength();

    public bool IsLevelUp() => _config.IsLevelUp(_level, _value);

    /// <summary>Moves up exactly one entry when one is due, dropping any surplus; gives the weapon earned, else null.</summary>
    public WeaponItemSO? ClampReward()
    {
        if (!IsLevelUp())
        {
            return null;
        }
        _level += 1;
        _value = 0;
        var weapon = _config.GetWeapon(_level);
        InventoryManager.Require().AddWeapon(weapon.ItemCode, false);
        VibrationManager.Require().Vibrate();
        return weapon;
    }

    public WeaponItemSO GetWeapon() => _config.GetWeapon(_level);

    public WeaponItemSO GetWeapon(int index) => _config.GetWeapon(index);

    /// <summary>The bar towards the next entry: the weapon worked towards, the fill before the last victory and after it.</summary>
    public (WeaponItemSO wepaon, float previous, float current) GetPercentage()
    {
        float target = _config.GetProgressTarget(_level + 1);
        var wepaon = _config.GetWeapon(_level + 1);
        float previous = Math.Max(_value - 1, 0) / target;
        float current = _value / target;
        return (wepaon, previous, current);
    }

    public int GetProgressesLength() => _config.GetProgressesLength();

    public int GetProgressCost(int level) => _config.GetProgressCost(level);

    public int GetProgressCost(string itemCode) => _config.GetProgressCost(itemCode);
}
