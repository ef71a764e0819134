namespace Strikepath.Engine.Tweens;

/// <summary>
/// A path through points in 3D, walked at an even speed: each segment is cut into a number of
/// subdivisions whose lengths make a table from distance to curve parameter. The Catmull-Rom curve
/// passes through every point; its ends are shaped by mirroring the neighbouring points.
/// </summary>
public sealed class PathCurve
{
    private readonly Vec3[] _points;
    private readonly float[] _lengths;
    private readonly int _subdivisions;

    public PathCurve(IReadOnlyList<Vec3> points, PathKind kind = PathKind.CatmullRom, int subdivisions = 10)
    {
        ArgumentNullException.ThrowIfNull(points);
        if (points.Count == 0)
        {
            throw new ArgumentException("A path needs at least one point.", nameof(points));
        }
        _points = new Vec3[points.Count];
        Kind = kind;
        _subdivisions = kind == PathKind.Linear ? 1 : System.Math.Max(1, subdivisions);
        _lengths = new float[(_points.Length - 1) * _subdivisions + 1];
        for (int i = 0; i < _points.Length; i++)
        {
            _points[i] = points[i];
        }
        Measure();
    }

    /// <summary>The same number of points moved: the curve is measured again in place.</summary>
    internal void Rebuild(ReadOnlySpan<Vec3> points)
    {
        if (points.Length != _points.Length)
        {
            throw new ArgumentException($"A rebuilt path keeps its {_points.Length} points.", nameof(points));
        }
        points.CopyTo(_points);
        Measure();
    }

    private void Measure()
    {
        var previous = _points[0];
        for (int k = 1; k < _lengths.Length; k++)
        {
            var next = At(k / _subdivisions, (float)(k % _subdivisions) / _subdivisions, k);
            _lengths[k] = _lengths[k - 1] + Vec3.Distance(previous, next);
            previous = next;
        }
    }

    public PathKind Kind { get; }

    public int PointCount => _points.Length;

    public int SegmentCount => _points.Length - 1;

    public float Length => _lengths[^1];

    public Vec3 this[int index] => _points[index];

    /// <summary>The point at <paramref name="fraction"/> of the length (clamped to the ends).</summary>
    public Vec3 Evaluate(float fraction)
    {
        if (SegmentCount == 0 || Length <= 0f)
        {
            return _points[0];
        }
        float distance = System.Math.Clamp(fraction, 0f, 1f) * Length;
        int k = Array.BinarySearch(_lengths, distance);
        if (k >= 0)
        {
            return SampleAt(k);
        }
        int upper = ~k;
        int lower = upper - 1;
        if (upper >= _lengths.Length)
        {
            return _points[^1];
        }
        float span = _lengths[upper] - _lengths[lower];
        float u = span > 0f ? (distance - _lengths[lower]) / span : 0f;
        int segment = lower / _subdivisions;
        float t = ((lower % _subdivisions) + u) / _subdivisions;
        return Point(segment, t);
    }

    /// <summary>The fraction of the length at which the path passes point <paramref name="index"/>.</summary>
    public float FractionAtPoint(int index) =>
        Length <= 0f ? 0f : _lengths[System.Math.Clamp(index, 0, SegmentCount) * _subdivisions] / Length;

    /// <summary>The curve on segment <paramref name="segment"/> (from point i to i + 1) at parameter <paramref name="t"/> in 0..1.</summary>
    public Vec3 Point(int segment, float t)
    {
        var p1 = _points[segment];
        var p2 = _points[segment + 1];
        if (Kind == PathKind.Linear)
        {
            return p1 + (p2 - p1) * t;
        }
        var p0 = segment > 0 ? _points[segment - 1] : p1 + (p1 - p2);
        var p3 = segment + 2 < _points.Length ? _points[segment + 2] : p2 + (p2 - p1);
        float t2 = t * t;
        float t3 = t2 * t;
        return 0.5f * (2f * p1
            + (p2 - p0) * t
            + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2
            + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }

    private Vec3 SampleAt(int k) =>
        k % _subdivisions == 0 ? _points[k / _subdivisions] : Point(k / _subdivisions, (float)(k % _subdivisions) / _subdivisions);

    private Vec3 At(int segment, float t, int k) => k == _lengths.Length - 1 ? _points[^1] : Point(segment, t);
}
