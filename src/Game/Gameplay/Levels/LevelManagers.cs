using Gameplay.Enemies;
using Gameplay.Survivors;
using Strikepath.Engine.Core;

namespace Gameplay.Levels;

/// <summary>
/// The managers that live for one level, on its "Level" node, made last when the level is built and gone
/// with its scene; the run-long ones are in <see cref="Content.Templates.GlobalTemplate"/>. In order:
/// <list type="number">
/// <item><c>SurvivorsManager</c> first: an encounter without enemies frees its survivors while the gameplay
/// manager is being created, and they must find their manager ready.</item>
/// <item><c>EnemiesManager</c>: the battles and their slots.</item>
/// <item><c>LevelManager</c>: the paths and the player's progress along them.</item>
/// <item><c>GameplayManager</c> last: the status, the coin tally and the outcomes; it starts the level.</item>
/// </list>
/// The player (<c>PlayerBase</c>) is per level too; it comes from the level file's player template.
/// </summary>
public static class LevelManagers
{
    public static void AddTo(LevelFile level)
    {
        var node = new SceneNode("Level");
        node.AddComponent<SurvivorsManager>();
        node.AddComponent<EnemiesManager>();
        node.AddComponent(new LevelManager { _connectsPaths = level.ConnectsPaths });
        node.AddComponent(new GameplayManager
        {
            _onHitEnemyRewards = [.. level.Gameplay.Rewards],
            _enemyDeathCoinReward = level.Gameplay.EnemyDeathCoinReward,
            _levelCompletedCoinReward = level.Gameplay.LevelCompletedCoinReward,
        });
    }
}
