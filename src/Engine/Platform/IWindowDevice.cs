namespace Strikepath.Engine.Platform;

/// <summary>The application's window on this platform, as far as the player can move and resize it.</summary>
public interface IWindowDevice
{
    bool IsFullscreen { get; }

    void SetFullscreen(bool fullscreen);

    /// <summary>The windowed position and size (kept while full screen) and the full-screen state.</summary>
    WindowGeometry Geometry { get; }
}
