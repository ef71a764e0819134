using Strikepath.Engine.Core;

namespace Strikepath.Engine.Tweens;

/// <summary>A node's world position, local position or local scale, whole or along one axis.</summary>
public sealed class NodeVectorTween : Tween
{
    private readonly SceneNode _node;
    private readonly NodeProperty _property;
    private readonly int _axis;
    private Vec3 _to;
    private Vec3 _from;

    /// <param name="axis">0, 1 or 2 to drive only x, y or z (the target's other components are ignored); -1 for all.</param>
    internal NodeVectorTween(SceneNode node, NodeProperty property, Vec3 to, float duration, int axis = -1)
        : base(duration, node)
    {
        _node = node;
        _property = property;
        _to = to;
        _axis = axis;
    }

    /// <summary>Plays again from the present value to <paramref name="to"/>; see <see cref="Tween.Restart"/>.</summary>
    public void Restart(Vec3 to)
    {
        _to = to;
        Restart();
    }

    protected override void Begin() => _from = Read();

    protected override void Apply(float eased, long loop)
    {
        var value = _from + (_to - _from) * (eased + Increments(loop));
        if (_axis >= 0)
        {
            var present = Read();
            value = _axis switch
            {
                0 => present with { X = value.X },
                1 => present with { Y = value.Y },
                _ => present with { Z = value.Z },
            };
        }
        switch (_property)
        {
            case NodeProperty.Position:
                _node.Position = value;
                break;
            case NodeProperty.LocalPosition:
                _node.LocalPosition = value;
                break;
            default:
                _node.LocalScale = value;
                break;
        }
    }

    private Vec3 Read() => _property switch
    {
        NodeProperty.Position => _node.Position,
        NodeProperty.LocalPosition => _node.LocalPosition,
        _ => _node.LocalScale,
    };
}
