using Strikepath.Engine.Core;

namespace Strikepath.Engine.UI;

/// <summary>
/// Resizes its rectangle to the preferred size of the content on the same node (a grid layout or a text
/// label), per axis. Runs before each raycast and each drawing, or at once through the two layout calls.
/// </summary>
public sealed class SizeFitter : Component
{
    public FitMode HorizontalFit { get; set; } = FitMode.PreferredSize;

    public FitMode VerticalFit { get; set; } = FitMode.PreferredSize;

    public void SetLayoutHorizontal() => Fit(horizontal: true);

    public void SetLayoutVertical() => Fit(horizontal: false);

    internal void Apply()
    {
        Fit(horizontal: true);
        Fit(horizontal: false);
    }

    private void Fit(bool horizontal)
    {
        var rect = Node.GetComponent<UIRect>();
        var content = Node.GetComponent<ILayoutSize>();
        if (rect is null || content is null || (horizontal ? HorizontalFit : VerticalFit) == FitMode.Unconstrained)
        {
            return;
        }
        var size = rect.SizeDelta;
        // With stretched anchors the size delta is a margin, so the preferred size is reached through it.
        var span = rect.Size - size;
        rect.SizeDelta = horizontal
            ? new Vec2(content.PreferredWidth - span.X, size.Y)
            : new Vec2(size.X, content.PreferredHeight - span.Y);
    }
}
