using Gameplay;
using Gameplay.Levels;
using Gameplay.Paths;
using Strikepath.Engine.Core;

namespace Autoplay;

/// <summary>
/// Where play stands at the end of a frame, for benchmarks that split frame times by level and encounter:
/// the level's scene, the path the player is on, and whether that path is a fight being played.
/// </summary>
public readonly record struct PlayPlace(string Scene, int PathIndex, bool InPlay, bool InEncounter)
{
    public static PlayPlace Now()
    {
        var scene = Runtime.Scenes.Active.Name;
        bool inPlay = GameplayManager.instance is { Status: GameplayStatus.Game };
        if (LevelManager.instance is not { } levels || levels.PathIndex >= levels.PathCount)
        {
            return new PlayPlace(scene, -1, inPlay, false);
        }
        return new PlayPlace(scene, levels.PathIndex, inPlay, levels.GetPath() is PathEnemy);
    }
}
