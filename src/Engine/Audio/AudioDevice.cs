using Strikepath.Engine.Core;

namespace Strikepath.Engine.Audio;

/// <summary>
/// The device sounds go to. A silent, recording device unless a host installs another; a runtime
/// reset returns to a fresh silent one, so a host installs its device after resetting.
/// </summary>
public static class AudioDevice
{
    private static IAudioDevice _current = new SilentAudioDevice();

    static AudioDevice() => Runtime.OnReset(static () => _current = new SilentAudioDevice());

    public static IAudioDevice Current => _current;

    /// <summary>The current device when it is the silent one (always so in headless runs), else null.</summary>
    public static SilentAudioDevice? Silent => _current as SilentAudioDevice;

    public static void Install(IAudioDevice device)
    {
        ArgumentNullException.ThrowIfNull(device);
        _current = device;
    }
}
