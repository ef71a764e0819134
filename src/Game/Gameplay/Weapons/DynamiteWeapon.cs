using Strikepath.Engine.Core;

namespace Gameplay.Weapons;

/// <summary>The dynamite in hand: its fuse burns from the ignition moment of the throw until it leaves.</summary>
public sealed class DynamiteWeapon : ThrowWeapon
{
    public const string IGNITE = "Ignite";

    internal SceneNode _dynamiteFire = null!;

    public void Ignite() => _dynamiteFire.SetActive(true);

    public override void ThrowProjectile()
    {
        base.ThrowProjectile();
        _dynamiteFire.SetActive(false);
    }

    public override void OnAnimationMoment(string name)
    {
        if (name == IGNITE)
        {
            Ignite();
            return;
        }
        base.OnAnimationMoment(name);
    }
}
