using Gameplay.Inventory;
using Gameplay.Progress;
using Global.Audio;
using Global.Save;
using Strikepath.Engine.Audio;
using Strikepath.Engine.Core;

namespace Global;

/// <summary>
/// Authors the global managers of this folder onto the start-up tree, wired to the catalogue. The owners
/// of saved state come before the save manager, so they are subscribed when the one load of the run happens.
/// </summary>
public static class GlobalManagers
{
    public static void AddTo(SceneNode root, Catalogue catalogue) =>
        AddTo(root, catalogue.Items, catalogue.Progress, catalogue.Audio);

    public static void AddTo(SceneNode root, ItemSO[] items, ProgressConfig progress, AudioCatalogue audio)
    {
        new SceneNode(nameof(ItemsManager), root).AddComponent(new ItemsManager { _items = items });
        new SceneNode(nameof(InventoryManager), root).AddComponent(new InventoryManager());
        new SceneNode(nameof(ProgressManager), root).AddComponent(new ProgressManager { _config = progress });
        new SceneNode(nameof(SettingsManager), root).AddComponent(new SettingsManager());
        var audioNode = new SceneNode(nameof(AudioManager), root);
        audioNode.AddComponent(new AudioManager { audioSets = audio.Sets, _mixer = audio.Mixer });
        if (audio.MusicClip is not null)
        {
            // The music is authored, not played by code: it starts by itself and loops in the music group.
            new SceneNode("Music", audioNode).AddComponent(new AudioSource
            {
                Clip = audio.MusicClip,
                OutputGroup = audio.MusicGroup,
                Volume = audio.MusicVolume,
                Loop = true,
                PlayOnEnable = true,
            });
        }
        new SceneNode(nameof(VibrationManager), root).AddComponent(new VibrationManager());
        new SceneNode(nameof(SaveManager), root).AddComponent(new SaveManager());
    }
}
