using Strikepath.Engine.Core;

namespace Strikepath.Engine.Physics;

/// <summary>Which components listen for trigger or collision hooks.</summary>
internal static class CollisionHooks
{
    public static bool ListensToTriggers(Component c) => HookOverrides.Of(c.GetType()).Trigger;

    public static bool ListensToCollisions(Component c) => HookOverrides.Of(c.GetType()).Collision;

    /// <summary>Whether any live component on the node listens.</summary>
    public static bool NodeListens(SceneNode node, bool collisions)
    {
        var components = node.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsActiveAndEnabled && (collisions ? ListensToCollisions(c) : ListensToTriggers(c)))
            {
                return true;
            }
        }
        return false;
    }
}
