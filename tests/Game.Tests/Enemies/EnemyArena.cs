using Gameplay;
using Gameplay.Enemies;
using Gameplay.Levels;
using Gameplay.Paths;
using Gameplay.Player;
using Strikepath.Engine.Animation;
using Strikepath.Engine.Audio;
using Strikepath.Engine.Core;
using Strikepath.Engine.Physics;
using Strikepath.Engine.Rendering;
using Strikepath.Game.Tests.Global;
using Global.Save;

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
    public static EnemyArena Create(int budget, Vec3[] positions, Action<EnemyOptions>? configure = null) =>
        Create(budget, positions, configure, null);

    /// <summary>The arena on a ground plane, its enemies cloned from a template.</summary>
    public static EnemyArena WithTemplate(Func<SceneNode> template, params Vec3[] positions) =>
        Create(1, positions, null, template);

    private static EnemyArena Create(int budget, Vec3[] positions, Action<EnemyOptions>? configure, Func<SceneNode>? template)
    {
        var arena = new EnemyArena();
        // The global managers live across loads, as the start-up tree does.
        Runtime.Scenes.KeepAcrossLoads(GlobalTree.Build());
        SaveManager.instance.Initialize();
        Runtime.Scenes.Register(SCENE, _ => arena.Build(budget, positions, configure, template));
        Runtime.Scenes.Load(SCENE);
        Runtime.RunFrames(1);
        return arena;
    }

    /// <summary>How often a clip has been played through the silent audio device.</summary>
    public static int Plays(string clip)
    {
        int count = 0;
        foreach (var play in AudioDevice.Silent!.Plays)
        {
            if (play.Clip.Name == clip)
            {
                count++;
            }
        }
        return count;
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

    private void Build(int budget, Vec3[] positions, Action<EnemyOptions>? configure, Func<SceneNode>? template)
    {
        if (template is not null)
        {
            var ground = new SceneNode("Ground") { Position = new Vec3(0f, -0.5f, 0f) };
            ground.AddComponent(new BoxCollider { Size = new Vec3(100f, 1f, 100f) });
        }

        var level = new SceneNode("Level");
        level.AddComponent<LevelManager>();

        var pathNode = new SceneNode("Path0");
        Path = pathNode.AddComponent(new PathEnemy { _totalEnemiesAtOnce = budget });
        for (int i = 0; i < positions.Length; i++)
        {
            if (template is not null)
            {
                var clone = template();
                clone.SetParent(pathNode, false);
                clone.LocalPosition = positions[i];
                _enemies.Add(clone.GetComponent<EnemyBase>()!);
                continue;
            }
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
