using Strikepath.Engine.Core;

namespace Strikepath.Engine.Tweens;

/// <summary>
/// Swells a node's local scale by a punch and lets it spring back to where it was. The time is cut into
/// equal strokes, about <c>vibrato</c> per second and never fewer than two: the first reaches the full
/// punch, each later one swings back to the other side by <c>elasticity</c> of the punch (0: no swing
/// past the rest), shrinking towards the end, and the last stroke lands on the start scale.
/// </summary>
public sealed class PunchScaleTween : Tween
{
    private readonly SceneNode _node;
    private readonly Vec3 _punch;
    private readonly int _strokes;
    private readonly float _elasticity;
    private Vec3 _from;

    internal PunchScaleTween(SceneNode node, Vec3 punch, float duration, int vibrato, float elasticity)
        : base(duration, node)
    {
        _node = node;
        _punch = punch;
        _strokes = System.Math.Max(2, (int)MathF.Round(System.Math.Max(0, vibrato) * MathF.Max(0f, duration)));
        _elasticity = System.Math.Clamp(elasticity, 0f, 1f);
    }

    protected override Ease DefaultEase => Ease.Linear;

    protected override void Begin() => _from = _node.LocalScale;

    protected override void Apply(float eased, long loop) => _node.LocalScale = _from + _punch * Offset(eased);

    /// <summary>The share of the punch at time <paramref name="t"/> of the whole punch.</summary>
    internal float Offset(float t)
    {
        if (t <= 0f || t >= 1f)
        {
            return 0f;
        }
        float position = t * _strokes;
        int stroke = System.Math.Min((int)position, _strokes - 1);
        float local = position - stroke;
        float from = Key(stroke);
        float to = Key(stroke + 1);
        // The first stroke shoots out and slows; the swings ease in and out like a spring.
        float shaped = stroke == 0 ? 1f - (1f - local) * (1f - local) : 0.5f - 0.5f * MathF.Cos(local * MathF.PI);
        return from + (to - from) * shaped;
    }

    private float Key(int index)
    {
        if (index <= 0 || index >= _strokes)
        {
            return 0f;
        }
        if (index == 1)
        {
            return 1f;
        }
        float fade = (float)(_strokes - index) / (_strokes - 1);
        return (index % 2 == 1 ? 1f : -_elasticity) * fade;
    }
}
