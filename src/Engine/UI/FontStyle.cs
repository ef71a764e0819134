/*
 * Selects a FontMaterial's letter effect; Plain, being zero, is the default.
 */
namespace Strikepath.Engine.UI;

public enum FontStyle
{
    Plain,
    Outlined,
    Shadowed,
}
