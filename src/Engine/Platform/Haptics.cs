using Strikepath.Engine.Core;

namespace Strikepath.Engine.Platform;

/// <summary>
/// The haptics service. The host sets the device of its platform; until then, and after every
/// runtime reset, pulses go to a recording device.
/// </summary>
public static class Haptics
{
    private static IHapticsDevice _device = new RecordingHapticsDevice();

    static Haptics() => Runtime.OnReset(static () => _device = new RecordingHapticsDevice());

    public static IHapticsDevice Device
    {
        get => _device;
        set => _device = value ?? new RecordingHapticsDevice();
    }

    /// <summary>The device when it is the recording one, for tests.</summary>
    public static RecordingHapticsDevice? Recording => _device as RecordingHapticsDevice;

    public static void LightImpact() => _device.LightImpact();
}
