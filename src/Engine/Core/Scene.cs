namespace Strikepath.Engine.Core;

/// <summary>A named set of root nodes. The unnamed scene holds what exists before the first load.</summary>
public sealed class Scene
{
    private readonly List<SceneNode> _roots = [];

    internal Scene(string name) => Name = name;

    public string Name { get; }

    public bool IsLoaded { get; internal set; } = true;

    public IReadOnlyList<SceneNode> Roots => _roots;

    internal List<SceneNode> RootList => _roots;

    internal void AddRoot(SceneNode node)
    {
        if (!_roots.Contains(node))
        {
            _roots.Add(node);
        }
    }

    internal void RemoveRoot(SceneNode node) => _roots.Remove(node);

    public override string ToString() => $"Scene({Name})";
}
