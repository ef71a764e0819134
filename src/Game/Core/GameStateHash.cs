using System.Globalization;
using Gameplay;
using Gameplay.Enemies;
using Gameplay.Inventory;
using Gameplay.Levels;
using Gameplay.Player;
using Gameplay.Weapons;
using Strikepath.Engine.Core;
using Strikepath.Engine.Physics;

/// <summary>
/// A fingerprint of the state of play: the level index, the coins, the player's pose, every enemy's pose,
/// health and ragdoll bodies, and every projectile in flight. Two runs that played alike hash alike to
/// the last bit of every float; any drift shows.
/// </summary>
public static class GameStateHash
{
    private const ulong OFFSET = 14695981039346656037UL;
    private const ulong PRIME = 1099511628211UL;

    private static readonly List<RigidBody> _bodies = [];

    /// <summary>The hash as sixteen lower-case hex digits.</summary>
    public static string Text() => Compute().ToString("x16", CultureInfo.InvariantCulture);

    public static ulong Compute()
    {
        ulong h = OFFSET;
        if (ScenesManager.instance is { } scenes)
        {
            h = Add(h, scenes.TotalIndex);
        }
        h = Add(h, InventoryManager.instance?.TotalCoins ?? -1);
        h = Add(h, GameplayManager.instance?.TotalCoinEarned ?? -1);
        h = Add(h, (int)(GameplayManager.instance?.Status ?? GameplayStatus.Pause));
        if (PlayerBase.instance is { } player)
        {
            h = AddPose(h, player.Node);
        }
        foreach (var enemy in Runtime.FindObjectsOfType<EnemyBase>(true))
        {
            h = AddPose(h, enemy.Node);
            h = Add(h, enemy.Health.CurrentHealth);
            _bodies.Clear();
            enemy.Node.GetComponentsInChildren(_bodies, true);
            foreach (var body in _bodies)
            {
                // The pose the game sees, written back from the solver after each step.
                h = AddPose(h, body.Node);
            }
        }
        foreach (var projectile in Runtime.FindObjectsOfType<Projectile>())
        {
            // A projectile parked in its pool is not in play.
            if (!projectile.IsParked)
            {
                h = AddPose(h, projectile.Node);
            }
        }
        foreach (var shot in Runtime.FindObjectsOfType<EnemyProjectile>())
        {
            if (!shot.IsParked)
            {
                h = AddPose(h, shot.Node);
            }
        }
        _bodies.Clear();
        return h;
    }

    private static ulong AddPose(ulong h, SceneNode node)
    {
        h = Add(h, node.ActiveInHierarchy ? 1 : 0);
        h = Add(h, node.Position);
        var r = node.Rotation;
        h = Add(h, r.X);
        h = Add(h, r.Y);
        h = Add(h, r.Z);
        return Add(h, r.W);
    }

    private static ulong Add(ulong h, Vec3 v) => Add(Add(Add(h, v.X), v.Y), v.Z);

    // Minus zero and zero are the same state.
    private static ulong Add(ulong h, float value) => Add(h, value == 0f ? 0 : BitConverter.SingleToInt32Bits(value));

    private static ulong Add(ulong h, int value)
    {
        for (int i = 0; i < 4; i++)
        {
            h = (h ^ (byte)(value >> (8 * i))) * PRIME;
        }
        return h;
    }
}
