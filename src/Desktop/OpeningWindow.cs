using Strikepath.Engine.Backend;
using Strikepath.Engine.Input;

namespace Strikepath.Desktop;

/// <summary>
/// Stands for the window while it opens and the game boots beside it: the size asked for until the
/// window is there, then everything passes to it.
/// </summary>
internal sealed class OpeningWindow(Vec2 requested) : IPlatformBackend
{
    private IPlatformBackend? _window;

    public void Opened(IPlatformBackend window) => _window = window;

    public Vec2 ScreenSize => _window?.ScreenSize ?? requested;

    public float? FixedFrameTime => null;

    public void PollInput(InputState input) => _window?.PollInput(input);

    public void Render() => _window?.Render();
}
