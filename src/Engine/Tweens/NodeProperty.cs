namespace Strikepath.Engine.Tweens;

/// <summary>The vector of a scene node a node tween drives.</summary>
public enum NodeProperty
{
    Position,
    LocalPosition,
    LocalScale,
}
