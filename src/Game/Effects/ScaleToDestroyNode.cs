using Strikepath.Engine.Tweens;

namespace Effects;

/// <summary>Scales its node after a delay and then destroys it: a scale-then-vanish.</summary>
public sealed class ScaleToDestroyNode : TweenEffector
{
    internal Vec3 _initScale = Vec3.One;
    internal Vec3 _targetScale;
    internal float _duration;
    internal float _delay;
    internal Ease _ease;

    public override void UseEffect()
    {
        Node.LocalScale = _initScale;
        var node = Node;
        Node.TweenScale(_targetScale, _duration).SetDelay(_delay).SetEase(_ease).OnComplete(() => node.Destroy());
    }
}
