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
    }
}
