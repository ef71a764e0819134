using Strikepath.Engine.Backend;
using Strikepath.Engine.Core;
using Strikepath.Engine.Input;
using Strikepath.Engine.Time;
using Strikepath.Engine.UI;

namespace Replays;

/// <summary>
/// Passes everything to the backend it wraps and tells the recorder, frame by frame, what reached the
/// game: presses (in canvas units), keys pressed and a screen that changed size.
/// </summary>
public sealed class RecordingBackend : IPlatformBackend
{
    private static readonly Key[] _keys = Enum.GetValues<Key>();

    private readonly IPlatformBackend _inner;
    private readonly PlayRecorder _recorder;
    private Vec2 _size;

    internal RecordingBackend(IPlatformBackend inner, PlayRecorder recorder)
    {
        _inner = inner;
        _recorder = recorder;
        _size = inner.ScreenSize;
    }

    public IPlatformBackend Inner => _inner;

    public Vec2 ScreenSize => _inner.ScreenSize;

    public float? FixedFrameTime => _inner.FixedFrameTime;

    public void PollInput(InputState input)
    {
        _inner.PollInput(input);
        int frame = EngineTime.FrameCount;
        var size = _inner.ScreenSize;
        if (size != _size)
        {
            _size = size;
            _recorder.Add(new PlayRecording.Event(frame, PlayRecording.EventKind.Size, size.X, size.Y));
        }
        if (input.PointerPressed)
        {
            var (x, y) = ToCanvas(input.PointerPosition, size);
            _recorder.Add(new PlayRecording.Event(frame, PlayRecording.EventKind.Press, x, y));
        }
        for (int i = 1; i < _keys.Length; i++)
        {
            if (PointerInput.KeyPressedThisFrame(_keys[i]))
            {
                _recorder.Add(new PlayRecording.Event(frame, PlayRecording.EventKind.Key, Value: (int)_keys[i]));
            }
        }
    }

    public void Render() => _inner.Render();

    /// <summary>In double precision, so that the way back to pixels on the same screen is exact.</summary>
    internal static (double x, double y) ToCanvas(Vec2 screen, Vec2 size)
    {
        double s = Canvas.ScaleFactor(size);
        var offset = Canvas.Offset(size);
        return (((double)screen.X - offset.X) / s, ((double)screen.Y - offset.Y) / s);
    }

    internal static Vec2 ToScreen(double x, double y, Vec2 size)
    {
        double s = Canvas.ScaleFactor(size);
        var offset = Canvas.Offset(size);
        return new Vec2((float)(x * s + offset.X), (float)(y * s + offset.Y));
    }
}
