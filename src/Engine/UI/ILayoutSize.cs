namespace Strikepath.Engine.UI;

/// <summary>Something that knows how big its content wants to be, for a size fitter on its node.</summary>
public interface ILayoutSize
{
    float PreferredWidth { get; }

    float PreferredHeight { get; }
}
