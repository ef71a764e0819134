using Strikepath.Engine.Math;

namespace Strikepath.Engine.Tweens;

/// <summary>
/// A colour reached through a getter and a setter. A plain colour tween writes the whole colour; a
/// blendable one adds the change since its last step to the colour as it stands, so that other
/// blendable tweens on the same colour keep their share.
/// </summary>
public sealed class ColorTween : AccessorTween<ColorRgba>
{
    private ColorRgba _written;

    internal ColorTween(Func<ColorRgba> getter, Action<ColorRgba> setter, ColorRgba to, float duration, bool blendable)
        : base(getter, setter, to, duration) => IsBlendable = blendable;

    public bool IsBlendable { get; }

    protected override void Begin()
    {
        base.Begin();
        _written = From;
    }

    private protected override ColorRgba Mix(ColorRgba from, ColorRgba to, float t) => from + (to - from) * t;

    private protected override void Write(ColorRgba value)
    {
        if (!IsBlendable)
        {
            Set(value);
            return;
        }
        Set(Value + (value - _written));
        _written = value;
    }
}
