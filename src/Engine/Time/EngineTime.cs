using Strikepath.Engine.Core;

namespace Strikepath.Engine.Time;

/// <summary>
/// Engine clock. Time advances per frame by the frame length the backend reports rather than
/// from the wall clock, so headless runs are repeatable.
/// </summary>
public static class EngineTime
{
    public const float FIXED_DELTA_TIME = 1f / 60f;

    /// <summary>Most physics steps run in one frame before the rest of the backlog is dropped.</summary>
    public const int MAX_FIXED_STEPS_PER_FRAME = 5;

    private static float _timeScale = 1f;

    static EngineTime() => Runtime.OnReset(Reset);

    /// <summary>Scaled length of this frame; inside a physics step, the scaled fixed step.</summary>
    public static float DeltaTime => InFixedStep ? FIXED_DELTA_TIME : FrameDeltaTime;

    /// <summary>Scaled length of this frame, even inside a physics step.</summary>
    public static float FrameDeltaTime { get; private set; }

    public static float UnscaledDeltaTime { get; private set; }

    public static float FixedDeltaTime => FIXED_DELTA_TIME;

    /// <summary>Scaled seconds since the runtime started.</summary>
    public static float Time { get; private set; }

    public static float UnscaledTime { get; private set; }

    /// <summary>Scaled seconds of physics simulated so far.</summary>
    public static float FixedTime { get; private set; }

    public static int FrameCount { get; private set; }

    public static int TargetFrameRate { get; set; } = 60;

    public static bool InFixedStep { get; internal set; }

    public static float TimeScale
    {
        get => _timeScale;
        set => _timeScale = MathF.Max(0f, value);
    }

    internal static void BeginFrame(float unscaledDelta)
    {
        UnscaledDeltaTime = unscaledDelta;
        FrameDeltaTime = unscaledDelta * _timeScale;
        Time += FrameDeltaTime;
        UnscaledTime += unscaledDelta;
    }

    internal static void AdvanceFixed() => FixedTime += FIXED_DELTA_TIME;

    internal static void EndFrame() => FrameCount++;

    internal static void Reset()
    {
        _timeScale = 1f;
        FrameDeltaTime = 0f;
        UnscaledDeltaTime = 0f;
        Time = 0f;
        UnscaledTime = 0f;
        FixedTime = 0f;
        FrameCount = 0;
        TargetFrameRate = 60;
        InFixedStep = false;
    }
}
