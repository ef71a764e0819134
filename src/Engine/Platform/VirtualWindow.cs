namespace Strikepath.Engine.Platform;

/// <summary>The window of a run without one: it only remembers what it was asked to be.</summary>
public sealed class VirtualWindow : IWindowDevice
{
    private WindowGeometry _geometry;

    public VirtualWindow(WindowGeometry geometry) => _geometry = geometry;

    public VirtualWindow() : this(new WindowGeometry(0, 0, 540, 960, false))
    {
    }

    public bool IsFullscreen => _geometry.Fullscreen;

    /// <summary>How many times the full-screen state was changed.</summary>
    public int Toggles { get; private set; }

    public WindowGeometry Geometry => _geometry;

    public void SetFullscreen(bool fullscreen)
    {
        if (fullscreen != _geometry.Fullscreen)
        {
            Toggles++;
            _geometry = _geometry with { Fullscreen = fullscreen };
        }
    }

    /// <summary>Moves and resizes the window as a player dragging it would.</summary>
    public void Place(int x, int y, int width, int height) =>
        _geometry = _geometry with { X = x, Y = y, Width = width, Height = height };
}
