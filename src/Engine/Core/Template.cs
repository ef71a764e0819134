namespace Strikepath.Engine.Core;

/// <summary>
/// A named factory that builds a fresh node tree. Cloning builds the whole tree first, lets the
/// caller place it, and only then runs the creation hooks, parents before children.
/// </summary>
public sealed class Template
{
    private readonly Func<SceneNode> _build;

    public Template(string name, Func<SceneNode> build)
    {
        Name = name;
        _build = build;
    }

    public string Name { get; }

    public SceneNode Instantiate() => Instantiate(null);

    /// <summary>Builds a clone; <paramref name="place"/> sets its parent, pose and name before creation.</summary>
    public SceneNode Instantiate(Action<SceneNode>? place)
    {
        SceneNode node;
        using (Runtime.BeginBuild())
        {
            node = _build();
            node.Name = Name;
            place?.Invoke(node);
        }
        return node;
    }

    /// <summary>Clones under <paramref name="parent"/> at a local pose.</summary>
    public SceneNode Instantiate(SceneNode? parent, Vec3 localPosition, Quat localRotation) =>
        Instantiate(node =>
        {
            if (parent is not null)
            {
                node.SetParent(parent, false);
            }
            node.LocalPosition = localPosition;
            node.LocalRotation = localRotation;
        });

    public override string ToString() => $"Template({Name})";
}
