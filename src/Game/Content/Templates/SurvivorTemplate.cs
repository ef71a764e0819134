/*
 * Assembles a survivor node: the root carries the animator, the hitbox and the Survivor component,
 * while the rig and two emoji models hang below it. Survivor is added last because it takes
 * references to the animator and both emojis.
 */
using Gameplay.Survivors;
using Strikepath.Engine.Animation;
using Strikepath.Engine.Core;
using Strikepath.Engine.Math;
using Strikepath.Engine.Physics;

namespace Content.Templates;

/// <summary>A captive: the character with its two emoji above the head.</summary>
public static class SurvivorTemplate
{
    public const string NAME = "Survivor";
    private const float EMOJI_HEIGHT = 2.3f;

    private static readonly HumanoidLook _look = new(
        new ColorRgba(0.96f, 0.78f, 0.62f), new ColorRgba(0.95f, 0.6f, 0.2f), new ColorRgba(0.3f, 0.35f, 0.55f), new ColorRgba(0.25f, 0.2f, 0.18f));

    public static SceneNode Build()
    {
        var root = new SceneNode(NAME);
        var animator = root.AddComponent<AnimationController>();
        var rig = HumanoidRigBuilder.Build("Rig", _look);
        rig.SetParent(root, false);
        BlobShadows.UnderHips(rig);
        animator.Graph = SurvivorAnimation.Build();
        var saved = EmojiModel.Build("Saved", root, saved: true);
        var notSaved = EmojiModel.Build("NotSaved", root, saved: false);
        // Both emojis share one spot, 0.5 above the top of the 1.8-high capsule, so they would
        // overlap if shown together. The capsule's centre at 0.9 is half its height, which stands
        // it on the root's origin.
        saved.LocalPosition = new Vec3(0f, EMOJI_HEIGHT, 0f);
        notSaved.LocalPosition = new Vec3(0f, EMOJI_HEIGHT, 0f);
        // The hitbox sits on the survivor's own node, where hits look for what they damage.
        root.AddComponent(new CapsuleCollider { Radius = 0.35f, Height = 1.8f, Center = new Vec3(0f, 0.9f, 0f) });
        root.AddComponent(new Survivor { _animator = animator, _savedGO = saved, _notSavedGO = notSaved });
        return root;
    }
}
