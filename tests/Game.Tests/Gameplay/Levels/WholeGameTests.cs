using Autoplay;
using Gameplay;
using Gameplay.Levels;
using Strikepath.Engine.Core;
using Scenes;
using UI;

namespace Strikepath.Game.Tests.Gameplay.Levels;

/// <summary>
/// The whole game played headless by a scripted player that never misses, from a fresh save. It may still
/// lose a level to a shot it did not bring down; then it plays that level again, as a person would.
/// </summary>
public sealed class WholeGameTests
{
    // Fifteen levels of up to a minute each, with their result screens, and the first level again.
    private const int MAX_FRAMES = 60 * 60 * 20;

    public WholeGameTests() => Runtime.Reset();

    [Fact]
    public void Every_level_of_every_stage_is_won_in_order_and_then_the_first_stage_comes_round_again_counting_on()
    {
        var loaded = new List<string>();
        Runtime.Scenes.SceneLoaded.Subscribe(scene => loaded.Add(scene.Name));
        GameEntry.Boot();
        Globals.ReportSdkReady();
        var player = ScriptedPlayer.Create(0f, seed: 3);
        var stages = LevelContent.Stages;
        int levels = stages.Sum(stage => stage.configs.Length);

        bool through = Runtime.RunUntil(() => ScenesManager.instance is { } scenes && scenes.TotalIndex == levels
            && GameplayManager.instance?.Status == GameplayStatus.Game, MAX_FRAMES);

        var scenes = ScenesManager.Require();
        Assert.True(through, $"stopped at level {scenes.TotalIndex + 1} ({scenes.CurrentLevel.sceneName}) after {player.Won} won, {player.Lost} lost");
        Assert.Equal(levels, player.Won);
        Assert.True(player.Lost <= levels / 3, $"{player.Lost} levels lost on the way");
        var order = stages.SelectMany(stage => stage.configs.Select(config => config.sceneName)).Append(stages[0].configs[0].sceneName);
        // The levels in play order, each loaded again only to be tried again, and the first once more at the end.
        Assert.Equal(order, DropRepeats(loaded));
        Assert.Equal((stages.Length, 0, levels), (scenes.StageIndex, scenes.LevelIndex, scenes.TotalIndex));
        Assert.Same(stages[0], scenes.CurrentStage);
    }

    private static List<string> DropRepeats(List<string> names)
    {
        var kept = new List<string>();
        foreach (var name in names)
        {
            if (kept.Count == 0 || kept[^1] != name)
            {
                kept.Add(name);
            }
        }
        return kept;
    }
}
