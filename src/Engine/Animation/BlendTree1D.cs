/*
 * Finds the two children around the parameter's value and shares the weight between them. Locate
 * does the search for both LengthAt and CollectWeights, so playback length and pose use the same
 * mix. It relies on Add keeping the children sorted by threshold.
 */
namespace Strikepath.Engine.Animation;

/// <summary>
/// Blends motions placed along one float parameter: between the two thresholds around the value the
/// weights go linearly; beyond the ends the end motion plays alone.
/// </summary>
public sealed class BlendTree1D : Motion
{
    private readonly List<(float threshold, Motion motion)> _children = [];

    public BlendTree1D(string parameter)
    {
        Parameter = parameter;
        ParameterId = AnimationController.StringToHash(parameter);
    }

    public string Parameter { get; }

    public int ParameterId { get; }

    public BlendTree1D Add(float threshold, Motion motion)
    {
        int at = _children.Count;
        // Walks back past larger thresholds only, so children with equal thresholds stay in the
        // order added.
        while (at > 0 && _children[at - 1].threshold > threshold)
        {
            at--;
        }
        _children.Insert(at, (threshold, motion));
        return this;
    }

    internal override float LengthAt(AnimationController controller)
    {
        Locate(controller.GetFloat(ParameterId), out int a, out int b, out float t);
        // An empty tree reports length 1 because AdvanceState divides by it. Children of 1 s and 2
        // s at t = 0.25 give 1.25 s.
        return a < 0 ? 1f : _children[a].motion.LengthAt(controller) * (1f - t) + _children[b].motion.LengthAt(controller) * t;
    }

    internal override void CollectWeights(AnimationController controller, float weight, List<ClipWeight> into)
    {
        Locate(controller.GetFloat(ParameterId), out int a, out int b, out float t);
        if (a < 0)
        {
            return;
        }
        _children[a].motion.CollectWeights(controller, weight * (1f - t), into);
        // At or beyond an end a and b are the same child, which must be collected only once.
        if (b != a)
        {
            _children[b].motion.CollectWeights(controller, weight * t, into);
        }
    }

    internal override void CollectClips(List<AnimationClip> into)
    {
        foreach (var (_, motion) in _children)
        {
            motion.CollectClips(into);
        }
    }

    private void Locate(float value, out int a, out int b, out float t)
    {
        t = 0f;
        // This default stands when the value reaches the last threshold, and gives -1 for an empty
        // tree, which callers test for.
        a = b = _children.Count - 1;
        if (_children.Count == 0)
        {
            return;
        }
        if (value <= _children[0].threshold)
        {
            a = b = 0;
            return;
        }
        for (int i = 1; i < _children.Count; i++)
        {
            if (value < _children[i].threshold)
            {
                a = i - 1;
                b = i;
                float span = _children[b].threshold - _children[a].threshold;
                // With thresholds 0, 2 and 6, a value of 3 lies between the last two and gives t =
                // (3 - 2) / 4 = 0.25.
                t = span > 0f ? (value - _children[a].threshold) / span : 0f;
                return;
            }
        }
    }
}
