using Strikepath.Engine.Core;
using Strikepath.Engine.Math;
using Strikepath.Engine.UI;

/// <summary>
/// Cloning templates and making empty nodes at a pose, under a parent, with a chosen name. Angles are
/// Euler degrees. With <c>localizeTransform</c> and a parent the pose is relative to the parent's position
/// and rotation (its scale is not applied); otherwise it is a world pose.
/// </summary>
public static class SceneNodes
{
    /// <summary>Clones <paramref name="template"/> and returns <typeparamref name="T"/> of its root: the root node itself or a component on it.</summary>
    public static T GOInstantiate<T>(Template template, string name, Vec3 position, Vec3 eulerAngles,
        SceneNode? parent = null, bool localizeTransform = false) where T : class =>
        Clone<T>(template, name, position, eulerAngles, parent, localizeTransform);

    public static T GOInstantiate<T>(Template template, string name, SceneNode? parent = null, bool localizeTransform = false)
        where T : class =>
        Clone<T>(template, name, Vec3.Zero, Vec3.Zero, parent, localizeTransform);

    public static T GOInstantiate<T>(Template template, Vec3 position, Vec3 eulerAngles,
        SceneNode? parent = null, bool localizeTransform = false) where T : class =>
        Clone<T>(template, null, position, eulerAngles, parent, localizeTransform);

    public static T GOInstantiate<T>(Template template, SceneNode? parent = null, bool localizeTransform = false)
        where T : class =>
        Clone<T>(template, null, Vec3.Zero, Vec3.Zero, parent, localizeTransform);

    public static T GOInstantiate<T>(Template template) where T : class =>
        Clone<T>(template, null, Vec3.Zero, Vec3.Zero, null, false);

    /// <summary>A new empty node attached to <paramref name="parent"/> keeping its world pose, then placed.</summary>
    public static SceneNode NewSceneNode(string name, Vec3 position = default, Vec3 eulerAngles = default,
        SceneNode? parent = null, bool localizeTransform = false)
    {
        var node = new SceneNode(name);
        node.SetParent(parent, true);
        Place(node, position, eulerAngles, parent, localizeTransform);
        return node;
    }

    public static SceneNode NewSceneNode(string name, SceneNode? parent, bool localizeTransform = false) =>
        NewSceneNode(name, Vec3.Zero, Vec3.Zero, parent, localizeTransform);

    /// <summary>
    /// Clones a UI template under <paramref name="parent"/> at world position zero with the given rotation,
    /// names it, sets its rectangle's anchored position and size and, when <paramref name="childIndex"/> is 0 or
    /// more, moves it to that place among its siblings (otherwise it stays last).
    /// </summary>
    public static UIRect UIGOInstantiate(Template template, string name, Vec2 anchoredPosition, Vec2 sizeDelta, Vec3 rotation,
        SceneNode? parent = null, int childIndex = -1)
    {
        var rect = Clone<UIRect>(template, name, Vec3.Zero, rotation, parent, false);
        rect.AnchoredPosition = anchoredPosition;
        rect.SizeDelta = sizeDelta;
        if (childIndex >= 0)
        {
            rect.Node.SetSiblingIndex(childIndex);
        }
        return rect;
    }

    private static T Clone<T>(Template template, string? name, Vec3 position, Vec3 eulerAngles,
        SceneNode? parent, bool localizeTransform) where T : class
    {
        var clone = template.Instantiate(node =>
        {
            if (parent is not null)
            {
                node.SetParent(parent, true);
            }
            Place(node, position, eulerAngles, parent, localizeTransform);
            if (name is not null)
            {
                node.Name = name;
            }
        });
        return clone as T ?? clone.GetComponent<T>()!;
    }

    private static void Place(SceneNode node, Vec3 position, Vec3 eulerAngles, SceneNode? parent, bool localizeTransform)
    {
        var rotation = MathEx.FromEuler(eulerAngles);
        if (localizeTransform && parent is not null)
        {
            node.Position = parent.Position + Vec3.Transform(position, parent.Rotation);
            node.Rotation = parent.Rotation * rotation;
        }
        else
        {
            node.Position = position;
            node.Rotation = rotation;
        }
    }
}
