using Gameplay.Enemies;
using Gameplay.Inventory;
using Gameplay.Weapons;
using Strikepath.Engine.Core;

namespace Gameplay.Player;

/// <summary>
/// The dynamite special attack: a purchase gives a small stock, each use puts a dynamite in the hand for
/// a moment and throws it at the closest enemy, then the player's weapon comes back and a cooldown on the
/// game clock follows. The stock is not saved; every level starts with none.
/// </summary>
public sealed class PlayerDynamiteAttack : Component
{
    public const string DYNAMITE_CODE = "Weapon_Dynamite";
    private const float MIN_DIRECTION_LENGTH = 0.00001f;

    internal PlayerBase _player = null!;
    internal int _dynamiteCost = 10;
    internal int _dynamiteRewards = 3;
    internal float _restoreWeaponDelay = 2f;
    internal float _useDelay = 5f;

    private WeaponItemSO? _currentPlayerWeapon;
    private DynamiteStatus _status = DynamiteStatus.Unready;
    private int _totalDynamites;
    private float _currentDelay;

    public enum DynamiteStatus
    {
        Unready = 0,
        ReadyToUse = 1,
        Using = 2,
        Cooldown = 3,
    }

    public DynamiteStatus Status => _status;

    public int Cost => _dynamiteCost;

    public int Reward => _dynamiteRewards;

    public int TotalDynamites => _totalDynamites;

    public float CooldownPercentage => _currentDelay / _useDelay;

    private PlayerAttack Attack => _player.Attack;

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        _status = DynamiteStatus.Unready;
        _currentDelay = 0f;
        // Ready the dynamite's projectiles with the level rather than at the first throw.
        if (ItemsManager.instance is { } items && items.ItemExist(DYNAMITE_CODE) && items.GetItem(DYNAMITE_CODE) is WeaponItemSO dynamite)
        {
            dynamite.WarmProjectiles(ProjectilePool.MAX_PER_KIND);
        }
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        if (_status != DynamiteStatus.Cooldown)
        {
            return;
        }
        if (_currentDelay > 0f)
        {
            _currentDelay -= GameTime.DeltaTime;
        }
        else
        {
            _currentDelay = 0f;
            _status = _totalDynamites > 0 ? DynamiteStatus.ReadyToUse : DynamiteStatus.Unready;
        }
    }

    public bool BuyDynamite()
    {
        var inventory = InventoryManager.Require();
        if (!inventory.CointainsCoins(_dynamiteCost))
        {
            return false;
        }
        inventory.RemoveCoins(_dynamiteCost);
        _totalDynamites = _dynamiteRewards;
        _status = _dynamiteRewards > 0 ? DynamiteStatus.ReadyToUse : DynamiteStatus.Unready;
        return true;
    }

    public bool UseDynamite()
    {
        if (_status != DynamiteStatus.ReadyToUse || GameplayManager.Require().Status != GameplayStatus.Game)
        {
            return false;
        }
        _status = DynamiteStatus.Using;
        _totalDynamites -= 1;
        ThrowDynamite();
        return true;
    }

    public void ThrowDynamite()
    {
        _currentPlayerWeapon = Attack.CurrentItem as WeaponItemSO;
        var dynamite = (WeaponItemSO)ItemsManager.Require().GetItem(DYNAMITE_CODE);
        Attack.Equip(dynamite);
        Attack.CurrentItem = null;
        if (Attack.Weapon is ThrowWeapon throwWeapon)
        {
            throwWeapon.Use();
            throwWeapon.SetThrowDirection(GetThrowDirection());
        }
        StartRoutine(Invoker.WaitAndInvoke(() => RestoreWeapon(dynamite), _restoreWeaponDelay));
    }

    public void RestoreWeapon(WeaponItemSO dynamite)
    {
        Attack.CurrentItem = dynamite;
        if (_currentPlayerWeapon is not null)
        {
            Attack.Equip(_currentPlayerWeapon);
        }
        else
        {
            // Nothing was held before the throw: the dynamite still has to leave the hand.
            Attack.UnEquip();
        }
        _status = DynamiteStatus.Cooldown;
        _currentDelay = _useDelay;
    }

    /// <summary>Towards the closest enemy not yet removed; with none left, straight along the player's view.</summary>
    public Vec3 GetThrowDirection()
    {
        var enemy = EnemiesManager.instance?.GetClosesetEnemy(Node);
        if (enemy is null)
        {
            var forward = Attack.WeaponParent.Forward;
            return forward.Length() <= MIN_DIRECTION_LENGTH ? Vec3.UnitZ : Vec3.Normalize(forward);
        }
        var offset = enemy.Node.Position - Node.Position;
        return offset.Length() <= MIN_DIRECTION_LENGTH ? Vec3.Zero : Vec3.Normalize(offset);
    }
}
