using Strikepath.Engine.Tweens;

namespace Effects;

/// <summary>Scales its node after a delay and then destroys it: a scale-then-vanish.</summary>
public sealed class ScaleToDestroyNode : ObjectEffector
{
    internal Vec3 _initScale = Vec3.One;
    internal Vec3 _targetScale;
    internal float _duration;
    internal float _delay;
    internal Ease _ease;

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

    public override void UseEffect()
    {
        Node.LocalScale = _initScale;
        var node = Node;
        Node.TweenScale(_targetScale, _duration).SetDelay(_delay).SetEase(_ease).OnComplete(() => node.Destroy());
    }

    public override void KillEffect(bool complete) => Node.KillTweens(complete);
}
