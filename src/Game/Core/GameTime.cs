using Strikepath.Engine.Core;
using Strikepath.Engine.Math;
using Strikepath.Engine.Signals;
using Strikepath.Engine.Time;

/// <summary>
/// The game clock: a local time scale that gameplay multiplies into the engine's frame time, so play
/// can be frozen and resumed without touching the engine's own time scale. It stays 0 until a level starts.
/// </summary>
public static class GameTime
{
    private static float _localTimeScale;

    static GameTime() => Runtime.OnReset(Reset);

    /// <summary>Raised by every <see cref="SetGameTime"/> with the new local scale, even an unchanged one.</summary>
    public static Signal<float> OnTimeScaleChange { get; } = Signal.Static<float>();

    public static float LocalTimeScale => _localTimeScale;

    public static float DeltaTime => EngineTime.DeltaTime * _localTimeScale;

    public static float TimeScale => EngineTime.TimeScale * _localTimeScale;

    public static bool IsPaused => MathEx.Approximately(0f, _localTimeScale);

    public static void SetGameTime(float localTimeScale)
    {
        _localTimeScale = localTimeScale;
        OnTimeScaleChange.Raise(localTimeScale);
    }

    private static void Reset()
    {
        _localTimeScale = 0f;
    }
}
