using Gameplay.Inventory;
using Gameplay.Weapons;
using Global.Audio;
using Strikepath.Engine.Core;
using Strikepath.Engine.UI;

namespace UI.Components;

/// <summary>
/// Steps through the owned weapons with previous and next buttons and equips the one chosen. The index is
/// both a place in the listed weapons and in the inventory's full list; with only unlocked weapons listed
/// the two agree while no locked weapon stands before an unlocked one.
/// </summary>
public class WeaponSelectorComponent : Component
{
    internal Button _previousWeapon = null!;
    internal Button _nextWeapon = null!;
    internal TextLabel _currentWeaponText = null!;
    internal bool _onlyUnlocked;

    protected List<WeaponItemSO> _playerWeapons = [];
    protected int _selectedWeaponIndex;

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
        _selectedWeaponIndex = inventory.CurrentWeaponIndex;
        SetWeapon(_selectedWeaponIndex);
    }

    public virtual void CloseWindow()
    {
    }

    protected virtual void SetWeapon(int index)
    {
        var inventory = InventoryManager.Require();
        if (_onlyUnlocked && !inventory.IsWeaponUnlocked(index))
        {
            index = 0;
        }
        if (!IsValid(index))
        {
            // A locked weapon before an unlocked one shortens the listed weapons below the inventory's
            // index: the first listed weapon is shown rather than reading past the list.
            if (_playerWeapons.Count == 0)
            {
                return;
            }
            index = 0;
        }
        _selectedWeaponIndex = index;
        _currentWeaponText.Text = _playerWeapons[index].ItemName;
        _previousWeapon.Node.SetActive(IsValid(index - 1));
        _nextWeapon.Node.SetActive(IsValid(index + 1));
        inventory.SetWeaponIndex(_selectedWeaponIndex);
    }

    private void ChangeWeapon(int offset)
    {
        if (IsValid(_selectedWeaponIndex + offset))
        {
            SetWeapon(_selectedWeaponIndex + offset);
        }
    }

    private void OnChangeWeaponButtonPressed(int direction)
    {
        AudioManager.Require().Play("UI_Button_Click");
        ChangeWeapon(direction);
    }

    private bool IsValid(int index) => index >= 0 && index < _playerWeapons.Count;
}
