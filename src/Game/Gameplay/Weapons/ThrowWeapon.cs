using Global.Audio;
using Gameplay.Workshop;
using Strikepath.Engine.Animation;
using Strikepath.Engine.Core;
using Strikepath.Engine.Time;

namespace Gameplay.Weapons;

/// <summary>
/// A weapon that throws what it holds: a tap fixes the direction and starts the throw, the animation's
/// release moment sends a projectile from just in front of the camera, and the weapon is ready again
/// after its reload delay.
/// </summary>
public class ThrowWeapon : Weapon, IAnimationMomentReceiver
{
    public const string THROW_TRIGGER = "throw";
    public const string THROW_PROJECTILE = "ThrowProjectile";
    public const string RESET_PROJECTILE = "ResetProjectile";
    public const string SET_OFFSET_VALUE = "SetOffsetValue";
    public const string RELOAD_STATE = "Reload";
    // Projectiles cloned while the level loads, so the first throws of play clone nothing.
    private const int WARM_PROJECTILES = ProjectilePool.MAX_PER_KIND;

    internal SceneNode _weaponGO = null!;
    internal AnimationController _animator = null!;
    private ResetProjectileType _resetProjectileType = ResetProjectileType.OnClick;
    private float _resetOffsetValue;
    private float _currentOffsetValue;
    private bool _calculateOffset;
    private bool _isUsable = true;
    private Vec3 _throwDirection;
    private Vec3 _throwPoint;
    private bool _aimsAtPoint;
    private float _projectileSpeed;
    private int _bonusDamage;
    private float _accuracy;

    /// <summary>How the weapon becomes ready again after a throw.</summary>
    public enum ResetProjectileType
    {
        Animation = 0,
        Offset = 1,
        AnimationPlusOffset = 2,
        OnClick = 3,
    }

    public bool IsUsable => _isUsable;

    public float ResetOffsetValue => _resetOffsetValue;

    public float CurrentOffsetValue => _currentOffsetValue;

    public int BonusDamage => _bonusDamage;

    public float Accuracy => _accuracy;

    public Vec3 ThrowDirection => _throwDirection;

    public override void Initialize(WeaponItemSO weaponItem)
    {
        base.Initialize(weaponItem);
        _projectileSpeed = weaponItem.ProjectileSpeed;
        _bonusDamage = GetBonusDamage();
        _accuracy = GetAccuracy();
        _resetOffsetValue = GetReloadOffset();
        _animator.Speed = GetReloadAnimationSpeed();
        _currentOffsetValue = 0f;
        _calculateOffset = false;
        weaponItem.WarmProjectiles(WARM_PROJECTILES);
    }

    public override void Use()
    {
        if (!_isUsable)
        {
            return;
        }
        _isUsable = false;
        _throwPoint = GetThrowEndPoint();
        _throwDirection = GetThrowDirection(_throwPoint);
        _aimsAtPoint = true;
        _animator.SetTrigger(THROW_TRIGGER);
    }

    public void SetThrowDirection(Vec3 direction)
    {
        _throwDirection = direction;
        _aimsAtPoint = false;
    }

    public virtual void ThrowProjectile()
    {
        // An entry naming no registered projectile has been reported by the catalogue: nothing leaves the hand.
        if (CreateProjectile() is { } projectile)
        {
            var from = ThrowRelease.From(MainCamera, _weaponGO, projectile.Node);
            projectile.Node.Position = from;
            projectile.Initialize(_projectileSpeed, _bonusDamage, _accuracy);
            projectile.Throw(_aimsAtPoint ? ThrowRelease.Towards(from, _throwPoint, _throwDirection) : _throwDirection);
        }
        AudioManager.Require().Play("Gameplay_Weapon_Throw");
        _weaponGO.SetActive(false);
        if (_resetProjectileType is ResetProjectileType.Offset or ResetProjectileType.OnClick)
        {
            SetOffsetValue();
        }
    }

    public virtual void ResetProjectile()
    {
        if (_resetProjectileType == ResetProjectileType.AnimationPlusOffset)
        {
            SetOffsetValue();
        }
        else if (_resetProjectileType == ResetProjectileType.Animation)
        {
            EnableProjectile();
        }
    }

    public void SetOffsetValue()
    {
        _calculateOffset = true;
        _currentOffsetValue = _resetOffsetValue;
    }

    public virtual void OnAnimationMoment(string name)
    {
        switch (name)
        {
            case THROW_PROJECTILE:
                ThrowProjectile();
                break;
            case RESET_PROJECTILE:
                ResetProjectile();
                break;
            case SET_OFFSET_VALUE:
                SetOffsetValue();
                break;
        }
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        if (!_calculateOffset)
        {
            return;
        }
        // Engine time, not the game clock: the hand reloads while play is frozen.
        float v = Math.Clamp(_currentOffsetValue - EngineTime.DeltaTime, 0f, _resetOffsetValue);
        _currentOffsetValue = v;
        if (v <= 0f)
        {
            _calculateOffset = false;
            EnableProjectile();
        }
    }

    private void EnableProjectile()
    {
        _weaponGO.SetActive(true);
        _isUsable = true;
        // The new weapon is seen rising into the hand instead of popping in wherever the clip has got to.
        _animator.Play(RELOAD_STATE);
    }

    private Projectile? CreateProjectile() => WeaponSO.TakeProjectile(MainCamera.Position, Vec3.Zero);

    private int GetBonusDamage()
    {
        int sum = 0;
        foreach (var slot in GetUpgradeType(WeaponUpgradeType.Damage))
        {
            sum += slot.power;
        }
        return sum;
    }

    private float GetAccuracy() =>
        WeaponSO.GetAccuracy(GetUpgradeValue(WeaponUpgradeType.Accuracy), MaxUpgradeValue(WeaponUpgradeType.Accuracy));

    private float GetReloadOffset() =>
        WeaponSO.GetReloadOffset(GetUpgradeValue(WeaponUpgradeType.Reload), MaxUpgradeValue(WeaponUpgradeType.Reload));

    private float GetReloadAnimationSpeed() =>
        WeaponSO.GetReloadAnimationSpeed(GetUpgradeValue(WeaponUpgradeType.Reload), MaxUpgradeValue(WeaponUpgradeType.Reload));

    private int MaxUpgradeValue(WeaponUpgradeType kind) => WeaponSO.Upgrade?.GetMaxUpgradeValue(kind) ?? 0;
}
