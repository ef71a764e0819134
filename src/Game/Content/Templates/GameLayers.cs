using Strikepath.Engine.Core;
using Strikepath.Engine.Physics;

namespace Content.Templates;

/// <summary>
/// The game's own physics layers. Throws leave from the player's eyes, inside the player's body, so the
/// player's colliders and the player's projectiles never touch.
/// </summary>
public static class GameLayers
{
    public const int PLAYER = 8;
    public const int PLAYER_PROJECTILE = 9;
    public const int ENEMY_PROJECTILE = 10;

    /// <summary>Names the layers and sets their collisions; runtime resets forget both, so call it after each.</summary>
    public static void Define()
    {
        Layers.Define(PLAYER, "Player");
        Layers.Define(PLAYER_PROJECTILE, "PlayerProjectile");
        LayerCollision.IgnoreLayerCollision(PLAYER, PLAYER_PROJECTILE);
        // Enemy shots leave from inside their thrower and pass the other enemies: only the ragdoll layer holds enemy bodies.
        Layers.Define(ENEMY_PROJECTILE, "EnemyProjectile");
        LayerCollision.IgnoreLayerCollision(ENEMY_PROJECTILE, Layers.RAGDOLL);
    }
}
