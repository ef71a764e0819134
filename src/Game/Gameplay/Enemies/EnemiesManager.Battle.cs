namespace Gameplay.Enemies;

public partial class EnemiesManager
{
    /// <summary>The fighters of the current encounter and the budget of how many may fight at once.</summary>
    public sealed class Battle
    {
        private readonly List<EnemyBase> _enemies = [];
        private int _max;
        private int _current;

        public Battle(int max, int room = 0)
        {
            _max = max;
            _current = 0;
            _enemies.Capacity = room;
        }

        /// <summary>The same battle, empty, for the next encounter: a new one per fight would be garbage.</summary>
        public Battle Restart(int max)
        {
            _enemies.Clear();
            _max = max;
            _current = 0;
            return this;
        }

        public int Max => _max;

        public int Current => _current;

        public IReadOnlyList<EnemyBase> Enemies => _enemies;

        public void Tick()
        {
            // By index against the live length: a fighter could in principle leave during the walk.
            for (int i = 0; i < _enemies.Count; i++)
            {
                _enemies[i].Tick();
            }
        }

        public void AddEnemy(EnemyBase enemy)
        {
            _current++;
            _enemies.Add(enemy);
            enemy.StateMachine.ChangeState(EnemyStateMachine.CHASE);
        }

        public void RemoveEnemy(EnemyBase enemy)
        {
            if (_enemies.Remove(enemy))
            {
                _current--;
            }
        }

        public bool CanBeAdded() => _current < _max;
    }
}
