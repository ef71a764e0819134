using System.Text.Json.Serialization;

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

    public override string ToString() => _itemCode;
}
