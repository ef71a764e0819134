using Strikepath.Engine.Math;
using Strikepath.Engine.Tweens;
using Strikepath.Engine.UI;

namespace Effects;

/// <summary>A colour pulse on the image of its node; blendable, so several pulses can share one image.</summary>
public sealed class ColorImage : TweenEffector
{
    internal ColorRgba _targetColor = ColorRgba.White;
    internal float _duration;
    internal Ease _ease;
    internal int _loop = 1;
    internal LoopType _loopType;

    private UIImage? _image;

    protected override object? TweenTarget => _image;

    public override void UseEffect()
    {
        _image = Node.GetComponent<UIImage>();
        if (_image is null)
        {
            return;
        }
        var image = _image;
        Tween.BlendableColor(() => image.Color, c => image.Color = c, _targetColor, _duration)
            .SetEase(_ease)
            .SetLoops(_loop, _loopType)
            .SetTarget(image);
    }
}
