namespace Strikepath.Engine.Tweens;

/// <summary>Any float reached through a getter and a setter.</summary>
public sealed class FloatTween : AccessorTween<float>
{
    internal FloatTween(Func<float> getter, Action<float> setter, float to, float duration)
        : base(getter, setter, to, duration)
    {
    }

    private protected override float Mix(float from, float to, float t) => from + (to - from) * t;
}
