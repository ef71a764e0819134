namespace Strikepath.Engine.Raylib;

/// <summary>
/// Something drawn over the 3D scene each frame in screen space (raylib's 2D mode, pixels from the
/// top-left corner), after the scene and before the frame is shown. Overlays draw in the order added.
/// </summary>
public interface IOverlayRenderer
{
    void Draw();
}
