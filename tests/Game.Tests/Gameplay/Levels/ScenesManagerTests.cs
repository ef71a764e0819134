/*
 * Checks how ScenesManager moves through stages and levels, and how that position is saved,
 * restored and repaired. The constructor registers five empty scenes in two stages and records the
 * name of each scene loaded afterwards. Most tests set a position with LoadSaved, act on the
 * manager, then compare its three indexes and the recorded loads. The stage index keeps counting
 * past the last stage, and its remainder by the stage count picks the stage to play.
 */
using Gameplay.Levels;
using Global.Save;
using Strikepath.Engine.Core;
using Strikepath.Engine.Platform;

namespace Strikepath.Game.Tests.Gameplay.Levels;

public sealed class ScenesManagerTests
{
    private readonly List<string> _loads = [];

    public ScenesManagerTests()
    {
        Runtime.Reset();
        // Two stages: S0 with three levels, S1 with two.
        string[][] names = [["S0_L0", "S0_L1", "S0_L2"], ["S1_L0", "S1_L1"]];
        var stages = new LevelStage[names.Length];
        for (int s = 0; s < names.Length; s++)
        {
            stages[s] = new LevelStage { configs = Array.ConvertAll(names[s], n => new LevelConfig { sceneName = n }) };
            foreach (var name in names[s])
            {
                // The scene builder does nothing: these tests need only the scene's name and its
                // load event, not its content.
                Runtime.Scenes.Register(name, static _ => { });
            }
        }
        Globals.Build(stages);
        Runtime.Scenes.SceneLoaded.Subscribe(scene => _loads.Add(scene.Name));
    }

    private static ScenesManager Scenes => ScenesManager.Require();

    /// <summary>
    /// Sets the position by raising the load event with a made-up record. This loads no scene by
    /// itself, so _loads holds only what the test triggers later.
    /// </summary>
    private static void LoadSaved(int stage, int level, int total) =>
        SaveManager.OnGameLoad.Raise(new GameData { scene = new SceneData(stage, level, total) });

    [Fact]
    public void The_next_level_is_stored_before_it_loads_so_a_crash_in_it_keeps_the_advance()
    {
        SaveManager.Require().Initialize();
        // Stays -1 if no scene loads or no record can be read. The handler reads the stored record
        // at the moment of the load, so saving after the load would not give the expected 1.
        int storedAtLoad = -1;
        Runtime.Scenes.SceneLoaded.Subscribe(_ => storedAtLoad = new SaveRecordReader().Read(Preferences.GetString(SaveManager.SAVE_KEY))?.scene.totalIndex ?? -1);

        Scenes.NextLevel();

        Assert.Equal(1, storedAtLoad);
    }

    /// <summary>
    /// Stage 0 has three levels, so (0, 2) rolls over to (1, 0). Leaving stage 1 gives stage index
    /// 2, not 0, and 2 % 2 = 0 plays S0_L0; index 3 plays S1_L0 again. The total rises by one in
    /// each row.
    /// </summary>
    [Theory]
    [InlineData(0, 2, 2, 1, 0, 3, "S1_L0")]
    [InlineData(1, 1, 4, 2, 0, 5, "S0_L0")]
    [InlineData(2, 2, 7, 3, 0, 8, "S1_L0")]
    [InlineData(0, 0, 0, 0, 1, 1, "S0_L1")]
    public void The_next_level_advances_through_stages_that_repeat(int stage, int level, int total, int nextStage, int nextLevel, int nextTotal, string scene)
    {
        LoadSaved(stage, level, total);

        Scenes.NextLevel();

        Assert.Equal((nextStage, nextLevel, nextTotal), (Scenes.StageIndex, Scenes.LevelIndex, Scenes.TotalIndex));
        Assert.Equal(scene, _loads[^1]);
        Assert.Equal(scene, Scenes.CurrentLevel.sceneName);
    }

    /// <summary>
    /// int.MaxValue is odd, so it plays stage 1, and int.MaxValue - 1 plays stage 0. Bringing the
    /// index down must keep that remainder, or the player would land in another stage.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue, 0, int.MaxValue, "S1_L0")]
    [InlineData(int.MaxValue - 1, 1, 5, "S0_L1")]
    [InlineData(3, 0, int.MaxValue, "S1_L0")]
    public void A_stored_counter_at_its_end_is_brought_back_keeping_the_stage_and_play_goes_on(int stage, int level, int total, string scene)
    {
        LoadSaved(stage, level, total);

        Assert.Equal(scene, Scenes.CurrentLevel.sceneName);
        // The remainder is taken before adding 1, because stage + 1 would overflow for
        // int.MaxValue.
        Assert.Same(Scenes._stages[(stage % 2 + 1) % 2], Scenes.GetNextStage());
        // Six steps are more than a full round of five levels, so each row changes stage at least
        // twice. A counter that overflowed would turn negative and fail the check.
        for (int i = 0; i < 6; i++)
        {
            Scenes.NextLevel();
            Assert.True(Scenes.StageIndex >= 0 && Scenes.TotalIndex > 0, $"stage {Scenes.StageIndex}, total {Scenes.TotalIndex}");
        }
        Assert.True(Log.Contains("both are brought under it"));
    }

    [Fact]
    public void After_the_last_stage_the_first_is_current_again_and_the_second_comes_next()
    {
        LoadSaved(1, 1, 4);

        Scenes.NextLevel();

        Assert.Same(Scenes._stages[0], Scenes.CurrentStage);
        Assert.Same(Scenes._stages[1], Scenes.GetNextStage());
        Assert.Equal(6, Scenes.TotalIndex + 1);
    }

    [Fact]
    public void From_a_later_pass_the_next_stage_is_found_by_wrapping_too()
    {
        LoadSaved(2, 2, 7);

        Assert.Same(Scenes._stages[1], Scenes.GetNextStage());
    }

    [Fact]
    public void Replaying_a_level_reloads_its_scene_without_moving_and_every_load_is_announced()
    {
        int announced = 0;
        ScenesManager.OnGameSceneLoaded.Subscribe(() => announced++);
        LoadSaved(1, 1, 4);

        // The first reset loads the scene while another is active, the second while it is active
        // itself; both must load and announce.
        Scenes.ResetLevel();
        Scenes.ResetLevel();

        Assert.Equal((1, 1, 4), (Scenes.StageIndex, Scenes.LevelIndex, Scenes.TotalIndex));
        Assert.Equal(["S1_L1", "S1_L1"], _loads);
        Assert.Equal(2, announced);
    }

    [Fact]
    public void Initialize_loads_the_current_level_only_when_another_scene_is_active()
    {
        LoadSaved(0, 1, 1);
        Scenes.Initialize();
        Assert.Equal(["S0_L1"], _loads);
        Assert.True(Scenes.IsCorrectLevel());

        // The right scene is now active, so a second call must add no load.
        Scenes.Initialize();

        Assert.Single(_loads);
    }

    [Fact]
    public void The_position_is_saved_into_the_record()
    {
        LoadSaved(3, 1, 9);
        var record = new GameData();

        SaveManager.OnGameSave.Raise(record);

        // The stage index is saved as 3, not wrapped to 1, so the count of passes survives a save.
        Assert.Equal((3, 1, 9), (record.scene.stageIndex, record.scene.levelIndex, record.scene.totalIndex));
        Assert.True(Log.Contains("OnGameSave - Scenes"));
        Assert.True(Log.Contains("OnGameLoad - Scenes"));
    }

    /// <summary>
    /// Level 5 does not exist in stage 1, so only the level falls to 0. A negative stage or total
    /// becomes 0 and also sends the level to 0, even though level 1 exists in stage 0.
    /// </summary>
    [Theory]
    [InlineData(1, 5, 4, 1, 0, 4)]
    [InlineData(0, -1, 2, 0, 0, 2)]
    [InlineData(-3, 1, 6, 0, 0, 6)]
    [InlineData(0, 1, -2, 0, 0, 0)]
    public void A_stored_position_the_stages_do_not_hold_is_brought_back_into_range(int stage, int level, int total, int keptStage, int keptLevel, int keptTotal)
    {
        LoadSaved(stage, level, total);

        Assert.Equal((keptStage, keptLevel, keptTotal), (Scenes.StageIndex, Scenes.LevelIndex, Scenes.TotalIndex));
        Assert.NotNull(Scenes.CurrentLevel);
        Assert.Contains(Log.Lines, line => line.StartsWith("Stored", StringComparison.Ordinal));
    }
}
