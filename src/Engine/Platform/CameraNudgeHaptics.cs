using Strikepath.Engine.Core;

namespace Strikepath.Engine.Platform;

/// <summary>
/// Haptics for a machine that cannot vibrate: a light impact gives the main camera's view a short,
/// small dip instead, so the player still feels the tap.
/// </summary>
public sealed class CameraNudgeHaptics : IHapticsDevice
{
    /// <summary>Greatest offset of the view, in metres.</summary>
    public float Amplitude { get; set; } = 0.025f;

    /// <summary>Seconds of real time the nudge lasts.</summary>
    public float Duration { get; set; } = 0.15f;

    public void LightImpact() => Runtime.GetSystem<CameraNudgeSystem>().Start(Amplitude, Duration);
}
