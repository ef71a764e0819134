/*
 * Tests rays, sphere casts and sphere overlaps against small scenes whose hit distances can be
 * worked out by hand. Static boxes can be queried as soon as they are made, so many tests run no
 * frame at all; one that moves a wall through its node steps the world first. The tests cover what
 * a hit reports, what a query leaves out (its own start, layers, triggers, disabled colliders) and
 * how bad input is answered.
 */
using Strikepath.Engine.Core;
using Strikepath.Engine.Physics;

namespace Strikepath.Engine.Tests.Physics;

public sealed class QueryTests
{
    public QueryTests() => Runtime.Reset();

    [Fact]
    public void A_ray_reports_point_normal_distance_collider_and_body()
    {
        Scenes.Ground();
        var box = Scenes.DynamicBox(new Vec3(0f, 5f, 0f));
        box.UseGravity = false;

        // The direction has length 3, yet the distance must come out in metres: from z = -10 to
        // the box face at -0.5 is 9.5.
        Assert.True(PhysicsQuery.Raycast(new Vec3(0.2f, 5f, -10f), Vec3.UnitZ * 3f, out var hit));

        Assert.Equal(9.5f, hit.Distance, 3);
        Assert.Equal(-0.5f, hit.Point.Z, 3);
        Assert.Equal(0.2f, hit.Point.X, 3);
        Assert.Equal(-1f, hit.Normal.Z, 3);
        Assert.Same(box.GetComponent<BoxCollider>(), hit.Collider);
        Assert.Same(box, hit.Body);
        Assert.Same(box.Node, hit.Node);
        // A reach of 9.4 stops 0.1 m short of the face, and a miss leaves the hit empty, with a
        // null node.
        Assert.False(PhysicsQuery.Raycast(new Vec3(0.2f, 5f, -10f), Vec3.UnitZ, out var miss, 9.4f));
        Assert.Null(miss.Node);
    }

    [Fact]
    public void A_ray_from_inside_a_box_skips_it_and_reports_what_lies_beyond()
    {
        var inside = Scenes.StaticBox(new Vec3(0f, 1f, 0f), new Vec3(2f), "Inside");
        var beyond = Scenes.StaticBox(new Vec3(0f, 1f, 5f), new Vec3(2f), "Beyond");

        // The ray starts inside the first box, which spans z = -1 to 1. The next face is at z = 4,
        // so the distance is 4 - 0.3 = 3.7.
        Assert.True(PhysicsQuery.Raycast(new Vec3(0f, 1f, 0.3f), Vec3.UnitZ, out var hit));

        Assert.Same(beyond, hit.Collider);
        Assert.Equal(3.7f, hit.Distance, 3);
        // Backwards there is only the box the ray starts in, so even its far wall must not count
        // as a hit.
        Assert.False(PhysicsQuery.Raycast(new Vec3(0f, 1f, 0.3f), -Vec3.UnitZ, out _), "reported " + inside.Name);
    }

    [Fact]
    public void A_sphere_cast_hits_a_target_the_plain_ray_misses()
    {
        // The box spans x from 0.35 to 0.85, so a ray along x = 0 passes it while a sphere of
        // radius 0.5 touches its near edge.
        var target = Scenes.StaticBox(new Vec3(0.6f, 0f, 3f), new Vec3(0.5f), "Target");
        var origin = Vec3.Zero;

        Assert.False(PhysicsQuery.Raycast(origin, Vec3.UnitZ, 10f));
        Assert.True(PhysicsQuery.SphereCast(origin, 0.5f, Vec3.UnitZ, out var hit, 10f));

        Assert.Same(target, hit.Collider);
        // The distance is the sphere centre's travel, not the way to the contact point: the edge
        // is 0.35 m to the side, so the centre stops sqrt(0.25 - 0.1225) = 0.357 m before z =
        // 2.75, at 2.393.
        Assert.Equal(2.393f, hit.Distance, 2);
        Assert.Equal(2.75f, hit.Point.Z, 2);
        Assert.Equal(0.35f, hit.Point.X, 2);
        Assert.False(PhysicsQuery.SphereCast(origin, 0.5f, Vec3.UnitZ, out _, 2f), "cast beyond its distance");
    }

    [Fact]
    public void A_sphere_cast_ignores_what_it_starts_in()
    {
        // The cast starts at the shooter's own centre and overlaps its sphere at once. That
        // overlap must be skipped, so that the enemy's face at z = 0.7 is the hit.
        var shooter = Scenes.KinematicSphere(Vec3.Zero, 0.2f, "Shooter");
        var enemy = Scenes.StaticBox(new Vec3(0f, 0f, 0.9f), new Vec3(0.4f), "Enemy");
        Runtime.RunFrames(1);

        Assert.True(PhysicsQuery.SphereCast(shooter.Position, 0.3f, Vec3.UnitZ, out var hit, 1f));

        Assert.Same(enemy, hit.Collider);
    }

    [Fact]
    public void An_overlap_with_150_colliders_in_range_fills_exactly_the_100_slots_with_the_first_made()
    {
        for (int i = 0; i < 150; i++)
        {
            // A grid of 15 by 10 boxes, 0.5 m apart. The farthest centre is about 4.3 m from the
            // origin, so the 6 m sphere covers all 150 and the buffer is what limits the count.
            Scenes.StaticBox(new Vec3(i % 15 * 0.5f - 3.5f, 0f, i / 15 * 0.5f - 2.5f), new Vec3(0.2f), $"Box{i}");
        }
        var buffer = new Collider[100];

        Assert.Equal(100, PhysicsQuery.OverlapSphere(Vec3.Zero, 6f, buffer));
        Assert.Equal(100, buffer.Distinct().Count());
        // In creation order, not in the order the tree keeps its leaves, so "the first one found" repeats.
        Assert.Equal(Enumerable.Range(0, 100).Select(i => $"Box{i}"), buffer.Select(c => c.Name));
        Assert.Equal(1, PhysicsQuery.OverlapSphere(new Vec3(0.5f, 0f, 0f), 0.2f, buffer));
        // Box 83 is in column 83 % 15 = 8 and row 83 / 15 = 5, which puts it at x = 4 - 3.5 = 0.5
        // and z = 2.5 - 2.5 = 0.
        Assert.Equal("Box83", buffer[0].Name);
    }

    [Fact]
    public void Masks_leave_out_layers_and_the_default_mask_skips_ignore_raycast()
    {
        var hidden = Scenes.StaticBox(new Vec3(0f, 0f, 2f), Vec3.One, "Hidden");
        hidden.Node.Layer = Layers.IGNORE_RAYCAST;
        var ragdoll = Scenes.StaticBox(new Vec3(0f, 0f, 4f), Vec3.One, "Bone");
        ragdoll.Node.Layer = Layers.RAGDOLL;
        var wall = Scenes.StaticBox(new Vec3(0f, 0f, 6f), Vec3.One, "Wall");
        var buffer = new Collider[8];

        // The three boxes stand in one line, so the first one hit tells which layers the mask let
        // through: the default mask passes Hidden and stops at Bone.
        Assert.True(PhysicsQuery.Raycast(Vec3.Zero, Vec3.UnitZ, out var byDefault));
        Assert.True(PhysicsQuery.Raycast(Vec3.Zero, Vec3.UnitZ, out var everything, layerMask: PhysicsQuery.ALL_LAYERS));
        Assert.True(PhysicsQuery.Raycast(Vec3.Zero, Vec3.UnitZ, out var onlyDefault, layerMask: Layers.GetMask("Default")));
        Assert.True(PhysicsQuery.SphereCast(Vec3.Zero, 0.3f, Vec3.UnitZ, out var cast, layerMask: Layers.GetMask("Default")));

        Assert.Same(ragdoll, byDefault.Collider);
        Assert.Same(hidden, everything.Collider);
        Assert.Same(wall, onlyDefault.Collider);
        Assert.Same(wall, cast.Collider);
        // Around z = 4 a radius of 2.2 reaches from 1.8 to 6.2 and touches all three boxes; the
        // default mask leaves out Hidden, which gives 2.
        Assert.Equal(2, PhysicsQuery.OverlapSphere(new Vec3(0f, 0f, 4f), 2.2f, buffer));
        Assert.Equal(3, PhysicsQuery.OverlapSphere(new Vec3(0f, 0f, 4f), 2.2f, buffer, PhysicsQuery.ALL_LAYERS));
    }

    /// <summary>
    /// Default follows the global setting, while Skip and Include override it, so those two rows
    /// set the global value to the opposite.
    /// </summary>
    [Theory]
    [InlineData(QueryTriggers.Default, true, "Zone")]
    [InlineData(QueryTriggers.Default, false, "Wall")]
    [InlineData(QueryTriggers.Skip, true, "Wall")]
    [InlineData(QueryTriggers.Include, false, "Zone")]
    public void Triggers_are_seen_as_the_query_or_the_global_setting_says(QueryTriggers triggers, bool global, string expected)
    {
        Scenes.StaticBox(new Vec3(0f, 0f, 2f), Vec3.One, "Zone").IsTrigger = true;
        Scenes.StaticBox(new Vec3(0f, 0f, 4f), Vec3.One, "Wall");
        PhysicsQuery.QueriesSeeTriggers = global;

        Assert.True(PhysicsQuery.Raycast(Vec3.Zero, Vec3.UnitZ, out var hit, triggers: triggers));

        Assert.Equal(expected, hit.Collider.Name);
    }

    [Fact]
    public void Bad_query_input_finds_nothing_instead_of_failing()
    {
        Scenes.Ground();

        // In turn: a direction of zero length, one holding NaN, a negative reach and a buffer
        // without slots. Each counts as nothing found.
        Assert.False(PhysicsQuery.Raycast(new Vec3(0f, 5f, 0f), Vec3.Zero));
        Assert.False(PhysicsQuery.Raycast(new Vec3(0f, 5f, 0f), new Vec3(float.NaN, -1f, 0f)));
        Assert.False(PhysicsQuery.Raycast(new Vec3(0f, 5f, 0f), -Vec3.UnitY, -1f));
        Assert.Equal(0, PhysicsQuery.OverlapSphere(Vec3.Zero, 1f, []));
    }

    [Fact]
    public void A_switched_off_collider_is_not_found_and_a_resized_one_is_found_at_its_new_size()
    {
        var wall = Scenes.StaticBox(new Vec3(0f, 0f, 5f), Vec3.One);
        wall.Enabled = false;
        Assert.False(PhysicsQuery.Raycast(Vec3.Zero, Vec3.UnitZ));

        wall.Enabled = true;
        // No frame is run between the changes and the queries, so both the switch and the new size
        // must take effect at once. With a depth of 4 around z = 5, the near face is at z = 3.
        wall.Size = new Vec3(1f, 1f, 4f);
        Assert.True(PhysicsQuery.Raycast(Vec3.Zero, Vec3.UnitZ, out var hit));
        Assert.Equal(3f, hit.Distance, 3);
    }

    [Fact]
    public void Level_geometry_moved_by_code_is_found_where_it_went_after_the_next_step()
    {
        var wall = Scenes.StaticBox(new Vec3(0f, 0f, 5f), Vec3.One);
        Runtime.RunFrames(1);

        wall.Node.Position = new Vec3(20f, 0f, 5f);
        // The step brings the collider to its node's new place; after it the old place must be
        // empty and the new face lie at 5 - 0.5 = 4.5.
        Runtime.RunFrames(1);

        Assert.False(PhysicsQuery.Raycast(Vec3.Zero, Vec3.UnitZ));
        Assert.True(PhysicsQuery.Raycast(new Vec3(20f, 0f, 0f), Vec3.UnitZ, out var hit));
        Assert.Equal(4.5f, hit.Distance, 3);
        Assert.Equal(1, PhysicsQuery.OverlapSphere(new Vec3(20f, 0f, 5f), 0.1f, new Collider[4]));
    }
}
