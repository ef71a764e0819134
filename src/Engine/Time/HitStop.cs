using Strikepath.Engine.Core;

namespace Strikepath.Engine.Time;

/// <summary>
/// Holds the engine's time still for a moment of real time (a blow that lands hard), then gives back the
/// time scale it found. A hold asked for during another lengthens it to the later end, never stacks.
/// </summary>
public sealed class HitStop : IFrameSystem
{
    private float _until = -1f;
    private float _resumeScale = 1f;

    public FramePhase Phase => FramePhase.PreRender;

    public bool IsHolding => _until >= 0f;

    public static void Play(float seconds) => Runtime.GetSystem<HitStop>().Hold(seconds);

    public void Hold(float seconds)
    {
        if (seconds <= 0f)
        {
            return;
        }
        if (!IsHolding)
        {
            _resumeScale = EngineTime.TimeScale;
            EngineTime.TimeScale = 0f;
        }
        _until = MathF.Max(_until, EngineTime.UnscaledTime + seconds);
    }

    public void Run(float deltaTime)
    {
        if (IsHolding && EngineTime.UnscaledTime >= _until)
        {
            _until = -1f;
            EngineTime.TimeScale = _resumeScale;
        }
    }
}
