using Gameplay.Survivors;
using Strikepath.Engine.Animation;
using Strikepath.Engine.Core;

namespace Content.Templates;

/// <summary>A captive: the character with its two emoji above the head.</summary>
public static class SurvivorTemplate
{
    public const string NAME = "Survivor";
    private const float EMOJI_HEIGHT = 2.3f;

    public static SceneNode Build()
    {
        var root = new SceneNode(NAME);
        var animator = root.AddComponent<AnimationController>();
        animator.Graph = SurvivorAnimation.Build(
            new AnimationClip("Captive", 1f, true),
            new AnimationClip("Wave", 1.2f, false),
            new AnimationClip("Crying", 1f, true),
            new AnimationClip("Idle", 1f, true),
            new AnimationClip("Run", 0.7f, true));
        var saved = new SceneNode("Saved", root) { LocalPosition = new Vec3(0f, EMOJI_HEIGHT, 0f) };
        var notSaved = new SceneNode("NotSaved", root) { LocalPosition = new Vec3(0f, EMOJI_HEIGHT, 0f) };
        root.AddComponent(new Survivor { _animator = animator, _savedGO = saved, _notSavedGO = notSaved });
        return root;
    }
}
