using Strikepath.Engine.Core;
using Strikepath.Engine.Math;
using Strikepath.Engine.Rendering;

namespace UI.Workshop;

/// <summary>
/// Holds the workshop's weapon preview in front of the level camera, at a point of the screen, facing the
/// viewer: the interface is drawn over the world, so the preview stands in the world behind a clear gap.
/// </summary>
public class WorkshopPreviewAnchor : Component
{
    internal Vec2 _viewport = new(0.5f, 0.75f);
    internal float _distance = 2.5f;

    private static readonly Quat _facingViewer = MathEx.FromEuler(new Vec3(0f, 180f, 0f));

    protected override void OnEnable()
    {
        base.OnEnable();
        Follow();
    }

    protected override void OnAfterFrame()
    {
        base.OnAfterFrame();
        Follow();
    }

    public void Follow()
    {
        if (Camera.Main is not { } camera)
        {
            return;
        }
        var ray = camera.ViewportPointToRay(_viewport);
        Node.Position = ray.Origin + ray.Direction * _distance;
        Node.Rotation = camera.Node.Rotation * _facingViewer;
    }
}
