using Strikepath.Engine.Tweens;

namespace Effects;

/// <summary>
/// An effector that is one authored tween: it starts on its first frame, and when its node is destroyed
/// the tween jumps to its end and is killed, so nothing is left running on a node that is gone.
/// </summary>
public abstract class TweenEffector : ObjectEffector
{
    /// <summary>What the tween is set on: the node, unless the effect tweens a component of it.</summary>
    protected virtual object? TweenTarget => Node;

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        UseEffect();
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        KillEffect(true);
    }

    public override void KillEffect(bool complete)
    {
        if (TweenTarget is { } target)
        {
            Tween.KillTweensOf(target, complete);
        }
    }
}
