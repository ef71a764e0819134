using Strikepath.Engine.Math;

namespace Strikepath.Engine.Tweens;

/// <summary>
/// A colour reached through a getter and a setter. A plain colour tween writes the whole colour; a
/// blendable one adds the change since its last step to the colour as it stands, so that other
/// blendable tweens on the same colour keep their share.
/// </summary>
public sealed class ColorTween : Tween
{
    private readonly Func<ColorRgba> _getter;
    private readonly Action<ColorRgba> _setter;
    private readonly ColorRgba _to;
    private ColorRgba _from;
    private ColorRgba _written;

    internal ColorTween(Func<ColorRgba> getter, Action<ColorRgba> setter, ColorRgba to, float duration, bool blendable)
        : base(duration, null)
    {
        _getter = getter;
        _setter = setter;
        _to = to;
        IsBlendable = blendable;
    }

    public bool IsBlendable { get; }

    protected override void Begin()
    {
        _from = _getter();
        _written = _from;
    }

    protected override void Apply(float eased, long loop)
    {
        var value = _from + (_to - _from) * (eased + Increments(loop));
        if (IsBlendable)
        {
            _setter(_getter() + (value - _written));
            _written = value;
        }
        else
        {
            _setter(value);
        }
    }
}
