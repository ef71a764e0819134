/*
 * Exercises two looping looks, a pulse of a node's scale and a blink of an image's colour, both
 * started and stopped through static calls that take the node or image. Their stops differ: a
 * stopped pulse sets the scale back to one, a stopped blink leaves the colour where it stood. A
 * repeated start reuses the tweens kept from earlier rounds, so it must not allocate.
 */
using Strikepath.Engine.Core;
using Strikepath.Engine.Math;
using Strikepath.Engine.Tweens;
using Strikepath.Engine.UI;
using UI;

namespace Strikepath.Game.Tests.UI;

public sealed class LoopingLookTests
{
    public LoopingLookTests() => Runtime.Reset();

    [Fact]
    public void A_stopped_pulse_puts_the_scale_back_and_a_stopped_blink_leaves_the_colour_to_the_next_look()
    {
        var image = new SceneNode("Cell").AddComponent<UIImage>();
        image.Color = ColorRgba.Black;
        LoopingLook.Blink(image, ColorRgba.White, 1f, Ease.Linear);
        LoopingLook.Pulse(image.Node, new Vec3(2f), 1f, Ease.Linear, -1, LoopType.Yoyo);
        // Thirty frames are half of the one-second run, so the scale is near 1.5 and the colour
        // near 0.5; the ranges leave ample room.
        Runtime.RunFrames(30);
        var midway = image.Color;
        Assert.InRange(image.Node.LocalScale.X, 1.2f, 1.8f);
        Assert.InRange(midway.r, 0.2f, 0.8f);

        LoopingLook.StopPulse(image.Node);
        LoopingLook.StopBlink(image);
        // Another half second passes after the stops, so a tween still running would show up as a
        // moved colour or scale.
        Runtime.RunFrames(30);

        Assert.Equal(Vec3.One, image.Node.LocalScale);
        Assert.Equal(midway, image.Color);
        Assert.Equal(0, Tween.CountTweensOf(image) + Tween.CountTweensOf(image.Node));
    }

    [Fact]
    public void A_look_back_in_force_runs_again_from_where_its_stop_left_it_and_allocates_nothing()
    {
        var image = new SceneNode("Cell").AddComponent<UIImage>();
        image.Color = ColorRgba.Black;
        void Start()
        {
            LoopingLook.Blink(image, ColorRgba.White, 1f, Ease.Linear);
            LoopingLook.Pulse(image.Node, new Vec3(2f), 1f, Ease.Linear, -1, LoopType.Yoyo);
        }
        void Stop()
        {
            LoopingLook.StopPulse(image.Node);
            LoopingLook.StopBlink(image);
        }
        // The second round is the first one that finds its tweens kept; the third is measured.
        for (int round = 0; round < 2; round++)
        {
            Start();
            Runtime.RunFrames(30);
            Stop();
        }
        // Each round goes on from the colour the last one left: about 0.5 after the first and 0.75
        // after the second.
        var stopped = image.Color;

        // Only Start lies between the two readings, because running frames or asserting could
        // allocate on this thread too.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Start();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Runtime.RunFrames(15);

        Assert.Equal(0, allocated);
        Assert.Equal(1, Tween.CountTweensOf(image));
        Assert.Equal(1, Tween.CountTweensOf(image.Node));
        // A quarter of the way on from what the stops left: the colour where it stood, the scale put back.
        Assert.Equal(stopped.r + (1f - stopped.r) * 0.25f, image.Color.r, 0.02f);
        // Fifteen of 60 frames take the scale a quarter of the way from 1 to 2. The tolerance of
        // 0.02 is a little more than one frame's step of 1/60.
        Assert.Equal(1.25f, image.Node.LocalScale.X, 0.02f);
        Stop();
        Assert.Equal(Vec3.One, image.Node.LocalScale);
    }
}
