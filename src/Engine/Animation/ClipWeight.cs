namespace Strikepath.Engine.Animation;

/// <summary>A clip and its share of the pose in one evaluation.</summary>
internal readonly record struct ClipWeight(AnimationClip Clip, float Weight);
