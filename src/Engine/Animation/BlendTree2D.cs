/*
 * Weighs every child by its closeness to the parameter point and passes the shares on to the child
 * motions. LengthAt and CollectWeights both call Weigh first, which refills the _weights scratch
 * array from the given controller's parameters. That refill matters because controllers playing
 * the same graph share this tree.
 */
namespace Strikepath.Engine.Animation;

/// <summary>
/// Blends motions placed on a plane of two float parameters, weighting each by the inverse square of its
/// distance to the point the parameters give; a motion exactly at that point plays alone.
/// </summary>
public sealed class BlendTree2D : Motion
{
    private const int MAX_CHILDREN = 16;
    private const float EXACT = 1e-4f;

    private readonly List<(Vec2 position, Motion motion)> _children = [];
    private readonly float[] _weights = new float[MAX_CHILDREN];
    private readonly int _idX;
    private readonly int _idY;

    public BlendTree2D(string parameterX, string parameterY)
    {
        ParameterX = parameterX;
        ParameterY = parameterY;
        _idX = AnimationController.StringToHash(parameterX);
        _idY = AnimationController.StringToHash(parameterY);
    }

    public string ParameterX { get; }

    public string ParameterY { get; }

    public BlendTree2D Add(Vec2 position, Motion motion)
    {
        // The scratch array has a fixed size, so one more child would run past its end in Weigh.
        if (_children.Count == MAX_CHILDREN)
        {
            throw new InvalidOperationException($"A 2D blend holds at most {MAX_CHILDREN} motions.");
        }
        _children.Add((position, motion));
        return this;
    }

    internal override float LengthAt(AnimationController controller)
    {
        Weigh(controller);
        float length = 0f;
        for (int i = 0; i < _children.Count; i++)
        {
            length += _weights[i] * _children[i].motion.LengthAt(controller);
        }
        // With no children the sum is 0, and AdvanceState divides by the length, so 1 is returned
        // instead.
        return length > 0f ? length : 1f;
    }

    internal override void CollectWeights(AnimationController controller, float weight, List<ClipWeight> into)
    {
        Weigh(controller);
        for (int i = 0; i < _children.Count; i++)
        {
            _children[i].motion.CollectWeights(controller, weight * _weights[i], into);
        }
    }

    internal override void CollectClips(List<AnimationClip> into)
    {
        foreach (var (_, motion) in _children)
        {
            motion.CollectClips(into);
        }
    }

    private void Weigh(AnimationController controller)
    {
        var point = new Vec2(
            controller.GetFloat(_idX),
            controller.GetFloat(_idY));
        float total = 0f;
        for (int i = 0; i < _children.Count; i++)
        {
            float d2 = Vec2.DistanceSquared(point, _children[i].position);
            // Compares squared distances, so a child within 0.0001 of the point counts as exact.
            // This also keeps the division below away from zero.
            if (d2 < EXACT * EXACT)
            {
                // Earlier passes of this loop have already written raw weights, which must go so
                // that this child plays alone. The first match wins.
                Array.Clear(_weights);
                _weights[i] = 1f;
                return;
            }
            _weights[i] = 1f / d2;
            total += _weights[i];
        }
        for (int i = 0; i < _children.Count; i++)
        {
            // Scales the weights to add up to 1. Children at distances 1 and 2 start at 1 and 0.25
            // and end at 0.8 and 0.2.
            _weights[i] /= total;
        }
    }
}
