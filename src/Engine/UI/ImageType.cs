namespace Strikepath.Engine.UI;

public enum ImageType
{
    /// <summary>The sprite stretched over the rectangle.</summary>
    Simple,

    /// <summary>Nine-sliced: the sprite's borders keep their size, the middle stretches.</summary>
    Sliced,

    /// <summary>Only the part given by the fill amount and fill method.</summary>
    Filled,
}
