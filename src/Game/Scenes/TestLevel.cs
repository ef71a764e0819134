/*
 * Collects a level description through chained calls and turns it into a running scene. The
 * builder methods only fill private fields and lists and return the same instance; nothing reaches
 * the engine until Load, which packs the state into a LevelFile through the File property and
 * hands it to LevelBuilder. Paths keep the order in which they were added, and all of them start
 * in AddPath. The static accessors at the end look up the live managers, player and paths, so they
 * are of use only after Load.
 */
using Content.Templates;
using Gameplay;
using Gameplay.Levels;
using Gameplay.Paths;
using Gameplay.Player;
using Global.Save;
using Strikepath.Engine.Core;
using UI;

namespace Scenes;

/// <summary>
/// A small level built in code through the real level builder, with the global managers it talks to.
/// The level is the only level of the only stage, so it counts as the saved level.
/// </summary>
public sealed class TestLevel
{
    public const string SCENE = "Level_Test";

    private readonly List<LevelFile.PathEntry> _paths = [];
    private readonly List<LevelFile.KillZoneEntry> _killZones = [];
    private LevelFile.GoalEntry? _goal;
    private Vec3 _playerAt;
    private float _speed = 4f;
    private int _completedReward;
    private List<GameplayManager.EnemyReward> _rewards = [];
    private int _seed = RunSeed.DEFAULT;

    public TestLevel Plain(string name, Vec3 position, params Vec3[] points) => AddPath(name, false, position, points, null);

    public TestLevel Encounter(string name, Vec3 position, params Vec3[] points) => AddPath(name, true, position, points, null);

    public TestLevel EncounterWithSurvivors(string name, Vec3 position, Vec3[] points, params Vec3[] survivors)
    {
        // The index in the field name follows the order of the arguments: two survivors become
        // "survivors[0]" and "survivors[1]".
        var placed = new List<LevelFile.Placed>();
        for (int i = 0; i < survivors.Length; i++)
        {
            placed.Add(new LevelFile.Placed { Field = $"survivors[{i}]", Template = SurvivorTemplate.NAME, Position = survivors[i] });
        }
        return AddPath(name, true, position, points, placed);
    }

    /// <summary>An encounter whose enemies are clones of the named templates at the given local positions.</summary>
    public TestLevel EncounterWithEnemies(string name, Vec3 position, Vec3[] points, int budget, params (string template, Vec3 position)[] enemies) =>
        EncounterWithEnemies(name, position, points, budget, enemies, []);

    /// <summary>An encounter with enemies and captured survivors under it.</summary>
    public TestLevel EncounterWithEnemies(string name, Vec3 position, Vec3[] points, int budget, (string template, Vec3 position)[] enemies, Vec3[] survivors)
    {
        var placedSurvivors = new List<LevelFile.Placed>();
        for (int i = 0; i < survivors.Length; i++)
        {
            placedSurvivors.Add(new LevelFile.Placed { Field = $"survivors[{i}]", Template = SurvivorTemplate.NAME, Position = survivors[i] });
        }
        // AddPath knows nothing of enemies or a budget, so it first appends a plain encounter with
        // the points converted to entries. That last entry is then replaced by a copy that also
        // carries the enemies. A new property set in AddPath must be copied here as well, or it is
        // lost for these encounters.
        AddPath(name, true, position, points, placedSurvivors);
        var placed = new List<LevelFile.Placed>();
        for (int i = 0; i < enemies.Length; i++)
        {
            placed.Add(new LevelFile.Placed { Field = $"enemies[{i}]", Template = enemies[i].template, Position = enemies[i].position });
        }
        var entry = _paths[^1];
        _paths[^1] = new LevelFile.PathEntry
        {
            Name = entry.Name,
            IsEncounter = true,
            Position = entry.Position,
            Points = entry.Points,
            TotalEnemiesAtOnce = budget,
            Enemies = placed,
            Survivors = entry.Survivors,
        };
        return this;
    }

    public TestLevel Disabled(string name, Vec3 position, params Vec3[] points)
    {
        AddPath(name, false, position, points, null);
        // Swaps the entry just appended for one with Enabled off, reusing its converted points.
        // The path keeps its place in the list, so later paths hold the same index as if it were
        // enabled.
        _paths[^1] = new LevelFile.PathEntry { Name = name, Enabled = false, Position = position, Points = _paths[^1].Points };
        return this;
    }

    /// <summary>
    /// Leaving out the speed sets it back to 4, even after an earlier call chose another value.
    /// </summary>
    public TestLevel PlayerAt(Vec3 position, float speed = 4f)
    {
        _playerAt = position;
        _speed = speed;
        return this;
    }

    /// <summary>
    /// Replaces the rows of any earlier call instead of adding to them. A fresh list is made, so a
    /// LevelFile already taken from File keeps its old rewards.
    /// </summary>
    public TestLevel Rewards(int completed, params (EnemyHitboxType kind, int reward)[] rows)
    {
        _completedReward = completed;
        _rewards = [];
        foreach (var (kind, reward) in rows)
        {
            _rewards.Add(new GameplayManager.EnemyReward { hitboxType = kind, reward = reward });
        }
        return this;
    }

    /// <summary>The seed the level's random numbers are drawn from.</summary>
    public TestLevel Seed(int seed)
    {
        _seed = seed;
        return this;
    }

    /// <summary>
    /// A level holds one goal, so a second call overrides the first; without a call the goal stays
    /// null.
    /// </summary>
    public TestLevel Goal(Vec3 position)
    {
        _goal = new LevelFile.GoalEntry { Position = position, PlaceRadius = 1f };
        return this;
    }

    /// <summary>
    /// Unlike the goal, kill zones add up with each call.
    /// </summary>
    public TestLevel KillZone(Vec3 position, Vec3 size)
    {
        _killZones.Add(new LevelFile.KillZoneEntry { Position = position, Size = size });
        return this;
    }

    private TestLevel AddPath(string name, bool encounter, Vec3 position, Vec3[] points, List<LevelFile.Placed>? survivors)
    {
        var entries = new List<LevelFile.PointEntry>();
        foreach (var point in points)
        {
            entries.Add(new LevelFile.PointEntry { Point = point });
        }
        _paths.Add(new LevelFile.PathEntry
        {
            Name = name,
            IsEncounter = encounter,
            Position = position,
            Points = entries,
            Survivors = survivors ?? [],
        });
        return this;
    }

    /// <summary>
    /// Each read makes a new LevelFile, but the path, kill zone and reward lists are passed by
    /// reference. A path added later therefore shows up in a file read earlier, while a later
    /// change of position, speed or goal does not. The speed travels as a JSON element because it
    /// overrides a field of the player template by name.
    /// </summary>
    public LevelFile File => new()
    {
        File = $"{SCENE}.json",
        Player = new LevelFile.Placed
        {
            Field = "player",
            Template = PlayerTemplate.NAME,
            Position = _playerAt,
            Overrides = [("_speed", System.Text.Json.JsonSerializer.SerializeToElement(_speed))],
        },
        Gameplay = new LevelFile.GameplaySettings { Rewards = _rewards, LevelCompletedCoinReward = _completedReward },
        Paths = _paths,
        KillZones = _killZones,
        SurvivorGoal = _goal,
    };

    /// <summary>Seeds the run, registers the templates, builds the global managers and loads the level.</summary>
    public TestLevel Load()
    {
        // The order matters: the seed and the templates are in place before any building starts,
        // and the scene name is registered before it is loaded. The description is read once into
        // a local, so the registered callback builds from that same object whenever it runs. The
        // global tree names this scene as its single level and is built before the load, so the
        // managers exist when the level comes up.
        RunSeed.Apply(_seed);
        GameTemplates.Register();
        var file = File;
        Runtime.Scenes.Register(SCENE, scene => LevelBuilder.Build(file, scene));
        Globals.Build([new LevelStage { configs = [new LevelConfig { sceneName = SCENE }] }]);
        Runtime.Scenes.Load(SCENE);
        return this;
    }

    public static GameplayManager Gameplay => GameplayManager.Require();

    public static PlayerBase Player => PlayerBase.Require();

    public static LevelManager Levels => LevelManager.Require();

    /// <summary>
    /// The null-forgiving mark does no check at run time, so pass the name of a path that was added
    /// to the loaded level.
    /// </summary>
    public static PathBase PathNamed(string name) => Runtime.FindObjectsOfType<PathBase>(true).Find(p => p.Node.Name == name)!;
}
