/*
 * Turns the JSON text of a level into a LevelFile, or throws an error that names the file and the
 * field at fault. Read fetches the text and Parse hands each section to its own method, all
 * sharing one ContentReader that reads typed values and makes the errors. Field paths such as
 * "paths[2].points[0]" are built up on the way down, and some are stored in the result so that
 * LevelBuilder can report later problems at the same place. CheckPaths runs last, since its rules
 * compare sections with each other.
 */
using System.Text.Json;
using Strikepath.Engine.Platform;

namespace Gameplay.Levels;

/// <summary>Reads and checks a level file; a level that could not be played fails here, before any node exists.</summary>
public static class LevelFileReader
{
    private const string PLAIN = "plain";
    private const string ENCOUNTER = "encounter";

    /// <summary>
    /// Failures to reach the file, a missing one included, become a LevelFormatException, so they
    /// read like any other level error. Other exceptions from the read pass through unchanged.
    /// </summary>
    public static LevelFile Read(string path, Func<string, bool> templateExists)
    {
        var file = System.IO.Path.GetFileName(path);
        string text;
        try
        {
            text = StoredFile.ReadText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new LevelFormatException(file, "(file)", $"cannot be read ({e.Message})");
        }
        return Parse(file, text, templateExists);
    }

    public static LevelFile Parse(string file, string text, Func<string, bool> templateExists)
    {
        var reader = new ContentReader(file);
        // The document is disposed when this method returns, so a JsonElement kept in the result
        // must be cloned first, as ReadPlaced does with overrides.
        using var document = reader.Parse(text);
        var root = document.RootElement;
        reader.Object(root, "", "player", "gameplay", "levelManager", "paths", "props", "killZones", "survivorGoal", "environment", "lighting");

        // The player is the one placed template that takes no id, since ids serve as targets for
        // path points and only enemies can be those.
        var player = ReadPlaced(reader, reader.Required(root, "", "player"), "player", templateExists, false);
        var level = new LevelFile
        {
            File = file,
            Player = player,
            Gameplay = ReadGameplay(reader, root),
            ConnectsPaths = ReadConnectsPaths(reader, root),
            Paths = ReadPaths(reader, root, templateExists),
            Props = ReadPlacedList(reader, root, "", "props", templateExists),
            KillZones = ReadKillZones(reader, root),
            SurvivorGoal = ReadGoal(reader, root),
            Environment = ReadEnvironment(reader, root),
            Lighting = ReadLighting(reader, root),
        };
        // Needs the finished level: a target may name an enemy of another path, and survivors
        // depend on the goal section.
        CheckPaths(reader, level);
        return level;
    }

    /// <summary>
    /// Without a gameplay section the level has no hit rewards and both coin rewards are 0.
    /// </summary>
    private static LevelFile.GameplaySettings ReadGameplay(ContentReader reader, JsonElement root)
    {
        if (!reader.TryGet(root, "gameplay", out var gameplay))
        {
            return new LevelFile.GameplaySettings();
        }
        const string field = "gameplay";
        reader.Object(gameplay, field, "_onHitEnemyRewards", "_enemyDeathCoinReward", "_levelCompletedCoinReward");
        var rewards = new List<GameplayManager.EnemyReward>();
        var rows = reader.Array(gameplay, field, "_onHitEnemyRewards", false);
        for (int i = 0; i < rows.Count; i++)
        {
            string rowField = $"{field}._onHitEnemyRewards[{i}]";
            reader.Object(rows[i], rowField, "hitboxType", "reward");
            var kind = reader.Enum<EnemyHitboxType>(rows[i], rowField, "hitboxType");
            // A second row for the same hitbox kind is an error instead of one row silently
            // winning. If rows 0 and 2 share a kind, the error points at
            // "_onHitEnemyRewards[2].hitboxType".
            foreach (var earlier in rewards)
            {
                if (earlier.hitboxType == kind)
                {
                    throw reader.Error($"{rowField}.hitboxType", $"hitbox kind '{kind}' already has a reward row");
                }
            }
            rewards.Add(new GameplayManager.EnemyReward { hitboxType = kind, reward = reader.Int(rows[i], rowField, "reward", 0) });
        }
        return new LevelFile.GameplaySettings
        {
            Rewards = rewards,
            EnemyDeathCoinReward = reader.Int(gameplay, field, "_enemyDeathCoinReward", 0),
            LevelCompletedCoinReward = reader.Int(gameplay, field, "_levelCompletedCoinReward", 0),
        };
    }

    /// <summary>
    /// A missing section and a missing member both mean false.
    /// </summary>
    private static bool ReadConnectsPaths(ContentReader reader, JsonElement root)
    {
        if (!reader.TryGet(root, "levelManager", out var manager))
        {
            return false;
        }
        reader.Object(manager, "levelManager", "_connectsPaths");
        return reader.Bool(manager, "levelManager", "_connectsPaths", false);
    }

    private static List<LevelFile.PathEntry> ReadPaths(ContentReader reader, JsonElement root, Func<string, bool> templateExists)
    {
        var paths = new List<LevelFile.PathEntry>();
        var items = reader.Array(root, "", "paths", true);
        for (int i = 0; i < items.Count; i++)
        {
            string field = $"paths[{i}]";
            var item = items[i];
            reader.Object(item, field, "name", "kind", "enabled", "position", "_totalEnemiesAtOnce", "points", "enemies", "survivors");
            string kind = reader.String(item, field, "kind");
            // The match is exact, so "Encounter" with a capital is refused.
            if (kind is not (PLAIN or ENCOUNTER))
            {
                throw reader.Error($"{field}.kind", $"'{kind}' is neither \"{PLAIN}\" nor \"{ENCOUNTER}\"");
            }
            bool encounter = kind == ENCOUNTER;
            if (!encounter)
            {
                // Refused rather than ignored, because LevelBuilder would still place enemies
                // listed under a plain path, with no encounter to run them.
                foreach (var member in new[] { "_totalEnemiesAtOnce", "enemies", "survivors" })
                {
                    if (reader.TryGet(item, member, out _))
                    {
                        throw reader.Error($"{field}.{member}", "only an encounter path has enemies, survivors and a fighting budget");
                    }
                }
            }
            // A plain path cannot have set this member, so it gets the default 2 and passes the
            // check below.
            int budget = reader.Int(item, field, "_totalEnemiesAtOnce", 2);
            if (budget < 1)
            {
                throw reader.Error($"{field}._totalEnemiesAtOnce", "at least one enemy must be allowed to fight");
            }
            paths.Add(new LevelFile.PathEntry
            {
                Name = reader.String(item, field, "name"),
                IsEncounter = encounter,
                Enabled = reader.Bool(item, field, "enabled", true),
                Position = reader.Vector(item, field, "position", Vec3.Zero),
                TotalEnemiesAtOnce = budget,
                Points = ReadPoints(reader, item, field),
                Enemies = ReadPlacedList(reader, item, field, "enemies", templateExists),
                Survivors = ReadPlacedList(reader, item, field, "survivors", templateExists),
            });
        }
        return paths;
    }

    /// <summary>
    /// An empty list of points is refused just like a missing one. Each point keeps its own field
    /// path, which later errors about its target are reported under.
    /// </summary>
    private static List<LevelFile.PointEntry> ReadPoints(ContentReader reader, JsonElement path, string pathField)
    {
        var points = new List<LevelFile.PointEntry>();
        var items = reader.Array(path, pathField, "points", true);
        if (items.Count == 0)
        {
            throw reader.Error($"{pathField}.points", "a path needs at least one point");
        }
        for (int i = 0; i < items.Count; i++)
        {
            string field = $"{pathField}.points[{i}]";
            reader.Object(items[i], field, "_point", "_inAir", "_findClosestEnemy", "_target");
            // Only the position is required. TryGet separates an absent target, which becomes
            // null, from one that is present and must then be a string.
            points.Add(new LevelFile.PointEntry
            {
                Field = field,
                Point = reader.Vector(reader.Required(items[i], field, "_point"), $"{field}._point"),
                InAir = reader.Bool(items[i], field, "_inAir", false),
                FindClosestEnemy = reader.Bool(items[i], field, "_findClosestEnemy", false),
                Target = reader.TryGet(items[i], "_target", out _) ? reader.String(items[i], field, "_target") : null,
            });
        }
        return points;
    }

    /// <summary>
    /// The list is optional and a missing one comes back empty. Entries get field paths such as
    /// "paths[1].enemies[0]".
    /// </summary>
    private static List<LevelFile.Placed> ReadPlacedList(ContentReader reader, JsonElement owner, string ownerField, string member, Func<string, bool> templateExists)
    {
        var list = new List<LevelFile.Placed>();
        string field = ContentReader.Join(ownerField, member);
        var items = reader.Array(owner, ownerField, member, false);
        for (int i = 0; i < items.Count; i++)
        {
            list.Add(ReadPlaced(reader, items[i], $"{field}[{i}]", templateExists, true));
        }
        return list;
    }

    private static LevelFile.Placed ReadPlaced(ContentReader reader, JsonElement item, string field, Func<string, bool> templateExists, bool allowId)
    {
        if (allowId)
        {
            reader.Object(item, field, "template", "id", "name", "position", "rotation", "overrides");
        }
        else
        {
            reader.Object(item, field, "template", "name", "position", "rotation", "overrides");
        }
        string template = reader.String(item, field, "template");
        // Only the name can be checked here. Whether the template really is an enemy, a survivor
        // or a player shows when LevelBuilder clones it.
        if (!templateExists(template))
        {
            throw reader.Error($"{field}.template", $"no template is named '{template}'");
        }
        var overrides = new List<(string, JsonElement)>();
        if (reader.TryGet(item, "overrides", out var values))
        {
            // No member names are listed, because which ones are valid depends on the template's
            // components.
            reader.Object(values, $"{field}.overrides");
            foreach (var member in values.EnumerateObject())
            {
                // Clone detaches the value from the document, which is gone by the time
                // LevelBuilder applies the overrides.
                overrides.Add((member.Name, member.Value.Clone()));
            }
        }
        // Null for the id or name means it was not given: LevelBuilder then leaves the enemy out
        // of the target lookup, or keeps the clone's own name.
        return new LevelFile.Placed
        {
            Field = field,
            Template = template,
            Id = reader.TryGet(item, "id", out _) ? reader.String(item, field, "id") : null,
            Name = reader.TryGet(item, "name", out _) ? reader.String(item, field, "name") : null,
            Position = reader.Vector(item, field, "position", Vec3.Zero),
            Rotation = reader.Vector(item, field, "rotation", Vec3.Zero),
            Overrides = overrides,
        };
    }

    private static List<LevelFile.KillZoneEntry> ReadKillZones(ContentReader reader, JsonElement root)
    {
        var zones = new List<LevelFile.KillZoneEntry>();
        var items = reader.Array(root, "", "killZones", false);
        for (int i = 0; i < items.Count; i++)
        {
            string field = $"killZones[{i}]";
            reader.Object(items[i], field, "position", "size");
            // The size is required here, whereas an environment piece without one falls back to 1
            // on each side.
            zones.Add(new LevelFile.KillZoneEntry
            {
                Position = reader.Vector(items[i], field, "position", Vec3.Zero),
                Size = PositiveSize(reader, reader.Vector(reader.Required(items[i], field, "size"), $"{field}.size"), $"{field}.size"),
            });
        }
        return zones;
    }

    /// <summary>
    /// Null stands for a level without a goal, which CheckPaths accepts only if no path holds
    /// survivors.
    /// </summary>
    private static LevelFile.GoalEntry? ReadGoal(ContentReader reader, JsonElement root)
    {
        if (!reader.TryGet(root, "survivorGoal", out var goal))
        {
            return null;
        }
        const string field = "survivorGoal";
        reader.Object(goal, field, "position", "_goalTarget", "_placeRadius");
        return new LevelFile.GoalEntry
        {
            Position = reader.Vector(goal, field, "position", Vec3.Zero),
            GoalTarget = reader.Vector(goal, field, "_goalTarget", Vec3.Zero),
            PlaceRadius = reader.Float(goal, field, "_placeRadius", 1f),
        };
    }

    private static List<LevelFile.EnvironmentPiece> ReadEnvironment(ContentReader reader, JsonElement root)
    {
        var pieces = new List<LevelFile.EnvironmentPiece>();
        var items = reader.Array(root, "", "environment", false);
        for (int i = 0; i < items.Count; i++)
        {
            string field = $"environment[{i}]";
            reader.Object(items[i], field, "name", "shape", "position", "rotation", "size", "color", "collider");
            // An unnamed piece is named after its index, so the fourth becomes "Environment_3".
            // The shape is read without a default.
            pieces.Add(new LevelFile.EnvironmentPiece
            {
                Name = reader.TryGet(items[i], "name", out _) ? reader.String(items[i], field, "name") : $"Environment_{i}",
                Shape = reader.Enum<EnvironmentShape>(items[i], field, "shape"),
                Position = reader.Vector(items[i], field, "position", Vec3.Zero),
                Rotation = reader.Vector(items[i], field, "rotation", Vec3.Zero),
                Size = PositiveSize(reader, reader.Vector(items[i], field, "size", Vec3.One), $"{field}.size"),
                Color = reader.Color(items[i], field, "color", new Strikepath.Engine.Math.ColorRgba(1f, 1f, 1f)),
                Collider = reader.Bool(items[i], field, "collider", true),
            });
        }
        return pieces;
    }

    private static LevelFile.LightingEntry ReadLighting(ContentReader reader, JsonElement root)
    {
        // Defaults come from a fresh LightingEntry, so they are written down in one place and
        // serve both a missing section and single missing members.
        var defaults = new LevelFile.LightingEntry();
        if (!reader.TryGet(root, "lighting", out var light))
        {
            return defaults;
        }
        const string field = "lighting";
        reader.Object(light, field, "sunDirection", "sunColor", "ambientColor", "skyColor", "fogColor", "fogStart", "fogEnd");
        var lighting = new LevelFile.LightingEntry
        {
            SunDirection = reader.Vector(light, field, "sunDirection", defaults.SunDirection),
            SunColor = reader.Color(light, field, "sunColor", defaults.SunColor),
            AmbientColor = reader.Color(light, field, "ambientColor", defaults.AmbientColor),
            SkyColor = reader.Color(light, field, "skyColor", defaults.SkyColor),
            FogColor = reader.Color(light, field, "fogColor", defaults.FogColor),
            FogStart = reader.Float(light, field, "fogStart", defaults.FogStart),
            FogEnd = reader.Float(light, field, "fogEnd", defaults.FogEnd),
        };
        // Refuses directions shorter than about 0.001, since LevelEnvironment normalises the
        // vector to aim the sun.
        if (lighting.SunDirection.LengthSquared() < 1e-6f)
        {
            throw reader.Error($"{field}.sunDirection", "the sun needs a direction");
        }
        // Compared after the defaults are filled in, so a file that sets only fogStart to 100
        // fails against the default end of 90. Equal distances are refused too.
        if (lighting.FogEnd <= lighting.FogStart)
        {
            throw reader.Error($"{field}.fogEnd", "fog must end farther than it starts");
        }
        return lighting;
    }

    /// <summary>
    /// All three sides count, even for a flat shape: a Plane of size [10, 0, 10] is refused. NaN
    /// fails the comparisons as well.
    /// </summary>
    private static Vec3 PositiveSize(ContentReader reader, Vec3 size, string field) =>
        size.X > 0f && size.Y > 0f && size.Z > 0f ? size : throw reader.Error(field, "every side must be larger than 0");

    /// <summary>The rules a playable level keeps: one walking order, an encounter first, targets that exist.</summary>
    private static void CheckPaths(ContentReader reader, LevelFile level)
    {
        LevelFile.PathEntry? first = null;
        int firstIndex = -1;
        var ids = new HashSet<string>(StringComparer.Ordinal);
        // One pass finds the first path and gathers every enemy id. The ids must be complete
        // before the second loop looks up targets, because a point may refer to an enemy of a
        // later path.
        for (int i = 0; i < level.Paths.Count; i++)
        {
            var path = level.Paths[i];
            // Names are compared as text, not as numbers, so "Path_10" comes before "Path_2".
            // Disabled paths cannot be first, and of two equal names the earlier in the file
            // stays.
            if (path.Enabled && (first is null || string.Compare(path.Name, first.Name, StringComparison.CurrentCulture) < 0))
            {
                first = path;
                firstIndex = i;
            }
            foreach (var enemy in path.Enemies)
            {
                // Ids are unique across the whole level, disabled paths included, since
                // LevelBuilder keeps them in a single dictionary.
                if (enemy.Id is { } id && !ids.Add(id))
                {
                    throw reader.Error($"{enemy.Field}.id", $"enemy id '{id}' is used twice");
                }
            }
        }
        if (first is null)
        {
            throw reader.Error("paths", "a level needs at least one enabled path");
        }
        if (!first.IsEncounter)
        {
            throw reader.Error($"paths[{firstIndex}].kind", $"the first path in walking order ('{first.Name}') must be an encounter");
        }
        // Disabled paths are checked too, because LevelBuilder builds them with their enemies,
        // survivors and targets all the same.
        foreach (var path in level.Paths)
        {
            if (path.Survivors.Count > 0 && level.SurvivorGoal is null)
            {
                throw reader.Error("survivorGoal", $"path '{path.Name}' holds survivors, so the level needs a goal for them to run to");
            }
            foreach (var point in path.Points)
            {
                // Ids are matched by exact characters, so a target "boss" does not find an enemy
                // "Boss".
                if (point.Target is { } target && !ids.Contains(target))
                {
                    throw reader.Error($"{point.Field}._target", $"no enemy has the id '{target}'");
                }
            }
        }
    }
}
