using Strikepath.Engine.Core;
using Strikepath.Engine.Rendering;
using Strikepath.Engine.UI;

namespace Gameplay;

/// <summary>
/// Keeps a screen label over a point of the world, as the main camera sees it: the UI is screen-space only,
/// so text that belongs to a thing in the level follows it this way. Hidden while the point is behind the eye.
/// </summary>
public sealed class WorldPointLabel : Component
{
    internal SceneNode _target = null!;
    internal UIRect _label = null!;

    protected override void OnAfterFrame()
    {
        base.OnAfterFrame();
        if (Camera.Main is not { } camera)
        {
            return;
        }
        var viewport = camera.WorldToViewportPoint(_target.Position);
        bool visible = viewport.Z > 0f;
        if (_label.Node.ActiveSelf != visible)
        {
            _label.Node.SetActive(visible);
        }
        var anchor = Canvas.ViewportToAnchor(new Vec2(viewport.X, viewport.Y));
        _label.SetAnchors(anchor, anchor);
    }
}
