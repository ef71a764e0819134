/*
 * Plays the weapon's throw through a graph of Idle, Throw and Reload, and samples the model's
 * local position midway and at the end.
 */
using Content.Templates;
using Strikepath.Engine.Animation;
using Strikepath.Engine.Core;

namespace Strikepath.Game.Tests.Content.Templates;

public sealed class WeaponClipsTests
{
    public WeaponClipsTests() => Runtime.Reset();

    [Fact]
    public void The_weapon_throw_moves_the_model_forward_at_release_and_returns_it_to_rest()
    {
        var weapon = new SceneNode("Weapon");
        // The model must bear this name, as the clips find the node they move by it.
        var model = new SceneNode(WeaponClips.DEFAULT_TARGET, weapon);
        var graph = new AnimationGraph("weapon").AddTrigger("throw");
        var idle = graph.AddState("Idle", WeaponClips.Idle());
        var thrown = graph.AddState("Throw", WeaponClips.Throw());
        var reload = graph.AddState("Reload", WeaponClips.Reload());
        idle.AddTransition(thrown).OnTrigger("throw");
        thrown.AddTransition(reload).AfterExitTime(1f);
        reload.AddTransition(idle).AfterExitTime(1f);
        var controller = weapon.AddComponent(new AnimationController { Graph = graph });

        controller.SetTrigger("throw");
        // One frame takes the trigger, then 18 run into the throw.
        Runtime.RunFrames(1 + 18);
        Assert.True(model.LocalPosition.Z > 0.1f, $"{model.LocalPosition}");

        // The other 18 frames of the throw, one to change state, 24 of reload and one to reach
        // Idle.
        Runtime.RunFrames(18 + 1 + 24 + 1);
        Assert.True(controller.IsInState("Idle"));
        Assert.True(model.LocalPosition.Length() < 0.02f, $"{model.LocalPosition}");
    }
}
