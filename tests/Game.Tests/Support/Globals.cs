using Global.Audio;
using Gameplay.Progress;
using Gameplay.Levels;
using Global.Save;
using Strikepath.Engine.Core;
using UI;

namespace Strikepath.Game.Tests.Support;

/// <summary>The managers of the global tree a level talks to, kept across loads as at start-up.</summary>
public static class Globals
{
    public static SceneNode Build(LevelStage[] stages)
    {
        SceneNode root;
        using (Runtime.BeginBuild())
        {
            root = new SceneNode("Global");
            new SceneNode("ScenesManager", root).AddComponent(new ScenesManager { _stages = stages });
            new SceneNode("SaveManager", root).AddComponent<SaveManager>();
            new SceneNode("ScreenManager", root).AddComponent<ScreenManager>();
            new SceneNode("ProgressManager", root).AddComponent<ProgressManager>();
            new SceneNode("AudioManager", root).AddComponent<AudioManager>();
            new SceneNode("EventsManager", root).AddComponent<EventsManager>();
            new SceneNode("GameManager", root).AddComponent<GameManager>();
        }
        Runtime.Scenes.KeepAcrossLoads(root);
        return root;
    }

    /// <summary>Runs the frame in which the publisher SDK reports ready, the first after start-up.</summary>
    public static void ReportSdkReady() => Runtime.RunFrames(1);
}
