using Strikepath.Engine.Core;

namespace Strikepath.Engine.Tweens;

/// <summary>
/// A node's world position along a path from where it stands through the given points, at an even
/// speed. A first point equal to the start position is not repeated.
/// </summary>
public sealed class PathTween : Tween
{
    private readonly SceneNode _node;
    private readonly Vec3[] _points;
    private readonly PathKind _kind;
    private readonly int _subdivisions;

    internal PathTween(SceneNode node, IReadOnlyList<Vec3> points, float duration, PathKind kind, int subdivisions)
        : base(duration, node)
    {
        ArgumentNullException.ThrowIfNull(points);
        _node = node;
        _points = new Vec3[points.Count];
        for (int i = 0; i < _points.Length; i++)
        {
            _points[i] = points[i];
        }
        _kind = kind;
        _subdivisions = subdivisions;
    }

    /// <summary>The path walked, known once the tween has started.</summary>
    public PathCurve? Path { get; private set; }

    protected override void Begin()
    {
        var start = _node.Position;
        bool repeatsStart = _points.Length > 0 && Vec3.DistanceSquared(_points[0], start) < 1e-10f;
        var all = new List<Vec3>(_points.Length + 1);
        if (!repeatsStart)
        {
            all.Add(start);
        }
        all.AddRange(_points);
        Path = new PathCurve(all, _kind, _subdivisions);
    }

    protected override void Apply(float eased, long loop)
    {
        var path = Path!;
        var position = path.Evaluate(eased);
        long increments = Increments(loop);
        if (increments != 0)
        {
            position += (path[path.PointCount - 1] - path[0]) * increments;
        }
        _node.Position = position;
    }
}
