using Content.Templates;
using Gameplay.Levels;
using Global;
using Strikepath.Engine.Core;
using Strikepath.Engine.UI;
using UI;

namespace Scenes;

/// <summary>The global tree of start-up over chosen stages, kept across loads as the game keeps it.</summary>
public static class Globals
{
    public static SceneNode Build(LevelStage[] stages)
    {
        var root = new Template(GlobalTemplate.NAME, () => GlobalTemplate.Build(stages, Catalogue.Default)).Instantiate();
        Runtime.Scenes.KeepAcrossLoads(root);
        return root;
    }

    /// <summary>Runs the frame in which the publisher SDK reports ready, the first after start-up.</summary>
    public static void ReportSdkReady() => Runtime.RunFrames(1);

    public static CanvasGroup BlackScreen => ScreenManager.Require()._blackScreen;
}
