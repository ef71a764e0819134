using Strikepath.Engine.Animation;
using Strikepath.Engine.Core;
using Strikepath.Engine.Physics;
using Strikepath.Engine.Rendering;

namespace Content.Templates;

/// <summary>The soft ground shadows of the level's characters: one disc under the hips, which follows a ragdoll down.</summary>
public static class BlobShadows
{
    public const float CHARACTER_RADIUS = 0.55f;
    private const float PROBE_DEPTH = 30f;

    // Scenery and props only: a probe from a character's hips would otherwise stop on its own legs.
    private const int GROUND_MASK = PhysicsQuery.DEFAULT_QUERY_MASK
        & ~(1 << Layers.RAGDOLL) & ~(1 << GameLayers.PLAYER) & ~(1 << GameLayers.PLAYER_PROJECTILE) & ~(1 << GameLayers.ENEMY_PROJECTILE);

    /// <summary>Finds the ground under a shadow's caster, so shadows lie on stairs, roofs and piers, not on the level's floor height.</summary>
    public static readonly Func<Vec3, float?> GroundProbe = GroundUnder;

    // A ray that starts inside a collider passes it, so a crate's own box does not hold its shadow.
    private static float? GroundUnder(Vec3 at) =>
        PhysicsQuery.Raycast(at, -Vec3.UnitY, out var hit, PROBE_DEPTH, GROUND_MASK, QueryTriggers.Skip) ? hit.Point.Y : null;

    public static void UnderHips(SceneNode rig, float radius = CHARACTER_RADIUS)
    {
        if (rig.FindDeep(HumanoidRig.BoneName(HumanBone.Hips))?.GetComponent<MeshRenderer>() is { } hips)
        {
            hips.CastsBlobShadow = true;
            hips.BlobShadowRadius = radius;
        }
    }

    public static void Under(MeshRenderer renderer, float radius)
    {
        renderer.CastsBlobShadow = true;
        renderer.BlobShadowRadius = radius;
    }
}
