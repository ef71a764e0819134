using Gameplay.Levels;
using Gameplay.Progress;
using Global.Save;
using Strikepath.Engine.Core;
using UI;

namespace Content.Templates;

/// <summary>
/// The tree that lives for the whole run. Order matters: the owners of saved state come before the save
/// manager and the game manager, so they are listening when the game manager loads the save.
/// </summary>
public static class GlobalTemplate
{
    public const string NAME = "_Global";

    public static SceneNode Build()
    {
        var root = new SceneNode(NAME);
        new SceneNode("ScenesManager", root).AddComponent(new ScenesManager { _stages = LevelContent.Stages });
        new SceneNode("ProgressManager", root).AddComponent<ProgressManager>();
        new SceneNode("SaveManager", root).AddComponent<SaveManager>();
        new SceneNode("ScreenManager", root).AddComponent<ScreenManager>();
        new SceneNode("EventsManager", root).AddComponent<EventsManager>();
        new SceneNode("GameManager", root).AddComponent<GameManager>();
        return root;
    }
}
