using Gameplay.Levels;
using Global;
using Strikepath.Engine.Core;
using Strikepath.Engine.Math;
using Strikepath.Engine.UI;
using UI;

namespace Content.Templates;

/// <summary>
/// The tree that lives for the whole run. Order matters: the owners of saved state, the save manager and
/// the screen manager come before the game manager, so that everything it starts up exists and listens.
/// </summary>
public static class GlobalTemplate
{
    public const string NAME = "_Global";

    public static SceneNode Build() => Build(LevelContent.Stages, Catalogue.Default);

    public static SceneNode Build(LevelStage[] stages, Catalogue catalogue)
    {
        var root = new SceneNode(NAME);
        new SceneNode(nameof(ScenesManager), root).AddComponent(new ScenesManager { _stages = stages });
        GlobalManagers.AddTo(root, catalogue);
        new SceneNode(nameof(EventsManager), root).AddComponent<EventsManager>();
        new SceneNode(nameof(Gameplay.Workshop.WorkshopManager), root).AddComponent<Gameplay.Workshop.WorkshopManager>();
        ImpactTemplate.AddTo(root);
        AddScreens(root);
        new SceneNode(nameof(GameManager), root).AddComponent<GameManager>();
        return root;
    }

    /// <summary>The canvas of every screen, with the black screen over them; the screens join it as they are made.</summary>
    private static void AddScreens(SceneNode root)
    {
        // The canvas's rectangle comes first: its children, built with it, measure themselves against it
        // before the canvas has been created.
        var canvas = new SceneNode("UI", root) { Layer = Layers.UI };
        canvas.AddComponent<UIRect>();
        canvas.AddComponent<Canvas>();
        var black = UINodes.Image("BlackScreen", canvas, new Vec2(0.5f), Vec2.Zero, Vec2.One, null, ColorRgba.Black);
        black.Rect.Stretch();
        var manager = canvas.AddComponent<ScreenManager>();
        canvas.AddComponent<DesktopPause>();
        manager._blackScreen = black.Node.AddComponent<CanvasGroup>();
        Screens.ScreenTemplates.AddTo(manager, canvas);
    }
}
