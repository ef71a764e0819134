namespace Strikepath.Engine.Animation;

/// <summary>
/// A component on an animated node that hears the moments of the node's clips, by name
/// ("ThrowProjectile", "OnHit", ...). Names it does not know are ignored.
/// </summary>
public interface IAnimationMomentReceiver
{
    void OnAnimationMoment(string name);
}
