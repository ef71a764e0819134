using Strikepath.Engine.Core;

namespace Effects;

/// <summary>Shows one of its alternatives, picked uniformly at random when it is created.</summary>
public sealed class RandomizeNode : Component
{
    internal SceneNode[] _nodes = [];

    protected override void OnCreate()
    {
        base.OnCreate();
        if (_nodes.Length == 0)
        {
            return;
        }
        foreach (var node in _nodes)
        {
            node.SetActive(false);
        }
        _nodes.GetRandom()!.SetActive(true);
    }
}
