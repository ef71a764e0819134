using Gameplay.Inventory;
using Gameplay.Weapons;
using Global.Audio;
using Strikepath.Engine.Core;
using Strikepath.Engine.UI;

namespace UI.Components;

/// <summary>
/// Steps through the owned weapons with previous and next buttons and equips the one chosen. The selected
/// index is the weapon's index in the inventory; the arrows step to the neighbouring listed weapon, so a
/// locked weapon between two playable ones is passed over on a list of unlocked weapons only.
/// </summary>
public class WeaponSelectorComponent : Component
{
    internal Button _previousWeapon = null!;
    internal Button _nextWeapon = null!;
    internal TextLabel _currentWeaponText = null!;
    internal bool _onlyUnlocked;

    protected List<WeaponItemSO> _playerWeapons = [];
    protected int _selectedWeaponIndex;

    // The inventory index of each listed weapon, in list order.
    private List<int> _playerWeaponIndexes = [];

    public int SelectedWeaponIndex => _selectedWeaponIndex;

    public virtual void Initialize()
    {
        _previousWeapon.OnTap.Subscribe(() => OnChangeWeaponButtonPressed(-1));
        _nextWeapon.OnTap.Subscribe(() => OnChangeWeaponButtonPressed(+1));
    }

    public virtual void OpenWindow()
    {
        var inventory = InventoryManager.Require();
        _playerWeapons = inventory.GetAllWeapons(_onlyUnlocked);
        _playerWeaponIndexes = inventory.GetAllWeaponIndexes(_onlyUnlocked);
        _selectedWeaponIndex = inventory.CurrentWeaponIndex;
        SetWeapon(_selectedWeaponIndex);
    }

    public virtual void CloseWindow()
    {
    }

    /// <summary>Shows and equips the weapon of inventory index <paramref name="index"/>.</summary>
    protected virtual void SetWeapon(int index)
    {
        // A weapon this list does not hold (a locked one chosen in the workshop) gives way to the first listed.
        int position = _playerWeaponIndexes.IndexOf(index);
        if (position < 0)
        {
            if (_playerWeapons.Count == 0)
            {
                return;
            }
            position = 0;
        }
        _selectedWeaponIndex = _playerWeaponIndexes[position];
        _currentWeaponText.Text = _playerWeapons[position].ItemName;
        _previousWeapon.Node.SetActive(IsValid(position - 1));
        _nextWeapon.Node.SetActive(IsValid(position + 1));
        InventoryManager.Require().SetWeaponIndex(_selectedWeaponIndex);
    }

    private void ChangeWeapon(int offset)
    {
        int position = _playerWeaponIndexes.IndexOf(_selectedWeaponIndex) + offset;
        if (IsValid(position))
        {
            SetWeapon(_playerWeaponIndexes[position]);
        }
    }

    private void OnChangeWeaponButtonPressed(int direction)
    {
        AudioManager.Require().Play("UI_Button_Click");
        ChangeWeapon(direction);
    }

    private bool IsValid(int position) => position >= 0 && position < _playerWeapons.Count;
}
