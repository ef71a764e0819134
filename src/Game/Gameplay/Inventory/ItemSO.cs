using System.Text.Json.Serialization;
using Strikepath.Engine.Core;
using Strikepath.Engine.Platform;

namespace Gameplay.Inventory;

/// <summary>A catalogue entry of something the player can own. Shared and read-only at run time.</summary>
public class ItemSO
{
    [JsonInclude]
    internal string _itemCode = "[ITEM CODE]";

    [JsonInclude]
    internal string _itemName = "[ITEM NAME]";

    /// <summary>Name of the generated icon sprite.</summary>
    public string icon = "";

    /// <summary>Name of the preview model template shown on the progress and workshop screens.</summary>
    [JsonInclude]
    internal string _previewModel = "";

    [JsonInclude]
    internal ModelPreviewSettings _progressScreen;

    [JsonInclude]
    internal ModelPreviewSettings _workshopScreen;

    public string ItemCode => _itemCode;

    public string ItemName => _itemName;

    public string PreviewModel => _previewModel;

    public ModelPreviewSettings ProgressScreen => _progressScreen;

    public ModelPreviewSettings WorkshopScreen => _workshopScreen;

    /// <summary>The preview placed for the weapon-unlock progress screen.</summary>
    public T? CreatePreviewModel<T>(SceneNode parent) where T : class => CreatePreview<T>(parent, _progressScreen);

    /// <summary>The preview placed for the workshop screen.</summary>
    public T? CreateWorkshopModel<T>(SceneNode parent) where T : class => CreatePreview<T>(parent, _workshopScreen);

    /// <summary>
    /// Clones the preview model under <paramref name="parent"/> at exactly the local pose of
    /// <paramref name="settings"/>, whatever the parent's own transform; <typeparamref name="T"/> is the
    /// clone's root node or a component on it.
    /// </summary>
    protected T? CreatePreview<T>(SceneNode parent, ModelPreviewSettings settings) where T : class
    {
        if (FindTemplate(_previewModel) is not { } template)
        {
            return null;
        }
        var clone = SceneNodes.GOInstantiate<SceneNode>(template, parent);
        clone.LocalPosition = settings.position;
        clone.LocalEulerAngles = settings.euler;
        clone.LocalScale = settings.scale;
        return clone as T ?? clone.GetComponent<T>();
    }

    /// <summary>The catalogue names templates it cannot check when it loads; a missing one is reported, not thrown.</summary>
    protected Template? FindTemplate(string name)
    {
        var template = Runtime.Resources.Load(name);
        if (template is null)
        {
            Log.Info($"{_itemCode}: no template \"{name}\" is registered.");
        }
        return template;
    }

    public override string ToString() => _itemCode;
}
