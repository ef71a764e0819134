using Strikepath.Engine.Core;

namespace Strikepath.Engine.Tweens;

/// <summary>
/// A node's world position along a path from where it stands through the given points, at an even
/// speed. A first point equal to the start position is not repeated.
/// </summary>
public sealed class PathTween : Tween
{
    private readonly SceneNode _node;
    private readonly PathKind _kind;
    private readonly int _subdivisions;
    private Vec3[] _points;
    private Vec3[] _walked = [];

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

    /// <summary>The path walked, known once the tween has started; a restart walks it anew in place.</summary>
    public PathCurve? Path { get; private set; }

    /// <summary>
    /// Plays again from where the node stands through <paramref name="points"/> in <paramref name="duration"/>
    /// seconds; with as many points as before this allocates nothing. See <see cref="Tween.Restart"/>.
    /// </summary>
    public void Restart(ReadOnlySpan<Vec3> points, float duration)
    {
        if (points.Length != _points.Length)
        {
            _points = new Vec3[points.Length];
        }
        points.CopyTo(_points);
        Duration = MathF.Max(0f, duration);
        Restart();
    }

    protected override void Begin()
    {
        var start = _node.Position;
        bool repeatsStart = _points.Length > 0 && Vec3.DistanceSquared(_points[0], start) < 1e-10f;
        int count = _points.Length + (repeatsStart ? 0 : 1);
        if (_walked.Length != count)
        {
            _walked = new Vec3[count];
        }
        if (!repeatsStart)
        {
            _walked[0] = start;
        }
        _points.CopyTo(_walked, repeatsStart ? 0 : 1);
        if (Path is null || Path.PointCount != count)
        {
            Path = new PathCurve(_walked, _kind, _subdivisions);
        }
        else
        {
            Path.Rebuild(_walked);
        }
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
