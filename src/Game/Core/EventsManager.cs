/*
 * Reports level results to PublisherSdk, reading index and name from ScenesManager at call time,
 * so report before it moves to another level.
 */
using System.Globalization;
using Gameplay.Levels;
using Strikepath.Engine.Platform;

/// <summary>Tells the publisher SDK of every level's start, completion and failure.</summary>
public sealed class EventsManager : Singleton<EventsManager>
{
    private const string SCENE_NAME_FORMAT = "Stage: {0}, Level: {1}";

    public void OnLevelStart() => PublisherSdk.LevelStarted(TotalIndex());

    public void OnLevelVictory() => PublisherSdk.LevelCompleted(TotalIndex(), GetSceneName());

    public void OnLevelDefeat() => PublisherSdk.LevelFailed(TotalIndex(), GetSceneName());

    public int TotalIndex() => ScenesManager.Require().TotalIndex;

    /// <summary>
    /// Invariant culture keeps the text independent of device locale: StageIndex 1 and LevelIndex 2
    /// give "Stage: 1, Level: 2".
    /// </summary>
    public string GetSceneName() => string.Format(
        CultureInfo.InvariantCulture, SCENE_NAME_FORMAT, ScenesManager.Require().StageIndex, ScenesManager.Require().LevelIndex);
}
