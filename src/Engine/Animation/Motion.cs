namespace Strikepath.Engine.Animation;

/// <summary>What a state plays: one clip, or a blend of motions weighted by float parameters.</summary>
public abstract class Motion
{
    /// <summary>Length in seconds at the given parameter values (a blend takes its weighted mean).</summary>
    internal abstract float LengthAt(AnimationController controller);

    /// <summary>Adds the clips this motion plays now, each with its share of <paramref name="weight"/>.</summary>
    internal abstract void CollectWeights(AnimationController controller, float weight, List<ClipWeight> into);

    /// <summary>Every clip this motion can play, for binding the nodes they animate.</summary>
    internal abstract void CollectClips(List<AnimationClip> into);
}
