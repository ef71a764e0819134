using Strikepath.Engine.Tweens;

namespace Effects;

/// <summary>A tweened turn of its own node from one set of Euler angles to another, looping as authored.</summary>
public sealed class RotaterNode : TweenEffector
{
    internal Vec3 _initEuler;
    internal Vec3 _targetEuler;
    internal float _duration;
    internal RotateMode _rotateMode;
    internal Ease _ease;
    internal int _loop = 1;
    internal LoopType _loopType;

    public override void UseEffect()
    {
        Node.LocalEulerAngles = _initEuler;
        Node.TweenLocalRotation(_targetEuler, _duration, _rotateMode).SetEase(_ease).SetLoops(_loop, _loopType);
    }
}
