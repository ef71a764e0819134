using Strikepath.Engine.Core;
using Strikepath.Engine.Rendering;
using Strikepath.Engine.Time;

namespace Strikepath.Engine.Platform;

/// <summary>
/// Plays a camera nudge on real time before each frame is drawn. It adds only its own change to the
/// camera's nudge offset, so it can share the camera with a shake.
/// </summary>
public sealed class CameraNudgeSystem : IFrameSystem
{
    private Camera? _camera;
    private Vec3 _applied;
    private float _started = -1f;
    private float _amplitude;
    private float _duration;

    public FramePhase Phase => FramePhase.PreRender;

    public bool IsNudging => _started >= 0f;

    internal void Start(float amplitude, float duration)
    {
        _amplitude = amplitude;
        _duration = MathF.Max(0.01f, duration);
        _started = EngineTime.UnscaledTime;
    }

    public void Run(float deltaTime)
    {
        if (_started < 0f)
        {
            return;
        }
        var camera = Camera.Main;
        if (camera != _camera)
        {
            Restore();
            _camera = camera;
        }
        float t = (EngineTime.UnscaledTime - _started) / _duration;
        if (t >= 1f || _camera is null)
        {
            Restore();
            _started = -1f;
            return;
        }
        // One dip and back: down fast, up slower, as a tap on the hand that holds the phone.
        float dip = MathF.Sin(MathF.PI * MathF.Sqrt(t)) * _amplitude;
        var offset = -_camera.Node.Up * dip;
        _camera.Nudge += offset - _applied;
        _applied = offset;
    }

    private void Restore()
    {
        if (_camera is { IsAlive: true })
        {
            _camera.Nudge -= _applied;
        }
        _applied = Vec3.Zero;
    }
}
