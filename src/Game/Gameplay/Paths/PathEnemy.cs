using Gameplay.Enemies;
using Gameplay.Survivors;
using Strikepath.Engine.Core;

namespace Gameplay.Paths;

/// <summary>
/// An encounter: the enemies and captured survivors under this node. The player stands still on it
/// until every one of its enemies is dead; its survivors are freed at that moment.
/// </summary>
public sealed class PathEnemy : PathBase
{
    internal int _totalEnemiesAtOnce = 2;

    private EnemyBase[] _enemies = [];
    private Survivor[] _survivors = [];
    private int _totalEnemies;

    public int TotalEnemiesAtOnce => _totalEnemiesAtOnce;

    public override void Initialize()
    {
        base.Initialize();
        _enemies = [.. Node.GetComponentsInChildren<EnemyBase>()];
        _survivors = [.. Node.GetComponentsInChildren<Survivor>()];
        foreach (var enemy in _enemies)
        {
            _totalEnemies += 1;
            enemy.Health.OnDeath.Subscribe(OnEnemyDeath);
        }
        CatchSurvivors();
    }

    public override void OnPathStart()
    {
        base.OnPathStart();
        AddEnemies();
    }

    /// <summary>Registers the living enemies with the enemies manager; true when at least one was.</summary>
    private bool AddEnemies()
    {
        bool added = false;
        foreach (var enemy in _enemies)
        {
            if (enemy.Health.CurrentHealth > 0)
            {
                EnemiesManager.Require().AddEnemy(enemy);
                added = true;
            }
        }
        return added;
    }

    public override bool CanContinuePath() => _totalEnemies <= 0;

    public EnemyBase? GetClosestEnemy()
    {
        if (_enemies.Length == 0)
        {
            return null;
        }
        if (_enemies.Length == 1)
        {
            return _enemies[0];
        }
        return _enemies.GetClosest(Node);
    }

    private void OnEnemyDeath()
    {
        _totalEnemies -= 1;
        if (_totalEnemies == 0)
        {
            EnemyProjectile.EndAllInFlight();
        }
        CatchSurvivors();
    }

    private void CatchSurvivors()
    {
        if (_totalEnemies > 0)
        {
            return;
        }
        foreach (var survivor in _survivors)
        {
            survivor.Free();
        }
        SurvivorsManager.Require().AddSurvivor(_survivors);
    }
}
