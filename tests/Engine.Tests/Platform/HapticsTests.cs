using Strikepath.Engine.Core;
using Strikepath.Engine.Platform;

namespace Strikepath.Engine.Tests.Platform;

public sealed class HapticsTests
{
    public HapticsTests() => Runtime.Reset();

    private sealed class CountingDevice : IHapticsDevice
    {
        public int Pulses;

        public void LightImpact() => Pulses++;
    }

    [Fact]
    public void Pulses_go_to_the_device_set_and_a_reset_brings_back_the_recorder()
    {
        Runtime.RunFrames(6);
        Haptics.LightImpact();
        Assert.Equal([0.1f], Haptics.Recording!.Impacts.Select(t => MathF.Round(t, 3)));

        var device = new CountingDevice();
        Haptics.Device = device;
        Haptics.LightImpact();
        Assert.Equal(1, device.Pulses);
        Assert.Null(Haptics.Recording);

        Runtime.Reset();
        Assert.Equal(0, Haptics.Recording!.Count);
    }
}
