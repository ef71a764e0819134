namespace Strikepath.Engine.Tweens;

/// <summary>How a path joins its points.</summary>
public enum PathKind
{
    /// <summary>A smooth Catmull-Rom curve through every point.</summary>
    CatmullRom,

    /// <summary>Straight lines between the points.</summary>
    Linear,
}
