namespace Strikepath.Engine.UI;

/// <summary>The fixed edges of a nine-sliced sprite, in sprite pixels.</summary>
public readonly record struct UIBorder(float Left, float Bottom, float Right, float Top)
{
    public static UIBorder All(float width) => new(width, width, width, width);
}
