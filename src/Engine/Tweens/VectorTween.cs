namespace Strikepath.Engine.Tweens;

/// <summary>Any three-component value reached through a getter and a setter.</summary>
public sealed class VectorTween : AccessorTween<Vec3>
{
    internal VectorTween(Func<Vec3> getter, Action<Vec3> setter, Vec3 to, float duration)
        : base(getter, setter, to, duration)
    {
    }

    private protected override Vec3 Mix(Vec3 from, Vec3 to, float t) => from + (to - from) * t;
}
