/*
 * Gathers the registration of the templates in one call; EnemyTemplates.Register also defines the
 * physics layers on the way, and the last line gives the rendering environment its way of finding
 * the ground for blob shadows.
 */
using Strikepath.Engine.Core;
using Strikepath.Engine.Rendering;

namespace Content.Templates;

/// <summary>Registers the templates of the level flow with the resource store.</summary>
public static class GameTemplates
{
    public static void Register()
    {
        Runtime.Resources.Register(PlayerTemplate.NAME, PlayerTemplate.Build);
        Runtime.Resources.Register(SurvivorTemplate.NAME, SurvivorTemplate.Build);
        Runtime.Resources.Register(GlobalTemplate.NAME, GlobalTemplate.Build);
        EnemyTemplates.Register();
        WeaponTemplates.Register();
        PropTemplates.Register();
        RenderEnvironment.GroundProbe = BlobShadows.GroundProbe;
    }
}
