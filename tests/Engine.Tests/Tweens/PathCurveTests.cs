/*
 * Checks PathCurve, which maps a fraction of its length to a point, and the path tweens that move
 * a node along such a curve. The curve tests evaluate it directly; the tween tests run frames and
 * look at the node's position. The constructor sets frames of 0.1 s, so a one-second tween takes
 * ten frames and the half way point falls on a whole frame.
 */
using Strikepath.Engine.Backend;
using Strikepath.Engine.Core;
using Strikepath.Engine.Tweens;

namespace Strikepath.Engine.Tests.Tweens;

public sealed class PathCurveTests
{
    public PathCurveTests() => Runtime.Reset(new HeadlessBackend(frameTime: 0.1f));

    public static TheoryData<Vec3[], PathKind> Paths() => new()
    {
        { [new(0, 0, 0), new(2, 3, 1), new(4, 0, 2)], PathKind.CatmullRom },
        { [new(0, 0, 0), new(1, 2, 0), new(1, 2, 5), new(-3, 0, 4), new(0, -1, -2)], PathKind.CatmullRom },
        { [new(0, 0, 0), new(1, 2, 0), new(1, 2, 5)], PathKind.Linear },
    };

    [Theory]
    [MemberData(nameof(Paths))]
    public void The_curve_passes_through_each_of_its_points(Vec3[] points, PathKind kind)
    {
        var path = new PathCurve(points, kind, 10);

        for (int i = 0; i < points.Length; i++)
        {
            // Fractions measure length, not point index, so the curve itself has to say where
            // point i lies.
            var at = path.Evaluate(path.FractionAtPoint(i));
            Assert.True(Vec3.Distance(points[i], at) < 1e-4f, $"point {i}: {at} instead of {points[i]}");
        }
        // Fractions outside 0 to 1 give the end points exactly, with no extrapolation.
        Assert.Equal(points[0], path.Evaluate(-1f));
        Assert.Equal(points[^1], path.Evaluate(2f));
    }

    [Fact]
    public void The_curve_is_walked_at_an_even_speed()
    {
        // The spans are 1 and 9 units long, so giving each the same share of the fraction would
        // make the second far faster.
        var path = new PathCurve([new(0, 0, 0), new(1, 0, 0), new(10, 0, 0)], PathKind.CatmullRom, 20);

        float step = Vec3.Distance(path.Evaluate(0.1f), path.Evaluate(0.2f));
        float later = Vec3.Distance(path.Evaluate(0.7f), path.Evaluate(0.8f));

        // The length table is piecewise straight, so the speed is even to within a fraction of a percent.
        Assert.InRange(step / (path.Length * 0.1f), 0.99f, 1.01f);
        Assert.InRange(later / step, 0.99f, 1.01f);
    }

    [Fact]
    public void An_arc_tween_from_the_start_over_a_raised_midpoint_lands_on_the_end()
    {
        var start = new Vec3(0, 1, 0);
        var end = new Vec3(0, 1, 8);
        // The midpoint (0, 1, 4) raised by 3 gives (0, 4, 4). The arc is symmetric, so half its
        // length is reached right there, after five frames.
        var apex = (start + end) * 0.5f + new Vec3(0, 3, 0);
        var node = new SceneNode("projectile") { Position = start };
        var tween = node.TweenPath([start, apex, end], 1f, PathKind.CatmullRom, 10).SetEase(Ease.Linear);
        int landed = 0;
        tween.OnComplete(() => landed++);

        Runtime.RunFrames(5);
        // The first point given is where the node already stands, and it is not counted twice.
        Assert.Equal(3, tween.Path!.PointCount);
        Assert.True(Vec3.Distance(apex, node.Position) < 1e-3f, $"{node.Position}");

        Runtime.RunFrames(5);
        Assert.Equal(end, node.Position);
        Assert.Equal(1, landed);
    }

    [Fact]
    public void A_restarted_arc_flies_its_new_points_from_where_the_node_stands_in_its_new_time_allocating_nothing()
    {
        var node = new SceneNode("bomb");
        int landed = 0;
        var tween = node.TweenPath([new Vec3(0, 2, 2), new Vec3(0, 0, 4)], 1f, PathKind.CatmullRom, 10).SetEase(Ease.Linear);
        tween.OnComplete(() => landed++);
        // One frame more than the ten the flight needs, so rounding cannot leave it unfinished.
        Runtime.RunFrames(11);
        Assert.Equal(new Vec3(0, 0, 4), node.Position);

        long allocated = 0;
        for (int i = 1; i <= 3; i++)
        {
            var start = node.Position;
            var end = start + new Vec3(2f * i, 0f, 0f);
            long before = GC.GetAllocatedBytesForCurrentThread();
            // Half a second is five frames: not landed after four, landed after the fifth. The
            // distance differs per round, so points kept from an earlier flight would show.
            tween.Restart([start + new Vec3(i, 3f, 0f), end], 0.5f);
            Runtime.RunFrames(4);
            int landedEarly = landed;
            Runtime.RunFrames(1);
            // The first restart may still be compiling; the later ones must be free.
            allocated += i > 1 ? GC.GetAllocatedBytesForCurrentThread() - before : 0;
            Assert.Equal(i, landedEarly);
            Assert.Equal(end, node.Position);
            // The flight before the loop counted as the first landing, hence one more than the
            // round.
            Assert.Equal(i + 1, landed);
            // The node's own position is put before the two points given, which makes three.
            Assert.Equal(3, tween.Path!.PointCount);
        }
        Assert.Equal(0, allocated);
    }
}
