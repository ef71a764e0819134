using Strikepath.Engine.Backend;
using Strikepath.Engine.Input;

namespace Autoplay;

/// <summary>
/// A backend that passes everything to another and adds the presses a scripted player asks for, so a
/// window run can be played by code exactly as a finger would.
/// </summary>
public sealed class ScriptedPressBackend : IPlatformBackend
{
    private readonly IPlatformBackend _inner;
    private Vec2? _pending;

    public ScriptedPressBackend(IPlatformBackend inner) => _inner = inner;

    public IPlatformBackend Inner => _inner;

    public Vec2 ScreenSize => _inner.ScreenSize;

    public float? FixedFrameTime => _inner.FixedFrameTime;

    /// <summary>Presses at <paramref name="screen"/> pixels in the next frame.</summary>
    public void PressNextFrame(Vec2 screen) => _pending = screen;

    public void PollInput(InputState input)
    {
        _inner.PollInput(input);
        if (_pending is { } screen)
        {
            input.PointerPressed = true;
            input.PointerPosition = screen;
            _pending = null;
        }
    }

    public void Render() => _inner.Render();
}
