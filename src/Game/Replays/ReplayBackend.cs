using Strikepath.Engine.Backend;
using Strikepath.Engine.Core;
using Strikepath.Engine.Input;
using Strikepath.Engine.Time;

namespace Replays;

/// <summary>
/// Feeds a recording's presses, keys and screen sizes to the game at the frames they were made, whatever
/// the mouse and keyboard do; a window it wraps only draws.
/// </summary>
public sealed class ReplayBackend : IPlatformBackend
{
    private readonly PlayRecording _recording;
    private readonly IPlatformBackend? _window;
    private int _next;

    public ReplayBackend(PlayRecording recording, IPlatformBackend? window = null)
    {
        _recording = recording;
        _window = window;
        ScreenSize = new Vec2(recording.ScreenWidth, recording.ScreenHeight);
    }

    public Vec2 ScreenSize { get; private set; }

    public float? FixedFrameTime => null;

    private Vec2 _pointer;

    public void PollInput(InputState input)
    {
        int frame = EngineTime.FrameCount;
        var events = _recording.Events;
        input.PointerHeld = false;
        while (_next < events.Count && events[_next].Frame <= frame)
        {
            var e = events[_next++];
            switch (e.Kind)
            {
                case PlayRecording.EventKind.Size:
                    ScreenSize = new Vec2((float)e.X, (float)e.Y);
                    break;
                case PlayRecording.EventKind.Press:
                    _pointer = RecordingBackend.ToScreen(e.X, e.Y, ScreenSize);
                    input.PointerPressed = true;
                    input.PointerHeld = true;
                    break;
                case PlayRecording.EventKind.Key:
                    input.PressKey((Key)e.Value);
                    break;
            }
        }
        input.PointerPosition = _pointer;
    }

    /// <summary>Tells the game of the window going to the background or coming back, as it happened before this frame.</summary>
    public void BeforeFrame(int frame)
    {
        var events = _recording.Events;
        for (int i = _next; i < events.Count && events[i].Frame <= frame; i++)
        {
            if (events[i].Frame == frame && events[i].Kind is PlayRecording.EventKind.Pause or PlayRecording.EventKind.Resume)
            {
                Runtime.ApplicationPause(events[i].Kind == PlayRecording.EventKind.Pause);
            }
        }
    }

    public void Render() => _window?.Render();
}
