namespace Strikepath.Engine.UI;

public enum FitMode
{
    /// <summary>The size along this axis is left as it is.</summary>
    Unconstrained,

    /// <summary>The size along this axis follows the content's preferred size.</summary>
    PreferredSize,
}
