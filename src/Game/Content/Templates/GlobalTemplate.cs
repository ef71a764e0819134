using Gameplay.Inventory;
using Gameplay.Levels;
using Gameplay.Progress;
using Gameplay.Workshop;
using Global;
using Global.Audio;
using Global.Save;
using Strikepath.Engine.Audio;
using Strikepath.Engine.Core;
using Strikepath.Engine.Math;
using Strikepath.Engine.UI;
using UI;

namespace Content.Templates;

/// <summary>
/// The tree that lives for the whole run, kept across level loads; the level's own managers are made with
/// each level (<see cref="Gameplay.Levels.LevelManagers"/>). The run-long managers, in the order they are
/// created, which is the order they hear the save signals and start-up in:
/// <list type="number">
/// <item><c>ScenesManager</c>: the place in the stages; it owns saved state, so it comes before the save manager.</item>
/// <item><c>ItemsManager</c>: every catalogue entry by code, which the owners below read as they load.</item>
/// <item><c>InventoryManager</c>, <c>ProgressManager</c>, <c>SettingsManager</c>: the other owners of saved state.</item>
/// <item><c>AudioManager</c> with the music, then <c>VibrationManager</c>: they obey the settings.</item>
/// <item><c>SaveManager</c>: after every owner, so each is subscribed when the run's one load happens.</item>
/// <item><c>EventsManager</c> (the publisher SDK's level events), <c>WorkshopManager</c>, <c>ImpactEffects</c>.</item>
/// <item><c>ScreenManager</c> on the canvas of every screen, with the desktop's pause keys.</item>
/// <item><c>GameManager</c> last: it starts the run, so everything it starts up exists and listens.</item>
/// </list>
/// </summary>
public static class GlobalTemplate
{
    public const string NAME = "_Global";

    public static SceneNode Build() => Build(LevelContent.Stages, Catalogue.Default);

    public static SceneNode Build(LevelStage[] stages, Catalogue catalogue)
    {
        var root = new SceneNode(NAME);
        new SceneNode(nameof(ScenesManager), root).AddComponent(new ScenesManager { _stages = stages });
        AddManagers(root, catalogue.Items, catalogue.Progress, catalogue.Audio);
        new SceneNode(nameof(EventsManager), root).AddComponent<EventsManager>();
        new SceneNode(nameof(WorkshopManager), root).AddComponent<WorkshopManager>();
        ImpactTemplate.AddTo(root);
        AddScreens(root);
        new SceneNode(nameof(GameManager), root).AddComponent<GameManager>();
        return root;
    }

    /// <summary>From the items to the save manager: the part of the tree that saves and loads, also built alone by tests.</summary>
    public static void AddManagers(SceneNode root, ItemSO[] items, ProgressConfig progress, AudioCatalogue audio)
    {
        new SceneNode(nameof(ItemsManager), root).AddComponent(new ItemsManager { _items = items });
        new SceneNode(nameof(InventoryManager), root).AddComponent(new InventoryManager());
        new SceneNode(nameof(ProgressManager), root).AddComponent(new ProgressManager { _config = progress });
        new SceneNode(nameof(SettingsManager), root).AddComponent(new SettingsManager());
        var audioNode = new SceneNode(nameof(AudioManager), root);
        audioNode.AddComponent(new AudioManager { audioSets = audio.Sets, _mixer = audio.Mixer });
        if (audio.MusicClip is not null)
        {
            // The music starts by itself and loops in the music group; each stage's levels change it to that stage's loop.
            var music = new SceneNode("Music", audioNode);
            var source = music.AddComponent(new AudioSource
            {
                Clip = audio.MusicClip,
                OutputGroup = audio.MusicGroup,
                Volume = audio.MusicVolume,
                Loop = true,
                PlayOnEnable = true,
            });
            music.AddComponent(new StageMusic { _source = source, _clips = audio.StageMusicClips });
        }
        new SceneNode(nameof(VibrationManager), root).AddComponent(new VibrationManager());
        new SceneNode(nameof(SaveManager), root).AddComponent(new SaveManager());
    }

    /// <summary>The canvas of every screen, with the black screen over them; the screens join it as they are made.</summary>
    private static void AddScreens(SceneNode root)
    {
        // The canvas's rectangle comes first: its children, built with it, measure themselves against it
        // before the canvas has been created.
        var canvas = new SceneNode("UI", root) { Layer = Layers.UI };
        canvas.AddComponent<UIRect>();
        canvas.AddComponent<Canvas>();
        var black = UINodes.Cover("BlackScreen", canvas, ColorRgba.Black);
        var manager = canvas.AddComponent<ScreenManager>();
        canvas.AddComponent<DesktopPause>();
        manager._blackScreen = black.Node.AddComponent<CanvasGroup>();
        Screens.ScreenTemplates.AddTo(manager, canvas);
    }
}
