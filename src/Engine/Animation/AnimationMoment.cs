namespace Strikepath.Engine.Animation;

/// <summary>A named operation a clip asks for when its playback passes <see cref="Time"/> seconds.</summary>
public readonly record struct AnimationMoment(float Time, string Name);
