using Strikepath.Engine.Core;

namespace Content.Templates;

/// <summary>Registers the enemy templates with the resource store.</summary>
public static class EnemyTemplates
{
    public static void Register()
    {
        Runtime.Resources.Register(MeleeEnemyTemplate.NAME, MeleeEnemyTemplate.Build);
        Runtime.Resources.Register(ExplodingEnemyTemplate.NAME, ExplodingEnemyTemplate.Build);
        Runtime.Resources.Register(HitParticleTemplate.NAME, HitParticleTemplate.Build);
        Runtime.Resources.Register(RangedEnemyTemplate.NAME, RangedEnemyTemplate.Build);
        Runtime.Resources.Register(RangedEnemyTemplate.PLAIN_NAME, RangedEnemyTemplate.BuildPlain);
        Runtime.Resources.Register(BomberEnemyTemplate.NAME, BomberEnemyTemplate.Build);
        Runtime.Resources.Register(BarrelEnemyTemplate.NAME, BarrelEnemyTemplate.Build);
        EnemyProjectileTemplate.Register();
        // The enemy projectile layer must exist before the first enemy shot.
        GameLayers.Define();
    }
}
