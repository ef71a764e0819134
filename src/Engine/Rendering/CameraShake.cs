using Strikepath.Engine.Core;
using Strikepath.Engine.Time;

namespace Strikepath.Engine.Rendering;

/// <summary>
/// A short shake of the main camera's view on real time, dying away over its duration. It adds only its
/// own change to the camera's nudge offset, so it shares the camera with the haptic nudge; a stronger
/// shake started during a weaker one takes over, a weaker one is ignored.
/// </summary>
public sealed class CameraShake : IFrameSystem
{
    // Direction changes a second: fast enough to read as a jolt, slow enough not to blur.
    private const float FREQUENCY = 28f;

    private Camera? _camera;
    private Vec3 _applied;
    private float _started = -1f;
    private float _amplitude;
    private float _duration;
    private Vec3 _from;
    private Vec3 _to;
    private int _leg;

    public FramePhase Phase => FramePhase.PreRender;

    public bool IsShaking => _started >= 0f;

    /// <summary>Shakes the view by up to <paramref name="amplitude"/> units for <paramref name="duration"/> seconds.</summary>
    public static void Play(float amplitude, float duration) => Runtime.GetSystem<CameraShake>().Start(amplitude, duration);

    public void Start(float amplitude, float duration)
    {
        if (IsShaking && Remaining() > amplitude)
        {
            return;
        }
        _amplitude = amplitude;
        _duration = MathF.Max(0.01f, duration);
        _started = EngineTime.UnscaledTime;
        _from = Vec3.Zero;
        _leg = 0;
        _to = NextOffset(1);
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
        float elapsed = EngineTime.UnscaledTime - _started;
        float t = elapsed / _duration;
        if (t >= 1f || _camera is null)
        {
            Restore();
            _started = -1f;
            return;
        }
        float legs = elapsed * FREQUENCY;
        while (_leg < (int)legs)
        {
            _from = _to;
            _leg++;
            _to = NextOffset(_leg + 1);
        }
        float decay = (1f - t) * (1f - t);
        var local = Vec3.Lerp(_from, _to, legs - _leg) * (_amplitude * decay);
        var node = _camera.Node;
        var offset = node.Right * local.X + node.Up * local.Y;
        _camera.Nudge += offset - _applied;
        _applied = offset;
    }

    private float Remaining()
    {
        float t = (EngineTime.UnscaledTime - _started) / _duration;
        return t >= 1f ? 0f : _amplitude * (1f - t) * (1f - t);
    }

    // A fixed scatter of directions (golden-angle steps), not the run's random numbers: a shake is only a
    // look and must not change what the seed decides.
    private Vec3 NextOffset(int leg)
    {
        float angle = leg * 2.39996f;
        float reach = 0.6f + 0.4f * ((leg * 7) % 5) / 4f;
        return new Vec3(MathF.Cos(angle) * reach, MathF.Sin(angle) * reach, 0f);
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
