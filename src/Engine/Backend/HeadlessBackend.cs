using Strikepath.Engine.Input;
using Strikepath.Engine.Time;

namespace Strikepath.Engine.Backend;

/// <summary>
/// The host of tests and benchmarks: no window, a virtual screen size, a fixed frame length, and
/// pointer presses and key presses scripted for chosen frames.
/// </summary>
public sealed class HeadlessBackend : IPlatformBackend
{
    private readonly List<(int frame, Vec2 position)> _presses = [];
    private readonly List<(int frame, Key key)> _keys = [];

    public HeadlessBackend(int width = 540, int height = 960, float frameTime = 1f / 60f)
    {
        ScreenSize = new Vec2(width, height);
        FixedFrameTime = frameTime;
    }

    public Vec2 ScreenSize { get; set; }

    public float? FixedFrameTime { get; set; }

    public int RenderedFrames { get; private set; }

    /// <summary>Presses the pointer at a screen position (pixels, bottom-left origin) in the given frame.</summary>
    public void PressAt(Vec2 position, int frame) => _presses.Add((frame, position));

    /// <summary>Presses the pointer in the next frame to run.</summary>
    public void PressNextFrame(Vec2 position) => PressAt(position, EngineTime.FrameCount);

    /// <summary>Presses at a point given in viewport units (0..1 each, bottom-left origin) in the next frame.</summary>
    public void PressViewportNextFrame(Vec2 viewport) => PressNextFrame(viewport * ScreenSize);

    public void PressKey(Key key, int frame) => _keys.Add((frame, key));

    public void PressKeyNextFrame(Key key) => PressKey(key, EngineTime.FrameCount);

    /// <summary>Moves the pointer without pressing.</summary>
    public Vec2 PointerPosition { get; set; }

    public void PollInput(InputState input)
    {
        int frame = EngineTime.FrameCount;
        input.PointerPosition = PointerPosition;
        input.PointerHeld = false;
        for (int i = _presses.Count - 1; i >= 0; i--)
        {
            if (_presses[i].frame <= frame)
            {
                input.PointerPressed = true;
                input.PointerHeld = true;
                input.PointerPosition = _presses[i].position;
                PointerPosition = _presses[i].position;
                _presses.RemoveAt(i);
            }
        }
        for (int i = _keys.Count - 1; i >= 0; i--)
        {
            if (_keys[i].frame <= frame)
            {
                input.PressKey(_keys[i].key);
                _keys.RemoveAt(i);
            }
        }
    }

    public void Render() => RenderedFrames++;
}
