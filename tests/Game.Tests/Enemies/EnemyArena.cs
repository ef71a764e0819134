using Gameplay;
using Gameplay.Enemies;
using Gameplay.Levels;
using Gameplay.Paths;
using Gameplay.Player;
using Global;
using Global.Audio;
using Strikepath.Engine.Animation;
using Strikepath.Engine.Core;
using Strikepath.Engine.Physics;
using Strikepath.Engine.Rendering;

namespace Strikepath.Game.Tests.Enemies;

/// <summary>
/// The smallest level that enemies live in: the managers they call, a player at the origin and one
/// encounter path holding the enemies, built as a named scene so manager lookups find it.
/// </summary>
internal sealed class EnemyArena
{
    public const string SCENE = "EnemyArena";
    public const int BODY_REWARD = 1;
    public const int HEAD_REWARD = 3;

    private readonly List<EnemyBase> _enemies = [];

    private EnemyArena()
    {
    }

    public IReadOnlyList<EnemyBase> Enemies => _enemies;

    public EnemiesManager Manager => EnemiesManager.instance;

    public GameplayManager Gameplay => GameplayManager.instance;

    public PlayerBase Player => PlayerBase.instance;

    public PathEnemy Path { get; private set; } = null!;

    public SceneNode PathNode => Path.Node;

    /// <summary>Builds the arena with one enemy per entry of <paramref name="positions"/>, then runs a frame so they initialise.</summary>
    public static EnemyArena Create(int budget, Vec3[] positions, Action<EnemyOptions>? configure = null)
    {
        var arena = new EnemyArena();
        Runtime.Scenes.Register(SCENE, _ => arena.Build(budget, positions, configure));
        Runtime.Scenes.Load(SCENE);
        Runtime.RunFrames(1);
        return arena;
    }

    public static Vec3[] Row(int count, float distance = 10f)
    {
        var positions = new Vec3[count];
        for (int i = 0; i < count; i++)
        {
            positions[i] = new Vec3(i * 2f, 0f, distance);
        }
        return positions;
    }

    /// <summary>Starts play as the start button and the first tap do, and registers the encounter.</summary>
    public void StartEncounter()
    {
        GameTime.SetGameTime(1f);
        Gameplay.ChangeStatus(GameplayStatus.Game);
        Path.OnPathStart();
    }

    private void Build(int budget, Vec3[] positions, Action<EnemyOptions>? configure)
    {
        var globals = new SceneNode("Globals");
        globals.AddComponent<VibrationManager>();
        globals.AddComponent<AudioManager>();

        var level = new SceneNode("Level");
        level.AddComponent<LevelManager>();

        var pathNode = new SceneNode("Path0");
        Path = pathNode.AddComponent(new PathEnemy { _totalEnemiesAtOnce = budget });
        for (int i = 0; i < positions.Length; i++)
        {
            var options = new EnemyOptions { Name = $"Enemy{i}", Position = positions[i] };
            configure?.Invoke(options);
            _enemies.Add(TestEnemy.Build(pathNode, options));
        }

        var player = new SceneNode("Player");
        var lookAt = player.AddComponent<PlayerLookAt>();
        player.AddComponent(new PlayerBase { _lookAt = lookAt });

        var managers = new SceneNode("Managers");
        managers.AddComponent<EnemiesManager>();
        managers.AddComponent(new GameplayManager
        {
            _rewardOnHitByType = new() { [EnemyHitboxType.Body] = BODY_REWARD, [EnemyHitboxType.Head] = HEAD_REWARD },
        });
    }
}
