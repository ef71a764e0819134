using Gameplay.Inventory;
using Gameplay.Workshop;
using Strikepath.Engine.Core;
using Strikepath.Engine.Input;
using Strikepath.Engine.Physics;
using Strikepath.Engine.Rendering;

namespace Gameplay.Weapons;

/// <summary>
/// The component on the model the player holds: created from a catalogue entry, it reads the upgrade
/// cells bought for that weapon and turns a tap into a use.
/// </summary>
public abstract class Weapon : Component
{
    private const float MISS_DISTANCE = 9999f;
    private const float MIN_DIRECTION_LENGTH = 0.00001f;

    // Authored but unread: the tap ray tests every layer the default query includes.
    internal int _layerMask = PhysicsQuery.DEFAULT_QUERY_MASK;

    private WeaponItemSO _weaponSO = null!;
    private List<WeaponUpgradeSlot> _slots = [];
    private Camera _mainCamera = null!;

    public WeaponItemSO WeaponSO => _weaponSO;

    protected Camera MainCamera => _mainCamera;

    public virtual void Initialize(WeaponItemSO weaponItem)
    {
        _mainCamera = Camera.Main!;
        _weaponSO = weaponItem;
        _slots = UnlockedSlots(weaponItem);
    }

    public abstract void Use();

    protected Vec3 GetThrowDirection() => GetThrowDirection(GetThrowEndPoint());

    /// <summary>From the camera towards <paramref name="end"/>, a point the tap ray reached.</summary>
    protected Vec3 GetThrowDirection(Vec3 end)
    {
        var offset = end - _mainCamera.Position;
        return offset.Length() <= MIN_DIRECTION_LENGTH ? Vec3.Zero : Vec3.Normalize(offset);
    }

    protected List<WeaponUpgradeSlot> GetUpgradeType(WeaponUpgradeType kind)
    {
        var result = new List<WeaponUpgradeSlot>();
        foreach (var slot in _slots)
        {
            if (slot.upgradeType == kind)
            {
                result.Add(slot);
            }
        }
        return result;
    }

    protected int GetUpgradeValue(WeaponUpgradeType kind)
    {
        int sum = 0;
        foreach (var slot in _slots)
        {
            if (slot.upgradeType == kind)
            {
                sum += slot.power;
            }
        }
        return sum;
    }

    protected Vec3 GetThrowEndPoint()
    {
        var ray = _mainCamera.ScreenPointToRay(PointerInput.Position);
        return PhysicsQuery.Raycast(ray.Origin, ray.Direction, out var hit) ? hit.Point : ray.GetPoint(MISS_DISTANCE);
    }

    // A weapon the inventory holds no record of (the dynamite) has bought nothing.
    private static List<WeaponUpgradeSlot> UnlockedSlots(WeaponItemSO weaponItem)
    {
        if (weaponItem.Upgrade is null || InventoryManager.instance?.GetWeaponData(weaponItem.ItemCode) is null)
        {
            return [];
        }
        return weaponItem.Upgrade.GetUnlockedUpgradeSlots(weaponItem.ItemCode);
    }
}
