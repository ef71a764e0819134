using Strikepath.Engine.Math;
using Strikepath.Engine.UI;

namespace UI.Settings;

/// <summary>One look of a toggle element: highlighted or dimmed.</summary>
public sealed record ElementPreset(ColorRgba textColor, FontMaterial textMaterial, ColorRgba backgroundColor);
