using System.Text.Json.Serialization;
using Gameplay.Inventory;
using Gameplay.Workshop;
using Strikepath.Engine.Core;
using Strikepath.Engine.Math;

namespace Gameplay.Weapons;

/// <summary>
/// A throwable weapon's catalogue entry: what goes in the hand, what flies, and the bounds that turn
/// upgrade progress into accuracy, reload delay and reload animation speed.
/// </summary>
public class WeaponItemSO : ItemSO
{
    [JsonInclude]
    internal ModelPreviewSettings _cameraSettings;

    /// <summary>Name of the weapon template cloned into the hand.</summary>
    [JsonInclude]
    internal string _weaponTemplate = "";

    /// <summary>Name of the projectile template cloned for every throw.</summary>
    [JsonInclude]
    internal string _projectileTemplate = "";

    [JsonInclude]
    internal float _projectileSpeed;

    /// <summary>Catalogue id of the upgrade grid; the loader links it into <see cref="_upgrade"/>.</summary>
    [JsonInclude]
    [JsonPropertyName("_upgrade")]
    internal string _upgradeId = "";

    [JsonIgnore]
    internal WeaponUpgrade _upgrade = null!;

    [JsonInclude]
    internal float _minAccuracy;

    [JsonInclude]
    internal float _maxAccuracy = 1f;

    [JsonInclude]
    internal float _minReloadOffset = 0.5f;

    [JsonInclude]
    internal float _maxReloadOffset = 0.25f;

    [JsonInclude]
    internal float _minReloadAnimation = 1f;

    [JsonInclude]
    internal float _maxReloadAnimationSpeed = 3f;

    public ModelPreviewSettings CameraSettings => _cameraSettings;

    public string WeaponTemplate => _weaponTemplate;

    public string ProjectileTemplate => _projectileTemplate;

    public float ProjectileSpeed => _projectileSpeed;

    public WeaponUpgrade Upgrade => _upgrade;

    /// <summary>
    /// Clones the weapon template under <paramref name="parent"/>, posed by the camera settings relative to
    /// the parent's position and rotation (not its scale), then scaled and initialised from this entry.
    /// </summary>
    public T? CreateWeapon<T>(SceneNode parent) where T : class
    {
        if (FindTemplate(_weaponTemplate) is not { } template)
        {
            return null;
        }
        var clone = SceneNodes.GOInstantiate<SceneNode>(template, _cameraSettings.position, _cameraSettings.euler, parent, localizeTransform: true);
        clone.LocalScale = _cameraSettings.scale;
        clone.GetComponent<Weapon>()?.Initialize(this);
        return clone as T ?? clone.GetComponent<T>();
    }

    /// <summary>Clones the projectile template with no parent at a world pose; the caller initialises and throws it.</summary>
    public T? CreateProjectile<T>(Vec3 position, Vec3 euler) where T : class =>
        FindTemplate(_projectileTemplate) is { } template ? SceneNodes.GOInstantiate<T>(template, position, euler) : null;

    /// <summary>A projectile of this entry from its pool, placed at a world pose; the caller initialises and throws it.</summary>
    public PlayerProjectile? TakeProjectile(Vec3 position, Vec3 euler) =>
        FindTemplate(_projectileTemplate) is { } template ? ProjectilePool.Take<PlayerProjectile>(template, position, MathEx.FromEuler(euler)) : null;

    /// <summary>Clones this entry's projectiles ahead of the first throw (while the level loads).</summary>
    public void WarmProjectiles(int count)
    {
        if (FindTemplate(_projectileTemplate) is { } template)
        {
            ProjectilePool.Warm(template, count);
        }
    }

    public float GetAccuracy(int current, int max) => Interpolate(_minAccuracy, _maxAccuracy, current, max);

    public float GetReloadOffset(int current, int max) => Interpolate(_minReloadOffset, _maxReloadOffset, current, max);

    public float GetReloadAnimationSpeed(int current, int max) =>
        Interpolate(_minReloadAnimation, _maxReloadAnimationSpeed, current, max);

    private static float Interpolate(float minBound, float maxBound, int current, int max)
    {
        float t = current / (float)max;
        // 0 / 0 (no cell of the kind, nothing bought) is no progress: the lower bound.
        if (float.IsNaN(t))
        {
            t = 0f;
        }
        t = Math.Clamp(t, 0f, 1f);
        return minBound + t * (maxBound - minBound);
    }
}
