using System.Text.Json.Serialization;

namespace Gameplay.Progress;

/// <summary>The ordered weapon-unlock table; entry 0 is the weapon every new game starts with.</summary>
public class ProgressConfig
{
    [JsonInclude]
    internal Progress[] _progresses = [];

    public Gameplay.Weapons.WeaponItemSO GetWeapon(int level) =>
        _progresses[Math.Clamp(level, 0, _progresses.Length - 1)].weapon;

    public bool IsLevelUp(int level, int value) => IsProgressExist(level) && _progresses[level + 1].target <= (float)value;

    public float GetProgressTarget(int level) => _progresses[level].target;

    public bool IsProgressExist(int currentLevel) => currentLevel + 1 < _progresses.Length;

    public int GetProgressesLength() => _progresses.Length;

    public int GetProgressCost(int level) => _progresses[level].cost;

    /// <summary>The cost of the first entry giving this weapon; 0 for a code the table does not hold.</summary>
    public int GetProgressCost(string itemCode)
    {
        foreach (var progress in _progresses)
        {
            if (progress.weapon.ItemCode == itemCode)
            {
                return progress.cost;
            }
        }
        return 0;
    }
}
