/*
 * Turns a checked LevelFile into scene nodes, one section of the file after another. Templates for
 * enemies, survivors, props and the player go through Clone, which instantiates them, renames them
 * and applies their overrides. BuildPaths collects enemies by id in a dictionary that
 * ResolveTargets then uses to link path points to them. The level reader has only checked that
 * template names exist, so the checks here cover what needs a real clone, such as whether a
 * template is an enemy. A failure at any step removes the scene's roots and passes the exception
 * on.
 */
using Gameplay.Enemies;
using Gameplay.Paths;
using Gameplay.Player;
using Gameplay.Survivors;
using Strikepath.Engine.Core;
using Strikepath.Engine.Math;
using Strikepath.Engine.Physics;

namespace Gameplay.Levels;

/// <summary>
/// Fills a scene from a checked level file. The level's managers are built last, so that by the time
/// their creation runs (collecting paths and enemies, placing the player) every other part exists and
/// has been created.
/// </summary>
public static class LevelBuilder
{
    /// <summary>
    /// The scene is used only for the cleanup; the build steps create their nodes without being
    /// handed it.
    /// </summary>
    public static void Build(LevelFile level, Scene scene)
    {
        var reader = new ContentReader(level.File);
        try
        {
            LevelEnvironment.Build(level.Environment);
            LevelEnvironment.BuildLighting(level.Lighting);
            var enemies = new Dictionary<string, EnemyBase>(StringComparer.Ordinal);
            var paths = BuildPaths(level, reader, enemies);
            // Has to follow BuildPaths as a whole, because a point on the first path may target an
            // enemy standing under a later one.
            ResolveTargets(reader, paths, enemies);
            BuildProps(level, reader);
            BuildKillZones(level);
            BuildGoal(level);
            BuildPlayer(level, reader);
            LevelManagers.AddTo(level);
        }
        catch
        {
            // Leave no half-built level behind: nothing of it has been created yet, so nothing runs.
            for (int i = scene.Roots.Count - 1; i >= 0; i--)
            {
                // Counting down keeps the remaining indexes valid while destroyed roots drop out
                // of the list.
                Runtime.DestroyImmediate(scene.Roots[i]);
            }
            throw;
        }
    }

    /// <summary>
    /// Returns each file entry beside the path built from it, so ResolveTargets can match their
    /// points by index.
    /// </summary>
    private static List<(LevelFile.PathEntry entry, PathBase path)> BuildPaths(LevelFile level, ContentReader reader, Dictionary<string, EnemyBase> enemies)
    {
        var root = new SceneNode("Paths");
        var built = new List<(LevelFile.PathEntry, PathBase)>();
        foreach (var entry in level.Paths)
        {
            var node = new SceneNode(entry.Name, root) { LocalPosition = entry.Position };
            PathBase path = entry.IsEncounter
                ? node.AddComponent(new PathEnemy { _totalEnemiesAtOnce = entry.TotalEnemiesAtOnce })
                : node.AddComponent<PathBase>();
            path.Enabled = entry.Enabled;
            foreach (var point in entry.Points)
            {
                // Points are added in file order, so index i means the same point in the entry and
                // in the path. The target stays unset until all enemies exist.
                path._paths.Add(new PathBase.PathPoint(point.Point) { _inAir = point.InAir, _findClosestEnemy = point.FindClosestEnemy });
            }
            foreach (var placed in entry.Enemies)
            {
                var clone = Clone(placed, node, reader);
                var enemy = clone.GetComponent<EnemyBase>()
                    ?? throw reader.Error($"{placed.Field}.template", $"'{placed.Template}' is not an enemy");
                // Only enemies with an id can be targeted. The level reader refuses duplicate ids,
                // so this assignment does not replace an earlier enemy.
                if (placed.Id is { } id)
                {
                    enemies[id] = enemy;
                }
            }
            foreach (var placed in entry.Survivors)
            {
                var clone = Clone(placed, node, reader);
                if (clone.GetComponent<Survivor>() is null)
                {
                    throw reader.Error($"{placed.Field}.template", $"'{placed.Template}' is not a survivor");
                }
            }
            built.Add((entry, path));
        }
        return built;
    }

    private static void ResolveTargets(ContentReader reader, List<(LevelFile.PathEntry entry, PathBase path)> paths, Dictionary<string, EnemyBase> enemies)
    {
        foreach (var (entry, path) in paths)
        {
            for (int i = 0; i < entry.Points.Count; i++)
            {
                if (entry.Points[i].Target is { } id)
                {
                    path._paths[i]._target = enemies.TryGetValue(id, out var enemy)
                        ? enemy
                        : throw reader.Error($"{entry.Points[i].Field}._target", $"no enemy has the id '{id}'");
                }
            }
        }
    }

    private static void BuildProps(LevelFile level, ContentReader reader)
    {
        if (level.Props.Count == 0)
        {
            return;
        }
        var root = new SceneNode("Props");
        foreach (var placed in level.Props)
        {
            Clone(placed, root, reader);
        }
    }

    private static void BuildKillZones(LevelFile level)
    {
        for (int i = 0; i < level.KillZones.Count; i++)
        {
            var zone = level.KillZones[i];
            // The zone's size becomes the node's scale; the collider's own size is left as it is.
            var node = new SceneNode($"KillZone_{i}") { LocalPosition = zone.Position, LocalScale = zone.Size };
            node.AddComponent<BoxCollider>().IsTrigger = true;
            node.AddComponent<KillZone>();
        }
    }

    private static void BuildGoal(LevelFile level)
    {
        // A level may lack a goal only when none of its paths holds survivors, which the level
        // reader has checked.
        if (level.SurvivorGoal is not { } goal)
        {
            return;
        }
        var node = new SceneNode("SurvivorGoal") { LocalPosition = goal.Position };
        node.AddComponent(new SurvivorGoal { _goalTarget = goal.GoalTarget, _placeRadius = goal.PlaceRadius });
    }

    private static void BuildPlayer(LevelFile level, ContentReader reader)
    {
        var player = Clone(level.Player, null, reader);
        if (player.GetComponent<PlayerBase>() is null)
        {
            throw reader.Error($"{level.Player.Field}.template", $"'{level.Player.Template}' is not a player");
        }
        // A player who cannot walk forward never reaches the level's end: the level could never be left.
        if (player.GetComponent<PlayerMovement>() is { } movement && !(movement._speed > 0f))
        {
            // Clone has already applied the overrides, so this is the final speed. The negated
            // comparison also refuses NaN, which "<= 0" would let through.
            throw reader.Error($"{level.Player.Field}.overrides._speed", $"{movement._speed} does not take the player forward; it must be above 0");
        }
    }

    private static SceneNode Clone(LevelFile.Placed placed, SceneNode? parent, ContentReader reader)
    {
        var template = Runtime.Resources.Load(placed.Template)
            ?? throw reader.Error($"{placed.Field}.template", $"no template is named '{placed.Template}'");
        var node = template.Instantiate(parent, placed.Position, MathEx.FromEuler(placed.Rotation));
        if (placed.Name is { } name)
        {
            node.Name = name;
        }
        // Overrides go on last, because their JSON values can only be applied once the clone's
        // components exist. The field is passed along to place errors in the file.
        FieldOverrides.Apply(node, placed.Overrides, reader, placed.Field);
        return node;
    }
}
