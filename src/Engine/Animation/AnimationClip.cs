namespace Strikepath.Engine.Animation;

/// <summary>
/// Keyframed poses of named nodes over <see cref="Length"/> seconds, looping or held at the end,
/// with the moments it announces to the animated node's components.
/// </summary>
public sealed class AnimationClip : Motion
{
    private readonly List<NodeCurve> _curves = [];
    private readonly List<AnimationMoment> _moments = [];

    public AnimationClip(string name, float length, bool loop)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(length);
        Name = name;
        Length = length;
        Loop = loop;
    }

    public string Name { get; }

    public float Length { get; }

    public bool Loop { get; }

    public IReadOnlyList<NodeCurve> Curves => _curves;

    /// <summary>Moments in time order.</summary>
    public IReadOnlyList<AnimationMoment> Moments => _moments;

    /// <summary>The curve of the node named <paramref name="target"/>, made on first use.</summary>
    public NodeCurve Node(string target)
    {
        foreach (var curve in _curves)
        {
            if (curve.Target == target)
            {
                return curve;
            }
        }
        var made = new NodeCurve(target);
        _curves.Add(made);
        return made;
    }

    public NodeCurve Node(HumanBone bone) => Node(HumanoidRig.BoneName(bone));

    /// <summary>Adds a moment at <paramref name="time"/> seconds from the clip's start.</summary>
    public AnimationClip AddMoment(float time, string name)
    {
        int at = _moments.Count;
        while (at > 0 && _moments[at - 1].Time > time)
        {
            at--;
        }
        _moments.Insert(at, new AnimationMoment(System.Math.Clamp(time, 0f, Length), name));
        return this;
    }

    /// <summary>Adds a moment at a fraction of the clip's length (0 start, 1 end).</summary>
    public AnimationClip AddMomentAtFraction(float fraction, string name) => AddMoment(fraction * Length, name);

    internal override float LengthAt(AnimationController controller) => Length;

    internal override void CollectWeights(AnimationController controller, float weight, List<ClipWeight> into)
    {
        if (weight > 0f)
        {
            into.Add(new ClipWeight(this, weight));
        }
    }

    internal override void CollectClips(List<AnimationClip> into)
    {
        if (!into.Contains(this))
        {
            into.Add(this);
        }
    }

    public override string ToString() => $"AnimationClip({Name}, {Length} s{(Loop ? ", loop" : "")})";
}
