using Strikepath.Engine.UI;

namespace UI.Settings;

/// <summary>One of the two halves of a toggle row, "off" or "on": a caption on a background.</summary>
public sealed record Element(TextLabel _text, UIImage _background)
{
    public void ApplyPreset(ElementPreset preset)
    {
        _text.Color = preset.textColor;
        _text.Material = preset.textMaterial;
        _background.Color = preset.backgroundColor;
    }
}
