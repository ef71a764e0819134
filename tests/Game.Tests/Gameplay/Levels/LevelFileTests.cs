/*
 * Checks how level files and the stages file are read, how their faults are reported and what the
 * game does when a level cannot be built. Most tests start from one valid level text and replace a
 * single piece of it, so that a failure points to a known field. Parsing tests work on text in
 * memory and look at the exception. Loading tests write files into a temporary directory, register
 * them, load the scene and then look at the log, the active scene and the notices.
 */
using Gameplay;
using Gameplay.Survivors;
using Gameplay.Levels;
using Strikepath.Engine.Core;
using Strikepath.Engine.Platform;

namespace Strikepath.Game.Tests.Gameplay.Levels;

/// <summary>
/// The test framework creates one instance for each test case and disposes it afterwards, so no
/// case sees the files of another.
/// </summary>
public sealed class LevelFileTests : IDisposable
{
    /// <summary>
    /// Path_2 stands before Path_1, so an index such as paths[0] in an error means the place in the
    /// file and not the number in the name. The tests search for exact pieces of this text, spacing
    /// and line breaks included, so changing its layout means changing their search strings too.
    /// </summary>
    private const string VALID = """
        {
          "player": { "template": "Player", "position": [0, 0, 0] },
          "gameplay": { "_onHitEnemyRewards": [ { "hitboxType": "Body", "reward": 1 } ], "_levelCompletedCoinReward": 10 },
          "paths": [
            { "name": "Path_2", "kind": "plain", "points": [ { "_point": [0, 0, 4] } ] },
            { "name": "Path_1", "kind": "encounter", "_totalEnemiesAtOnce": 2,
              "points": [ { "_point": [0, 0, 0] } ],
              "survivors": [ { "template": "Survivor", "position": [2, 0, 3], "overrides": { "_moveDuration": 2 } } ] }
          ],
          "survivorGoal": { "position": [0, 0, 10], "_placeRadius": 2 }
        }
        """;

    /// <summary>
    /// The random part of the name keeps test cases that run at the same time out of each other's
    /// directory.
    /// </summary>
    private readonly string _directory = Path.Combine(Path.GetTempPath(), $"levels-{Guid.NewGuid():N}");

    public LevelFileTests()
    {
        Runtime.Reset();
        // Parse and the level builds need the templates registered here.
        GameEntry.RegisterContent();
        Directory.CreateDirectory(_directory);
    }

    public void Dispose() => Directory.Delete(_directory, true);

    /// <summary>
    /// Reads no file; the name given is the one the errors report.
    /// </summary>
    private static LevelFile Parse(string text) => LevelFileReader.Parse("Level_Bad.json", text, Runtime.Resources.Contains);

    [Fact]
    public void A_well_formed_file_reads_whole()
    {
        var level = Parse(VALID);

        Assert.Equal(2, level.Paths.Count);
        // Paths keep the order of the file, so the encounter Path_1 comes second.
        Assert.True(level.Paths[1].IsEncounter);
        Assert.Single(level.Paths[1].Survivors);
        Assert.Equal(10, level.Gameplay.LevelCompletedCoinReward);
        Assert.Equal(2f, level.SurvivorGoal!.PlaceRadius);
    }

    /// <summary>
    /// Each row breaks one thing and gives the field to be blamed. Faults in the JSON itself, such
    /// as a repeated key or a missing brace, are reported as "(root)". Numbers have a range: 3e38
    /// fits a float and is refused all the same, as is -20000. Keys are case-sensitive, so
    /// "_totalEnemiesAtonce" is unknown, and a plain path may not have "survivors", not even an
    /// empty list.
    /// </summary>
    [Theory]
    [InlineData("\"template\": \"Player\"", "\"template\": \"Dragon\"", "player.template")]
    [InlineData("\"template\": \"Survivor\"", "\"template\": \"Ghost\"", "paths[1].survivors[0].template")]
    [InlineData("\"name\": \"Path_2\"", "\"name\": \"Path_0\"", "paths[0].kind")]
    [InlineData("\"points\": [ { \"_point\": [0, 0, 4] } ]", "\"points\": []", "paths[0].points")]
    [InlineData("{ \"hitboxType\": \"Body\", \"reward\": 1 }", "{ \"hitboxType\": \"Body\", \"reward\": 1 }, { \"hitboxType\": \"Body\", \"reward\": 2 }", "gameplay._onHitEnemyRewards[1].hitboxType")]
    [InlineData("\"_point\": [0, 0, 4]", "\"_point\": [0, 4]", "paths[0].points[0]._point")]
    [InlineData("\"hitboxType\": \"Body\"", "\"hitboxType\": \"Tail\"", "gameplay._onHitEnemyRewards[0].hitboxType")]
    [InlineData("\"_point\": [0, 0, 4]", "\"_point\": [0, 3e38, 4]", "paths[0].points[0]._point[1]")]
    [InlineData("\"_placeRadius\": 2 }", "\"_placeRadius\": 1e39 }", "survivorGoal._placeRadius")]
    [InlineData("\"position\": [2, 0, 3]", "\"position\": [2, 0, -20000]", "paths[1].survivors[0].position[2]")]
    [InlineData("\"_placeRadius\": 2 }", "\"_placeRadius\": 2, \"_placeRadius\": 3 }", "(root)")]
    [InlineData("\"_totalEnemiesAtOnce\": 2", "\"_totalEnemiesAtOnce\": 2, \"_totalEnemiesAtonce\": 3", "paths[1]._totalEnemiesAtonce")]
    [InlineData("\"kind\": \"plain\", ", "\"kind\": \"plain\", \"survivors\": [], ", "paths[0].survivors")]
    [InlineData("\"_placeRadius\": 2 }", "\"_placeRadius\": 2 ", "(root)")]
    [InlineData(",\n  \"survivorGoal\": { \"position\": [0, 0, 10], \"_placeRadius\": 2 }", "", "survivorGoal")]
    [InlineData("\"points\": [ { \"_point\": [0, 0, 0] } ]", "\"points\": [ { \"_point\": [0, 0, 0], \"_target\": \"boss\" } ]", "paths[1].points[0]._target")]
    public void A_malformed_file_names_the_file_and_the_field(string find, string replace, string field)
    {
        // Replace returns the text unchanged when it finds nothing; without this check, an
        // outdated search string would look like a reader that accepts bad files.
        Assert.Contains(find, VALID);
        var error = Assert.Throws<LevelFormatException>(() => Parse(VALID.Replace(find, replace)));

        Assert.Equal("Level_Bad.json", error.File);
        Assert.Equal(field, error.Field);
        Assert.Contains("Level_Bad.json", error.Message);
        Assert.Contains(field, error.Message);
    }

    [Fact]
    public void An_override_the_component_does_not_have_fails_the_load_and_leaves_no_level_behind()
    {
        var path = Path.Combine(_directory, "Level_Bad.json");
        File.WriteAllText(path, VALID.Replace("\"_moveDuration\": 2", "\"_runSpeed\": 2"));
        LevelContent.RegisterLevel("Level_Bad", path);

        Runtime.Scenes.Load("Level_Bad");
        Runtime.RunFrames(2);

        Assert.True(Log.Contains("Level file 'Level_Bad.json', field 'paths[1].survivors[0].overrides._runSpeed'"));
        // No roots means that nothing built before the bad override was reached stays in the
        // scene.
        Assert.Empty(Runtime.Scenes.Active.Roots);
    }

    [Theory]
    [InlineData("0", false)]
    [InlineData("-5", false)]
    [InlineData("6.5", true)]
    public void A_player_who_cannot_walk_forward_fails_the_load_naming_the_speed(string speed, bool builds)
    {
        var path = Path.Combine(_directory, "Level_Speed.json");
        // The braces are doubled because the replacement is an interpolated string; only the speed
        // is filled in.
        File.WriteAllText(path, VALID.Replace(
            "\"player\": { \"template\": \"Player\", \"position\": [0, 0, 0] }",
            $"\"player\": {{ \"template\": \"Player\", \"position\": [0, 0, 0], \"overrides\": {{ \"_speed\": {speed} }} }}"));
        LevelContent.RegisterLevel("Level_Speed", path);

        Runtime.Scenes.Load("Level_Speed");

        // Checked both ways: 0 and -5 must log the field and build nothing, while 6.5 must build
        // without that message.
        Assert.Equal(!builds, Log.Contains("field 'player.overrides._speed'"));
        Assert.Equal(builds, Runtime.Scenes.Active.Roots.Count > 0);
    }

    [Fact]
    public void A_bad_enemy_override_fails_the_load_naming_the_enemy_field()
    {
        var path = Path.Combine(_directory, "Level_Bad.json");
        // "survivors" occurs once in the valid text, so the enemy lands in the encounter. Its
        // "_initHealth" is accepted, and the error has to name "_rage" alone.
        File.WriteAllText(path, VALID.Replace(
            "\"survivors\": [",
            "\"enemies\": [ { \"template\": \"Enemy.Melee\", \"overrides\": { \"_initHealth\": 30, \"_rage\": 1 } } ], \"survivors\": ["));
        LevelContent.RegisterLevel("Level_Bad", path);

        Runtime.Scenes.Load("Level_Bad");
        Runtime.RunFrames(2);

        Assert.True(Log.Contains("field 'paths[1].enemies[0].overrides._rage'"), string.Join("\n", Log.Lines));
        Assert.Empty(Runtime.Scenes.Active.Roots);
    }

    [Fact]
    public void A_malformed_file_is_reported_when_its_scene_loads_and_the_game_runs_on()
    {
        var path = Path.Combine(_directory, "Level_Bad.json");
        File.WriteAllText(path, VALID.Replace("\"points\": [ { \"_point\": [0, 0, 4] } ]", "\"points\": []"));
        LevelContent.RegisterLevel("Level_Bad", path);

        // The answer is true even though the build fails; the failure shows in the log and in the
        // empty scene.
        Assert.True(Runtime.Scenes.Load("Level_Bad"));
        Runtime.RunFrames(3);

        Assert.True(Log.Contains("Level file 'Level_Bad.json', field 'paths[0].points': a path needs at least one point"));
        Assert.Empty(Runtime.Scenes.Active.Roots);
    }

    [Fact]
    public void A_level_that_fails_to_build_is_skipped_with_the_reason_on_screen_and_the_next_one_plays()
    {
        File.WriteAllText(Path.Combine(_directory, "Level_Bad.json"), VALID.Replace("\"points\": [ { \"_point\": [0, 0, 4] } ]", "\"points\": []"));
        File.WriteAllText(Path.Combine(_directory, "Level_Good.json"), VALID);
        // Registering the directory already reads the files, so the fault is logged before any
        // scene is loaded.
        LevelContent.RegisterLevels(_directory);
        Assert.True(Log.Contains("Level file 'Level_Bad.json', field 'paths[0].points': a path needs at least one point. The level will be skipped."));
        // The bad level comes first, so the game has to move past it to reach the good one.
        Globals.Build([new LevelStage { configs = [new LevelConfig { sceneName = "Level_Bad" }, new LevelConfig { sceneName = "Level_Good" }] }]);

        Runtime.Scenes.Load("Level_Bad");
        Runtime.RunFrames(2);

        Assert.Equal("Level_Good", Runtime.Scenes.Active.Name);
        // The index counts levels from 0 and now points at the second one, whereas the notice
        // below counts from 1 and calls the skipped level "Level 1".
        Assert.Equal(1, ScenesManager.Require().TotalIndex);
        Assert.StartsWith("Level 1 could not be built and was skipped: Level file 'Level_Bad.json'", Notices.Latest);
        Assert.Null(Notices.FatalTitle);
    }

    [Fact]
    public void When_no_level_can_be_built_the_run_says_so_instead_of_skipping_for_ever()
    {
        File.WriteAllText(Path.Combine(_directory, "Level_Bad.json"), VALID.Replace("\"points\": [ { \"_point\": [0, 0, 4] } ]", "\"points\": []"));
        LevelContent.RegisterLevels(_directory);
        // With a single broken level there is nothing to skip to, so moving on to the next level
        // would never end.
        Globals.Build([new LevelStage { configs = [new LevelConfig { sceneName = "Level_Bad" }] }]);

        Runtime.Scenes.Load("Level_Bad");

        Assert.Equal("No playable level", Notices.FatalTitle);
        Assert.Contains(Notices.FatalLines, l => l.Contains("Level_Bad.json", StringComparison.Ordinal));
        // The position in the level list has not moved.
        Assert.Equal(0, ScenesManager.Require().TotalIndex);
    }

    [Fact]
    public void Overrides_set_the_authored_fields_of_the_clone()
    {
        var path = Path.Combine(_directory, "Level_Good.json");
        File.WriteAllText(path, VALID);
        LevelContent.RegisterLevel("Level_Good", path);

        Runtime.Scenes.Load("Level_Good");

        var survivor = Runtime.FindObjectOfType<Survivor>()!;
        Assert.Equal(2f, survivor.MoveDuration);
        Assert.Equal(new Vec3(2, 0, 3), survivor.Node.Position);
        // The clone hangs under the node named after its path, which is how a survivor is tied to
        // its encounter.
        Assert.Equal("Path_1", survivor.Node.Parent!.Name);
    }

    [Fact]
    public void Every_shipped_level_of_the_stages_reads_and_builds()
    {
        Assert.True(LevelContent.Stages.Length >= 2);
        foreach (var stage in LevelContent.Stages)
        {
            Assert.True(stage.configs.Length >= 3);
            foreach (var config in stage.configs)
            {
                Runtime.Scenes.Load(config.sceneName);
                // Checked after each load, so the test stops at the first level that does not
                // build and prints the log.
                Assert.False(Log.Contains("failed to build"), string.Join("\n", Log.Lines));
                Assert.NotNull(GameplayManager.instance);
                Assert.Equal(config.sceneName, Runtime.Scenes.Active.Name);
            }
        }
    }

    /// <summary>
    /// The last row is well formed but names a scene that is not registered, which the HasScene
    /// check passed to Parse finds out.
    /// </summary>
    [Theory]
    [InlineData("{ \"stages\": [] }", "stages")]
    [InlineData("{ \"stages\": [ { \"configs\": [] } ] }", "stages[0].configs")]
    [InlineData("{ \"stages\": [ { \"configs\": [ { \"sceneName\": \"Level_9_9\" } ] } ] }", "stages[0].configs[0].sceneName")]
    public void A_malformed_stages_file_names_the_field(string text, string field)
    {
        var error = Assert.Throws<LevelFormatException>(() => StagesFile.Parse("stages.json", text, Runtime.Scenes.HasScene));

        Assert.Equal(field, error.Field);
        Assert.Contains("stages.json", error.Message);
    }

    /// <summary>
    /// An empty icon, a blank one, null and a missing key must all read as an empty string, so
    /// users of the config need no null check.
    /// </summary>
    [Theory]
    [InlineData(", \"sceneIcon\": \"\"")]
    [InlineData(", \"sceneIcon\": \"  \"")]
    [InlineData(", \"sceneIcon\": null")]
    [InlineData("")]
    public void A_level_may_leave_its_icon_empty_or_out(string icon)
    {
        // Parse refuses unknown scenes, so the text has to use the name of a registered level.
        var scene = LevelContent.Stages[0].configs[0].sceneName;
        // With two dollar signs only doubled braces are filled in, and the single ones stay part
        // of the JSON.
        var text = $$"""{ "stages": [ { "stageIcon": "Stage_Icon_1", "configs": [ { "sceneName": "{{scene}}"{{icon}} } ] } ] }""";

        var config = Assert.Single(Assert.Single(StagesFile.Parse("stages.json", text, Runtime.Scenes.HasScene)).configs);

        Assert.Equal((scene, ""), (config.sceneName, config.sceneIcon));
    }

    [Fact]
    public void A_stages_file_beside_the_levels_is_the_stage_list_not_a_broken_level()
    {
        File.WriteAllText(Path.Combine(_directory, "Level_Good.json"), VALID);
        // Put among the level files on purpose: the scan of that directory must leave it out, or
        // it would be reported as broken or registered as a scene called "stages".
        var stages = Path.Combine(_directory, LevelContent.STAGES_FILE);
        File.WriteAllText(stages, "{ \"stages\": [ { \"stageIcon\": \"\", \"configs\": [ { \"sceneName\": \"Level_Good\" } ] } ] }");

        LevelContent.Register(_directory, stages);

        Assert.Empty(LevelContent.Broken);
        Assert.False(Runtime.Scenes.HasScene("stages"));
        Assert.Equal("Level_Good", LevelContent.FirstScene);
    }

    [Fact]
    public void Without_a_usable_stages_file_every_level_file_is_played_in_name_order()
    {
        // B is written before A, so the expected order has to come from the names and not from the
        // order of writing.
        File.WriteAllText(Path.Combine(_directory, "B.json"), VALID);
        File.WriteAllText(Path.Combine(_directory, "A.json"), VALID);
        // Lies next to the level directory and not inside it, so it is not picked up as a level.
        // Its name is built from the directory's unique name.
        var stages = Path.Combine(_directory, "..", $"{Path.GetFileName(_directory)}-stages.json");
        File.WriteAllText(stages, "{ \"stages\": [ ");

        LevelContent.Register(_directory, stages);

        Assert.True(Log.Contains($"Level file '{Path.GetFileName(stages)}', field '(root)'"));
        // Dispose removes only the test's own directory, so this file has to be deleted here.
        File.Delete(stages);
        // All the levels are put into one stage made up for the purpose.
        var only = Assert.Single(LevelContent.Stages);
        Assert.Equal(["A", "B"], Array.ConvertAll(only.configs, c => c.sceneName));
    }
}
