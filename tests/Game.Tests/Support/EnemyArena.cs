using Gameplay;
using Gameplay.Enemies;
using Gameplay.Paths;
using Gameplay.Player;
using Strikepath.Engine.Audio;
using Strikepath.Engine.Core;
using Strikepath.Engine.Physics;

namespace Strikepath.Game.Tests.Support;

/// <summary>
/// The enemy arena of <see cref="Arenas.Enemies"/>, with the enemies found and the helpers enemy tests share.
/// </summary>
internal sealed class EnemyArena
{
    public const string PATH = Arenas.ENEMY_PATH;
    public const int BODY_REWARD = 1;
    public const int HEAD_REWARD = 3;

    private readonly List<EnemyBase> _enemies = [];

    private EnemyArena()
    {
    }

    public IReadOnlyList<EnemyBase> Enemies => _enemies;

    public EnemiesManager Manager => EnemiesManager.Require();

    public GameplayManager Gameplay => GameplayManager.Require();

    public PlayerBase Player => PlayerBase.Require();

    public SceneNode PathNode => TestLevel.PathNamed(PATH).Node;

    /// <summary>One test enemy per entry of <paramref name="positions"/>, each built from options.</summary>
    public static EnemyArena Create(int budget, Vec3[] positions, Action<EnemyOptions>? configure = null) =>
        Create(budget, positions, false, i =>
        {
            var options = new EnemyOptions { Name = $"Enemy{i}", Position = positions[i] };
            configure?.Invoke(options);
            return () => TestEnemy.Build(null, options).Node;
        });

    /// <summary>The arena on a ground plane, its enemies cloned from a template; budget 1.</summary>
    public static EnemyArena WithTemplate(Func<SceneNode> template, params Vec3[] positions) =>
        Create(1, positions, true, _ => template);

    private static EnemyArena Create(int budget, Vec3[] positions, bool ground, Func<int, Func<SceneNode>> templateOf)
    {
        Arenas.Enemies(budget, positions, ground, templateOf, BODY_REWARD, HEAD_REWARD);
        Runtime.RunFrames(1);
        var arena = new EnemyArena();
        arena._enemies.AddRange(arena.PathNode.GetComponentsInChildren<EnemyBase>());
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

    /// <summary>Starts play as the start button and the first tap do, which registers the encounter.</summary>
    public void StartEncounter()
    {
        Gameplay.StartGame();
        GameplayManager.OnGameStart.Raise();
    }
}
