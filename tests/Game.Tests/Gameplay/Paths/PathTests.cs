/*
 * Checks how PathBase turns its stored offsets into world points and when it reuses the result.
 * MakePath puts the component on a bare node and fills _paths directly, without loading a level.
 * The tests then move the node or change the points and compare the routes from GetPath before and
 * after.
 */
using Gameplay.Paths;
using Strikepath.Engine.Core;
using Strikepath.Engine.Math;

namespace Strikepath.Game.Tests.Gameplay.Paths;

public sealed class PathTests
{
    public PathTests() => Runtime.Reset();

    private static PathBase MakePath(Vec3 position, params Vec3[] offsets)
    {
        var node = new SceneNode("Path") { Position = position };
        var path = node.AddComponent<PathBase>();
        foreach (var offset in offsets)
        {
            path._paths.Add(new PathBase.PathPoint(offset));
        }
        return path;
    }

    [Fact]
    public void Points_are_offsets_from_the_node_position_whatever_its_rotation_and_scale()
    {
        var path = MakePath(new Vec3(1, 0, 2), new Vec3(0, 0, 3), new Vec3(2, 1, 0));
        path.Node.Rotation = MathEx.FromEuler(0, 90, 30);
        path.Node.LocalScale = new Vec3(3, 3, 3);

        // Only the position is added: (1, 0, 2) + (0, 0, 3) = (1, 0, 5), and (1, 0, 2) + (2, 1, 0)
        // = (3, 1, 2).
        Assert.Equal([new Vec3(1, 0, 5), new Vec3(3, 1, 2)], path.GetPath().points);
        Assert.Equal(new Vec3(3, 1, 2), path.GetLastPoint());

        path.Node.Position = new Vec3(0, 5, 0);
        Assert.Equal(new Vec3(0, 5, 3), path.GetPoint(0));
    }

    [Fact]
    public void A_route_snapshot_does_not_follow_the_node_afterwards()
    {
        var path = MakePath(Vec3.Zero, new Vec3(0, 0, 1));
        var route = path.GetPath();

        path.Node.Position = new Vec3(10, 0, 0);

        // A route may still be held when the node moves, so a later change must not be written
        // into the points already handed out.
        Assert.Equal(new Vec3(0, 0, 1), route.points[0]);
    }

    [Theory]
    [InlineData("nothing", true)]
    [InlineData("node moved", false)]
    [InlineData("point moved", false)]
    [InlineData("point added", false)]
    public void The_route_is_handed_out_again_until_the_node_or_a_point_moves(string change, bool same)
    {
        var path = MakePath(new Vec3(1, 0, 0), new Vec3(0, 0, 1), new Vec3(0, 0, 2));
        var before = path.GetPath().points;

        switch (change)
        {
            case "node moved":
                path.Node.Position = new Vec3(2, 0, 0);
                break;
            case "point moved":
                path.SetPathPoint(1, new Vec3(0, 1, 2));
                break;
            case "point added":
                // Adds to the list directly, so the path has to notice the change without any of
                // its methods being told.
                path._paths.Add(new PathBase.PathPoint(new Vec3(0, 0, 3)));
                break;
        }
        var after = path.GetPath().points;

        Assert.Equal(same, ReferenceEquals(before, after));
        // Works the points out afresh from the offsets, so a route that is handed out again must
        // also still be right.
        Assert.Equal(path._paths.Select(p => p.Point + path.Node.Position), after);
    }
}
