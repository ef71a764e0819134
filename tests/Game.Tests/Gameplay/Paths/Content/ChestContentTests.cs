/*
 * Checks the timing of ChestContent.OpenChest on a hand-built chest by running frames in three
 * steps. At 60 frames a second the checks fall at about 1.8, 2.2 and 3.2 seconds: before the lid
 * moves, after the effect has started, and after the callback.
 */
using Gameplay.Paths.Content;
using Strikepath.Engine.Core;
using Strikepath.Engine.Math;
using Strikepath.Engine.Rendering;
using Strikepath.Engine.Time;

namespace Strikepath.Game.Tests.Gameplay.Paths.Content;

public sealed class ChestContentTests
{
    public ChestContentTests() => Runtime.Reset();

    [Fact]
    public void The_lid_opens_after_its_delay_with_the_effect_at_the_start_and_the_callback_at_the_end()
    {
        var root = new SceneNode("Chest");
        var lid = new SceneNode("Lid", root);
        var fxNode = new SceneNode("Fx", root);
        // Switched off beforehand, so that finding it active later shows the opening did it.
        fxNode.SetActive(false);
        var fx = fxNode.AddComponent<ParticleEffect>();
        var chest = root.AddComponent(new ChestContent { _lid = lid, _fx = fx, _endValue = new Vec3(-100, 0, 0) });
        float? completed = null;

        chest.OpenChest(() => completed = EngineTime.Time);
        Runtime.RunFrames(110);
        Assert.False(fxNode.ActiveSelf);
        Assert.Equal(Quat.Identity, lid.LocalRotation);

        Runtime.RunFrames(20);
        Assert.True(fxNode.ActiveSelf);
        Assert.Null(completed);

        Runtime.RunFrames(60);
        Assert.NotNull(completed);
        // The callback stores the engine's time, so this also relies on the clock starting from
        // zero after the reset.
        Assert.InRange(completed!.Value, 3f - 0.05f, 3f + 0.05f);
        Assert.True(MathEx.Angle(lid.LocalRotation, MathEx.FromEuler(-100, 0, 0)) < 0.5f);
    }
}
