using Strikepath.Engine.Math;

namespace UI;

/// <summary>One generated icon of the level strip: its sprite name, picture and colours.</summary>
public sealed class StripIcon
{
    public string name = "";
    public StripIconShape shape;
    public ColorRgba color = ColorRgba.White;

    /// <summary>The round badge behind the picture; fully transparent draws the picture alone.</summary>
    public ColorRgba badgeColor = new(0f, 0f, 0f, 0f);
}
