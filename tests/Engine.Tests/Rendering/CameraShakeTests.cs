/*
 * Checks the camera shake from start to finish: each test builds a camera node, starts shakes
 * through the static CameraShake.Play, steps frames with Runtime.RunFrames, then reads the
 * camera's Nudge or the system's IsShaking. The runtime is shared static state, so the constructor
 * resets it before each case.
 */
using Strikepath.Engine.Core;
using Strikepath.Engine.Platform;
using Strikepath.Engine.Rendering;

namespace Strikepath.Engine.Tests.Rendering;

public sealed class CameraShakeTests
{
    public CameraShakeTests() => Runtime.Reset();

    [Fact]
    public void A_shake_moves_the_view_within_its_amplitude_shares_it_with_a_nudge_and_gives_it_back_at_the_end()
    {
        var camera = new SceneNode("eyes").AddComponent<Camera>();
        Haptics.Device = new CameraNudgeHaptics { Amplitude = 0.02f, Duration = 0.1f };

        CameraShake.Play(0.1f, 0.3f);
        Haptics.LightImpact();
        float widest = 0f;
        for (int i = 0; i < 10; i++)
        {
            Runtime.RunFrames(1);
            widest = MathF.Max(widest, camera.Nudge.Length());
        }
        // The lower bound is the haptic nudge's amplitude alone; the upper, 0.12, is both
        // amplitudes added together.
        Assert.InRange(widest, 0.02f, 0.1f + 0.02f);

        Runtime.RunFrames(20);
        Assert.True(camera.Nudge.Length() < 1e-6f, $"left {camera.Nudge}");
        Assert.False(Runtime.GetSystem<CameraShake>().IsShaking);
    }

    [Fact]
    public void A_weaker_shake_during_a_stronger_one_is_ignored_and_a_stronger_one_takes_over()
    {
        new SceneNode("eyes").AddComponent<Camera>();
        var shake = Runtime.GetSystem<CameraShake>();
        CameraShake.Play(0.1f, 0.3f);
        Runtime.RunFrames(3);

        // Had this call taken over, its 2 seconds would outlast the 30 frames and IsShaking would
        // stay true.
        CameraShake.Play(0.01f, 2f);
        Runtime.RunFrames(30);
        Assert.False(shake.IsShaking);

        CameraShake.Play(0.02f, 0.3f);
        CameraShake.Play(0.2f, 1f);
        Runtime.RunFrames(30);
        Assert.True(shake.IsShaking);
    }
}
