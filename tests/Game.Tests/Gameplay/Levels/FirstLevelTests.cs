using System.Numerics;
using Gameplay;
using Gameplay.Enemies;
using Gameplay.Levels;
using Gameplay.Player;
using Strikepath.Engine.Core;
using UI;

namespace Strikepath.Game.Tests.Gameplay.Levels;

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

    /// <summary>
    /// While the player stands at an encounter, kills its enemies through their hitboxes, as a perfect
    /// player would; answers whether the player was held there.
    /// </summary>
    private static bool ClearEncounter()
    {
        int index = PlayerBase.Require().Movement.PathIndex;
        if (!LevelManager.Require().TryGetNextPath(index, out var path) || path!.CanContinuePath())
        {
            return false;
        }
        foreach (var target in path.Node.GetComponentsInChildren<IDamagable>())
        {
            if (!target.IsFriendly() && target.IsHittable())
            {
                target.InstantKill();
            }
        }
        return true;
    }

    [Fact]
    public void The_first_level_is_walked_through_every_path_to_victory()
    {
        int entries = 0;
        LevelManager.OnIndexEnter.Subscribe(_ => entries++);
        GameEntry.Boot();
        Assert.Equal(LevelContent.Stages[0].configs[0].sceneName, Runtime.Scenes.Active.Name);
        Globals.ReportSdkReady();
        Assert.True(Runtime.RunUntil(() => GameManager.Require().IsInitialized, 10));
        Runtime.RunFrames(10);

        TestLevel.Gameplay.StartGame();
        Assert.Equal(ScreenType.Gameplay, ScreenManager.Require().CurrentScreen);
        GameplayManager.OnGameStart.Raise();

        var levels = LevelManager.Require();
        var movement = PlayerBase.Require().Movement;
        int lastPath = 0;
        while (levels.TryGetNextPath(lastPath + 1))
        {
            lastPath++;
        }
        var heldAt = new HashSet<int>();
        bool won = Runtime.RunUntil(() =>
        {
            if (ClearEncounter())
            {
                heldAt.Add(movement.PathIndex);
            }
            return _events.Contains("victory");
        }, 60 * 120);

        Assert.True(won, $"stuck on path {movement.PathIndex}, point {movement.PointIndex}");
        Assert.Equal(["start", "victory"], _events);
        // Each path is entered once as it starts and once more at each of its points.
        int points = 0;
        for (int i = 0; i <= lastPath; i++)
        {
            points += levels.GetPath(i).GetTotalPoints() + 1;
        }
        Assert.Equal(points, entries);
        for (int i = 0; i <= lastPath; i++)
        {
            // Every encounter with enemies held the player until the test cleared it.
            bool hasEnemies = levels.GetPath(i).Node.GetComponentInChildren<EnemyBase>() is not null;
            Assert.Equal(hasEnemies, heldAt.Contains(i));
        }
        var end = levels.GetPath(lastPath).GetLastPoint();
        Assert.True(Vector3.Distance(end, PlayerBase.Require().Node.Position) <= 0.5f);
        Assert.Equal(GameplayStatus.Pause, TestLevel.Gameplay.Status);
        Assert.True(Runtime.RunUntil(() => ScreenManager.Require().CurrentScreen == ScreenType.Victory, 600));
    }
}
