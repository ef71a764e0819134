using Strikepath.Engine.Tweens;

namespace Effects;

/// <summary>A tweened scale of its own node from one size to another, looping as authored.</summary>
public sealed class ScalerNode : TweenEffector
{
    internal Vec3 _initScale = Vec3.One;
    internal Vec3 _targetScale = Vec3.One;
    internal float _duration;
    internal Ease _ease;
    internal int _loop = 1;
    internal LoopType _loopType;

    public override void UseEffect()
    {
        Node.LocalScale = _initScale;
        Node.TweenScale(_targetScale, _duration).SetEase(_ease).SetLoops(_loop, _loopType);
    }
}
