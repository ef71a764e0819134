namespace Strikepath.Engine.UI;

public enum FillMethod
{
    /// <summary>From the left edge (or the right one, with the origin reversed).</summary>
    Horizontal,

    /// <summary>From the bottom edge (or the top one, with the origin reversed).</summary>
    Vertical,

    /// <summary>A sweep around the centre starting at twelve o'clock.</summary>
    Radial360,
}
