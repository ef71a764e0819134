using Strikepath.Engine.Core;
using Strikepath.Engine.Rendering;

namespace UI.Components;

/// <summary>
/// Keeps a 3D model of a screen (the cash on victory, the weapon preview) floating in front of the level's
/// camera, since the screens outlive the level scenes and their cameras.
/// </summary>
public sealed class CameraAnchor : Component
{
    /// <summary>Where the node sits in the camera's own space: +Z ahead, +Y up, -X to the right.</summary>
    internal Vec3 _offset = new(0f, 0f, 2f);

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

    private void Follow()
    {
        if (Camera.Main is not { } camera)
        {
            return;
        }
        var eyes = camera.Node;
        Node.Position = eyes.Position + Vec3.Transform(_offset, eyes.Rotation);
        Node.Rotation = eyes.Rotation;
    }
}
