using Strikepath.Engine.Core;
using UI;

namespace Content.Templates.Screens;

/// <summary>Builds every screen of the level loop onto the global canvas and hands them to the screen manager.</summary>
public static class ScreenTemplates
{
    /// <summary>The screens go before the canvas' existing children, so the black screen stays on top of them.</summary>
    public static void AddTo(ScreenManager manager, SceneNode canvas) => AddTo(manager, canvas, LevelStripData.Default);

    public static void AddTo(ScreenManager manager, SceneNode canvas, LevelStripData strip)
    {
        ScreenBase[] screens =
        [
            StartScreenTemplate.Build(canvas, strip),
            GameplayScreenTemplate.Build(canvas),
            VictoryScreenTemplate.Build(canvas),
            DefeatScreenTemplate.Build(canvas),
            ProgressScreenTemplate.Build(canvas),
            WorkshopScreenTemplate.Build(canvas),
            SettingsScreenTemplate.Build(canvas),
        ];
        for (int i = 0; i < screens.Length; i++)
        {
            screens[i].Node.SetSiblingIndex(i);
        }
        manager._screens = [.. manager._screens, .. screens];
    }
}
