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
        Runtime.RunFrames(30);
        var midway = image.Color;
        Assert.InRange(image.Node.LocalScale.X, 1.2f, 1.8f);
        Assert.InRange(midway.r, 0.2f, 0.8f);

        LoopingLook.StopPulse(image.Node);
        LoopingLook.StopBlink(image);
        Runtime.RunFrames(30);

        Assert.Equal(Vec3.One, image.Node.LocalScale);
        Assert.Equal(midway, image.Color);
        Assert.Equal(0, Tween.CountTweensOf(image) + Tween.CountTweensOf(image.Node));
    }
}
