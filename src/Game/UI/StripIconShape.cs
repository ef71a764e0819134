namespace UI;

/// <summary>The pictures the level strip's stage and level icons are drawn from.</summary>
public enum StripIconShape
{
    Flag = 0,
    Swords = 1,
    Crown = 2,
    Mountain = 3,
    Castle = 4,
    Skull = 5,
}
