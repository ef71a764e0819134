namespace Strikepath.Engine.Tweens;

/// <summary>Any three-component value reached through a getter and a setter.</summary>
public sealed class VectorTween : Tween
{
    private readonly Func<Vec3> _getter;
    private readonly Action<Vec3> _setter;
    private readonly Vec3 _to;
    private Vec3 _from;

    internal VectorTween(Func<Vec3> getter, Action<Vec3> setter, Vec3 to, float duration)
        : base(duration, null)
    {
        _getter = getter;
        _setter = setter;
        _to = to;
    }

    protected override void Begin() => _from = _getter();

    protected override void Apply(float eased, long loop) =>
        _setter(_from + (_to - _from) * (eased + Increments(loop)));
}
