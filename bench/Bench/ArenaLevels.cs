/*
 * Turns a list of enemy counts into a folder of JSON level files plus a stages.json that names
 * them in the same order. Run checks the command line and hands over to Write, which takes each
 * scene's tree from Level and the name shared by the file and its stage entry from SceneName.
 * Level only builds nodes in memory; the disk is touched in Write. GoalBench.Arena calls Write
 * directly and then picks an arena by its index, so the order of the counts must be kept.
 */
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Strikepath.Bench;

/// <summary>
/// Writes benchmark arenas as level files: one fight of N enemies of mixed kinds that all fight at once,
/// in rows ahead of the player on a plain ground, then a short walk to the goal. The folder also gets a
/// stages file that plays them in order, for the executable's --levels.
/// </summary>
internal static class ArenaLevels
{
    /// <summary>
    /// Equals the length of _kinds, so a column holds the same kind in every row: column 4 is
    /// always the ranged enemy. Changing one without the other makes the pattern drift from row to
    /// row.
    /// </summary>
    private const int PER_ROW = 10;
    private const float ROW_SPACING = 2.2f;
    private const float FIRST_ROW = 12f;
    private const float WALK_SPEED = 0.5f;
    private static readonly string[] _kinds =
    [
        "Enemy.Melee", "Enemy.Melee", "Enemy.Exploding", "Enemy.Melee", "Enemy.Ranged",
        "Enemy.Melee", "Enemy.Barrel", "Enemy.Melee", "Enemy.Exploding", "Enemy.Melee",
    ];

    /// <summary>
    /// Pads to three digits, so 25 gives Arena_025, while 1000 keeps its four digits.
    /// </summary>
    public static string SceneName(int enemies) => $"Arena_{enemies:000}";

    /// <summary>
    /// Expects the folder first and at least one count after it; otherwise it prints the usage and
    /// returns exit code 2.
    /// </summary>
    public static int Run(string[] args)
    {
        if (args.Length < 2)
        {
            Console.Error.WriteLine("usage: arena DIR N [N...]");
            return 2;
        }
        // ToArray parses every count here, so a bad number throws before any folder or file is
        // made.
        var counts = args[1..].Select(int.Parse).ToArray();
        Write(args[0], counts);
        return 0;
    }

    /// <summary>
    /// Existing files of the same name are overwritten. A count given twice writes its file twice
    /// and gets two entries in the stage.
    /// </summary>
    public static void Write(string directory, IReadOnlyList<int> counts)
    {
        Directory.CreateDirectory(directory);
        var options = new JsonSerializerOptions { WriteIndented = true };
        var configs = new JsonArray();
        foreach (int n in counts)
        {
            File.WriteAllText(Path.Combine(directory, SceneName(n) + ".json"), Level(n).ToJsonString(options));
            configs.Add(new JsonObject { ["sceneName"] = SceneName(n), ["sceneIcon"] = "Level_Icon_1" });
        }
        var stages = new JsonObject
        {
            ["stages"] = new JsonArray(new JsonObject { ["stageIcon"] = "Stage_Icon_1", ["configs"] = configs }),
        };
        File.WriteAllText(Path.Combine(directory, "stages.json"), stages.ToJsonString(options));
    }

    /// <summary>
    /// Builds one scene of n enemies. Path_1 is the fight and sets its limit of enemies at once to
    /// n, so none is held back by that limit; Path_2 has no enemies and only leads on towards the
    /// goal.
    /// </summary>
    private static JsonObject Level(int n)
    {
        var enemies = new JsonArray();
        for (int i = 0; i < n; i++)
        {
            // For i = 23 this gives row 2 and column 3, so x = -5.4 + 3.6 + 0 = -1.8 and z = 12 +
            // 2 * 2.2 = 16.4.
            int row = i / PER_ROW;
            int column = i % PER_ROW;
            // Odd rows shift by half a place so that no enemy hides right behind another.
            float x = -5.4f + column * 1.2f + (row % 2) * 0.6f;
            float z = FIRST_ROW + row * ROW_SPACING;
            var kind = _kinds[i % _kinds.Length];
            var enemy = new JsonObject
            {
                ["template"] = kind,
                ["position"] = Vec(x, 0f, z),
                ["rotation"] = Vec(0f, 180f, 0f),
            };
            if (kind is "Enemy.Melee" or "Enemy.Exploding")
            {
                // A slow advance keeps the crowd fighting for a while instead of overrunning the player.
                enemy["overrides"] = new JsonObject { ["_moveSpeed"] = WALK_SPEED };
            }
            enemies.Add(enemy);
        }
        // The far end of the arena, past the last row with 20 to spare. For 25 enemies it is 12 +
        // 3 * 2.2 + 20 = 38.6. With boxes placed by their centre, the ground then runs from z =
        // -20 to 58.6, and the kill zone below it reaches 10 further at both ends.
        float depth = FIRST_ROW + (n / PER_ROW + 1) * ROW_SPACING + 20f;
        return new JsonObject
        {
            ["player"] = new JsonObject { ["template"] = "Player", ["position"] = Vec(0f, 0f, 0f) },
            ["gameplay"] = new JsonObject
            {
                ["_onHitEnemyRewards"] = new JsonArray(
                    new JsonObject { ["hitboxType"] = "Body", ["reward"] = 1 },
                    new JsonObject { ["hitboxType"] = "Head", ["reward"] = 3 }),
                ["_enemyDeathCoinReward"] = 0,
                ["_levelCompletedCoinReward"] = 10,
            },
            ["levelManager"] = new JsonObject { ["_connectsPaths"] = true },
            ["paths"] = new JsonArray(
                new JsonObject
                {
                    ["name"] = "Path_1",
                    ["kind"] = "encounter",
                    ["position"] = Vec(0f, 0f, 0f),
                    ["_totalEnemiesAtOnce"] = n,
                    ["points"] = new JsonArray(new JsonObject { ["_point"] = Vec(0f, 0f, 0f), ["_findClosestEnemy"] = true }),
                    ["enemies"] = enemies,
                },
                new JsonObject
                {
                    ["name"] = "Path_2",
                    ["kind"] = "plain",
                    ["position"] = Vec(0f, 0f, 0f),
                    ["points"] = new JsonArray(new JsonObject { ["_point"] = Vec(0f, 0f, 5f) }, new JsonObject { ["_point"] = Vec(0f, 0f, 10f) }),
                }),
            ["killZones"] = new JsonArray(new JsonObject { ["position"] = Vec(0f, -8f, depth / 2f), ["size"] = Vec(140f, 2f, depth + 60f) }),
            ["environment"] = new JsonArray(new JsonObject
            {
                ["name"] = "Ground",
                ["shape"] = "Box",
                ["position"] = Vec(0f, -0.25f, depth / 2f),
                ["size"] = Vec(60f, 0.5f, depth + 40f),
                ["color"] = Vec(0.62f, 0.78f, 0.45f),
            }),
            ["lighting"] = new JsonObject
            {
                ["sunDirection"] = Vec(0.6f, -0.5f, 0.6f),
                ["sunColor"] = Vec(1f, 0.95f, 0.85f),
                ["ambientColor"] = Vec(0.55f, 0.55f, 0.6f),
                ["fogColor"] = Vec(0.7f, 0.82f, 0.95f),
                ["fogStart"] = 25,
                ["fogEnd"] = 90,
            },
            ["survivorGoal"] = new JsonObject { ["position"] = Vec(0f, 0f, 12f), ["_goalTarget"] = Vec(0f, 0f, 2f), ["_placeRadius"] = 3 },
        };
    }

    /// <summary>
    /// Makes a new array on each call because a JsonNode can have only one parent, so one vector
    /// cannot be put in two places of the tree.
    /// </summary>
    private static JsonArray Vec(float x, float y, float z) => new(x, y, z);
}
