/*
 * Checks how EventsManager turns the loaded level into reports for the publisher. The constructor
 * builds the global objects on two stages of four levels. Raising SaveManager.OnGameLoad hands
 * over a scene, and the tests then read the manager's index and text or the events collected in
 * PublisherSdk.Sent.
 */
using Gameplay.Levels;
using Global.Save;
using Strikepath.Engine.Core;
using Strikepath.Engine.Platform;

namespace Strikepath.Game.Tests.Core;

public sealed class EventsManagerTests
{
    public EventsManagerTests()
    {
        Runtime.Reset();
        var stages = new LevelStage[2];
        for (int s = 0; s < stages.Length; s++)
        {
            stages[s] = new LevelStage { configs = [new() { sceneName = "A" }, new() { sceneName = "B" }, new() { sceneName = "C" }, new() { sceneName = "D" }] };
        }
        Globals.Build(stages);
    }

    [Theory]
    [InlineData(0, 0, 0, "Stage: 0, Level: 0")]
    [InlineData(1, 3, 7, "Stage: 1, Level: 3")]
    [InlineData(12, 2, 50, "Stage: 12, Level: 2")]
    public void Level_reports_carry_the_total_index_and_the_stage_and_level_text(int stage, int level, int total, string text)
    {
        // The row with stage 12 lies beyond the two stages built above and still gets its text, so
        // the text follows the loaded numbers.
        SaveManager.OnGameLoad.Raise(new GameData { scene = new SceneData(stage, level, total) });

        Assert.Equal(total, EventsManager.Require().TotalIndex());
        Assert.Equal(text, EventsManager.Require().GetSceneName());
    }

    [Fact]
    public void The_publisher_hears_of_each_start_completion_and_failure_with_the_level_and_its_text()
    {
        // Sent before a game is loaded, so this report carries level 0 and no name.
        EventsManager.Require().OnLevelStart();
        SaveManager.OnGameLoad.Raise(new GameData { scene = new SceneData(1, 3, 7) });
        EventsManager.Require().OnLevelVictory();
        EventsManager.Require().OnLevelDefeat();

        // Other events may be in the list; the prefix keeps the level reports, still in sending
        // order.
        var sent = PublisherSdk.Sent.Where(n => n.Event.StartsWith("level_", StringComparison.Ordinal)).ToList();
        Assert.Equal(
            [("level_started", 0L, null), ("level_completed", 7L, "Stage: 1, Level: 3"), ("level_failed", 7L, "Stage: 1, Level: 3")],
            sent.Select(n => (n.Event, n.Level, n.Name)).ToList());
    }
}
