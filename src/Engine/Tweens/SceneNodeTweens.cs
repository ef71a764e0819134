/*
 * Extension methods that build tweens for a node, and others that control those already running on
 * it. Building a tween also registers it with the current TweenSystem, so it plays without the
 * caller keeping the result. The control methods go through Tween's walks over that system, which
 * match by target reference and skip killed tweens and those owned by a sequence. A sequence that
 * took the node as its own target is matched as a whole.
 */
using Strikepath.Engine.Core;

namespace Strikepath.Engine.Tweens;

/// <summary>Tweens of a scene node, made and reached from the node; the node is their target.</summary>
public static class SceneNodeTweens
{
    public static NodeVectorTween TweenPosition(this SceneNode node, Vec3 to, float duration) =>
        new(node, NodeProperty.Position, to, duration);

    /// <summary>
    /// The target value must sit in the component that axis numbers: 0 for x, 1 for y, 2 for z.
    /// </summary>
    public static NodeVectorTween TweenPositionX(this SceneNode node, float to, float duration) =>
        new(node, NodeProperty.Position, new Vec3(to, 0f, 0f), duration, axis: 0);

    public static NodeVectorTween TweenPositionY(this SceneNode node, float to, float duration) =>
        new(node, NodeProperty.Position, new Vec3(0f, to, 0f), duration, axis: 1);

    public static NodeVectorTween TweenPositionZ(this SceneNode node, float to, float duration) =>
        new(node, NodeProperty.Position, new Vec3(0f, 0f, to), duration, axis: 2);

    public static NodeVectorTween TweenLocalPosition(this SceneNode node, Vec3 to, float duration) =>
        new(node, NodeProperty.LocalPosition, to, duration);

    public static NodeVectorTween TweenScale(this SceneNode node, Vec3 to, float duration) =>
        new(node, NodeProperty.LocalScale, to, duration);

    public static NodeVectorTween TweenScale(this SceneNode node, float to, float duration) =>
        new(node, NodeProperty.LocalScale, new Vec3(to), duration);

    /// <summary>Punches the local scale by <paramref name="punch"/> and springs back; see <see cref="PunchScaleTween"/>.</summary>
    public static PunchScaleTween TweenPunchScale(this SceneNode node, Vec3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        new(node, punch, duration, vibrato, elasticity);

    /// <summary>Turns the local rotation towards Euler angles in degrees.</summary>
    public static RotationTween TweenLocalRotation(this SceneNode node, Vec3 euler, float duration, RotateMode mode = RotateMode.Shortest) =>
        new(node, euler, duration, mode);

    /// <summary>Moves the world position through <paramref name="points"/> at an even speed.</summary>
    public static PathTween TweenPath(this SceneNode node, IReadOnlyList<Vec3> points, float duration,
        PathKind kind = PathKind.CatmullRom, int subdivisions = 10) =>
        new(node, points, duration, kind, subdivisions);

    /// <summary>
    /// Returns how many tweens were matched. With complete, each jumps to its end and runs its
    /// completion callback first; an endless one ends its present loop.
    /// </summary>
    public static int KillTweens(this SceneNode node, bool complete = false) => Tween.KillTweensOf(node, complete);

    /// <summary>
    /// The count includes matching tweens that were already paused.
    /// </summary>
    public static int PauseTweens(this SceneNode node) => Tween.PauseTweensOf(node);

    public static int PlayTweens(this SceneNode node) => Tween.PlayTweensOf(node);

    /// <summary>
    /// Leaves the tweens paused, so PlayTweens must follow to run them again. With includeDelay
    /// false they resume from the end of their delay instead of waiting through it.
    /// </summary>
    public static int RewindTweens(this SceneNode node, bool includeDelay = true) => Tween.RewindTweensOf(node, includeDelay);
}
