using Gameplay.Inventory;
using Gameplay.Weapons;
using Strikepath.Engine.Core;
using Strikepath.Engine.Signals;
using UI;

namespace Gameplay.Player;

/// <summary>
/// Holds the equipped weapon and turns each counted press into one use of it; the first press on the
/// gameplay screen also starts the level.
/// </summary>
public sealed class PlayerAttack : Component
{
    internal PlayerBase _player = null!;
    internal SceneNode _weaponParent = null!;
    private ItemSO? _currentItem;
    private Weapon? _weapon;

    /// <summary>Raised after every <see cref="Equip"/>.</summary>
    public Signal OnItemEquip { get; } = new();

    public ItemSO? CurrentItem
    {
        get => _currentItem;
        set => _currentItem = value;
    }

    public Weapon? Weapon => _weapon;

    public SceneNode WeaponParent => _weaponParent;

    public void Initialize()
    {
        _player.Input.OnInputDown.Subscribe(UseWeapon);
        _player.Input.OnInputDown.Subscribe(CheckAndStartGame);
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        _player.Input.OnInputDown.Unsubscribe(UseWeapon);
        _player.Input.OnInputDown.Unsubscribe(CheckAndStartGame);
    }

    public void UseWeapon()
    {
        if (GameplayManager.Require().Status == GameplayStatus.Game && _currentItem is not null)
        {
            _weapon!.Use();
        }
    }

    public void CheckAndStartGame()
    {
        if (ScreenManager.Require().CurrentScreen != ScreenType.Gameplay)
        {
            return;
        }
        _player.Input.OnInputDown.Unsubscribe(CheckAndStartGame);
        GameplayManager.Require().ChangeStatus(GameplayStatus.Game);
        GameplayManager.OnGameStart.Raise();
    }

    public void Equip(WeaponItemSO weaponSO)
    {
        // The start screen hands over the held weapon at every opening: it is kept, and reads again the
        // upgrades bought meanwhile, instead of being cloned anew. One caught mid-reload is made afresh.
        if (ReferenceEquals(_currentItem, weaponSO) && _weapon is { IsAlive: true } held && held is not ThrowWeapon { IsUsable: false })
        {
            held.Initialize(weaponSO);
            OnItemEquip.Raise();
            return;
        }
        UnEquip();
        _weapon = weaponSO.CreateWeapon<Weapon>(_weaponParent);
        // An entry naming no registered weapon has been reported by the catalogue: the hand stays empty.
        _currentItem = _weapon is null ? null : weaponSO;
        OnItemEquip.Raise();
    }

    public void UnEquip()
    {
        if (_currentItem is null)
        {
            return;
        }
        _weapon?.Node.Destroy();
        _currentItem = null;
        _weapon = null;
    }
}
