/*
 * Boots the game, plays its first configured level without a human hand and checks that it ends in
 * victory. The constructor resets the runtime and subscribes to the start, victory and defeat
 * events, which land in _events in the order they occur. The test then starts play and lets
 * movement carry the player along while ClearEncounters removes enemies on every check, until
 * victory is logged.
 */
using System.Numerics;
using Gameplay;
using Gameplay.Levels;
using Gameplay.Player;
using Strikepath.Engine.Core;
using Strikepath.Game.Tests.Support;
using UI;

namespace Strikepath.Game.Tests.Levels;

/// <summary>The first level played from its file: started, its encounters cleared, walked to the end.</summary>
public sealed class FirstLevelTests
{
    private readonly List<string> _events = [];

    public FirstLevelTests()
    {
        Runtime.Reset();
        GameplayManager.OnGameStart.Subscribe(() => _events.Add("start"));
        GameplayManager.OnGameVictory.Subscribe(() => _events.Add("victory"));
        GameplayManager.OnGameDefeat.Subscribe(() => _events.Add("defeat"));
    }

    /// <summary>Kills every enemy of the level the way a perfect player would, through its hitboxes.</summary>
    private static void ClearEncounters()
    {
        foreach (var target in Runtime.FindObjectsOfType<IDamagable>())
        {
            // A target that cannot be hit at the moment is skipped and looked at again on the next
            // check.
            if (!target.IsFriendly() && target.IsHittable())
            {
                target.InstantKill();
            }
        }
    }

    [Fact]
    public void The_first_level_is_walked_through_every_path_to_victory()
    {
        GameEntry.Boot();
        Assert.Equal(LevelContent.Stages[0].configs[0].sceneName, Runtime.Scenes.Active.Name);
        Globals.ReportSdkReady();
        Assert.True(Runtime.RunUntil(() => GameManager.instance!.IsInitialized, 10));
        Runtime.RunFrames(10);

        TestLevel.Gameplay.StartGame();
        Assert.Equal(ScreenType.Gameplay, ScreenManager.instance!.CurrentScreen);
        // Raised by hand in place of the first tap, which StartGame alone does not stand in for.
        GameplayManager.OnGameStart.Raise();

        var levels = LevelManager.instance!;
        var movement = PlayerBase.instance!.Movement;
        int lastPath = 0;
        // Probes upwards until no next path exists, leaving lastPath at the highest index: with
        // paths 0, 1 and 2 it ends at 2, so three distinct indices are expected below.
        while (levels.TryGetNextPath(lastPath + 1))
        {
            lastPath++;
        }
        var pathsEntered = new HashSet<int>();
        bool won = Runtime.RunUntil(() =>
        {
            ClearEncounters();
            pathsEntered.Add(movement.PathIndex);
            return _events.Contains("victory");
        }, 60 * 120);

        Assert.True(won, $"stuck on path {movement.PathIndex}, point {movement.PointIndex}");
        // Comparing the whole list also rules out a defeat or a second victory.
        Assert.Equal(["start", "victory"], _events);
        Assert.Equal(lastPath + 1, pathsEntered.Count);
        var end = levels.GetPath(lastPath).GetLastPoint();
        Assert.True(Vector3.Distance(end, PlayerBase.instance!.Node.Position) <= 0.5f);
        Assert.Equal(GameplayStatus.Pause, TestLevel.Gameplay.Status);
        Assert.True(Runtime.RunUntil(() => ScreenManager.instance!.CurrentScreen == ScreenType.Victory, 600));
    }
}
