using Strikepath.Engine.Core;

namespace Strikepath.Engine.UI;

/// <summary>
/// Fades and gates a whole subtree. Nested groups multiply their alpha and and-combine their flags.
/// Alpha only changes the look: a group at alpha 0 still takes touches unless it stops blocking input.
/// </summary>
public sealed class CanvasGroup : Component
{
    public float Alpha { get; set; } = 1f;

    /// <summary>Whether buttons below react to taps.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Whether the elements below can be hit by the UI raycast at all.</summary>
    public bool BlocksInput { get; set; } = true;

    /// <summary>Whether every group from <paramref name="node"/> up to its root lets taps act.</summary>
    public static bool IsInteractableAt(SceneNode node)
    {
        for (var n = node; n is not null; n = n.Parent)
        {
            var components = n.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is CanvasGroup { IsActiveAndEnabled: true, Interactable: false })
                {
                    return false;
                }
            }
        }
        return true;
    }
}
