/*
 * Checks where light impacts go: to the recorder that is there after a reset, to a device set in
 * its place, or to a device that dips the camera. Time advances only through Runtime.RunFrames, so
 * impact times and the length of the dip follow from frame counts.
 */
using Strikepath.Engine.Core;
using Strikepath.Engine.Platform;
using Strikepath.Engine.Rendering;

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
        // Six frames make 0.1 seconds at 60 frames a second. Rounding absorbs the error of summing
        // frame times.
        Assert.Equal([0.1f], Haptics.Recording!.Impacts.Select(t => MathF.Round(t, 3)));

        var device = new CountingDevice();
        Haptics.Device = device;
        Haptics.LightImpact();
        Assert.Equal(1, device.Pulses);
        Assert.Null(Haptics.Recording);

        Runtime.Reset();
        Assert.Equal(0, Haptics.Recording!.Count);
    }

    [Fact]
    public void A_camera_nudge_dips_the_view_briefly_and_gives_back_the_offset_it_found()
    {
        var camera = new SceneNode("eyes").AddComponent<Camera>();
        var shake = new Vec3(0.5f, 0f, 0f);
        camera.Nudge = shake;
        Haptics.Device = new CameraNudgeHaptics { Amplitude = 0.02f, Duration = 0.15f };

        Haptics.LightImpact();
        Runtime.RunFrames(3);
        Assert.Equal(shake.X, camera.Nudge.X, 5);
        // Three frames are 0.05 of the 0.15 seconds, so the dip is under way and no deeper than
        // its amplitude.
        Assert.InRange(camera.Nudge.Y, -0.02f, -0.005f);

        Runtime.RunFrames(10);
        // Thirteen frames, about 0.22 seconds, outlast the dip. The comparison is exact, so no
        // remainder may stay in the offset.
        Assert.Equal(shake, camera.Nudge);
        Assert.False(Runtime.GetSystem<CameraNudgeSystem>().IsNudging);
    }
}
