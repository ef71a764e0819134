/*
 * Tests how rigid bodies move and how a body and its scene node keep in step. The constructor
 * resets the runtime, so each test starts from an empty scene, builds it with the Scenes helpers,
 * runs frames and then compares positions, velocities and world counts. Time passes only when
 * frames are run, so a change made by code shows its physical effect after the next RunFrames or
 * Seconds call. The tests go from forces, gravity and resting contact to kinematic, held and
 * parented bodies, and end with the life of the world itself and repeatable runs.
 */
using Strikepath.Engine.Core;
using Strikepath.Engine.Physics;

namespace Strikepath.Engine.Tests.Physics;

public sealed class BodyTests
{
    public BodyTests() => Runtime.Reset();

    [Fact]
    public void A_destroyed_body_leaves_no_ignored_pair_behind()
    {
        // The unit boxes stand 2 m apart, leaving 1 m gaps, so nothing but the ignored pairs links
        // them.
        var a = Scenes.DynamicBox(new Vec3(0f, 3f, 0f), name: "A");
        var b = Scenes.DynamicBox(new Vec3(2f, 3f, 0f), name: "B");
        var c = Scenes.DynamicBox(new Vec3(4f, 3f, 0f), name: "C");
        Scenes.Seconds(0.1f);
        PhysicsWorld.Instance.IgnoreCollision(a, b);
        PhysicsWorld.Instance.IgnoreCollision(b, c);

        // Destroying A must drop the pair (A, B) and keep (B, C), which is why the count goes from
        // two to one and not to zero.
        Runtime.Destroy(a.Node);
        Scenes.Seconds(0.1f);

        Assert.Equal(1, PhysicsWorld.Instance.IgnoredPairCount);
        Assert.True(PhysicsWorld.Instance.IsPairIgnored(b, c));
    }

    [Fact]
    public void A_box_dropped_on_the_ground_comes_to_rest_on_it()
    {
        Scenes.Ground();
        var box = Scenes.DynamicBox(new Vec3(0.3f, 3f, -0.2f));

        Scenes.Seconds(3f);

        // A unit box on a top face at y = 0 rests with its centre near 0.5; the range leaves a
        // little room for solver penetration.
        Assert.InRange(box.Node.Position.Y, 0.45f, 0.52f);
        Assert.InRange(box.Node.Position.X, 0.25f, 0.35f);
        Assert.True(box.Velocity.Length() < 0.05f, $"still moving at {box.Velocity}");
        Assert.True(MathF.Abs(Vec3.Dot(box.Node.Up, Vec3.UnitY)) > 0.99f, "the box tipped over");
    }

    /// <summary>
    /// With a push of 10, a mass of 2 and one frame of 1/60 s, Force gives 10 / 2 / 60 = 0.083,
    /// Acceleration ignores the mass and gives 0.167, Impulse ignores the time and gives 5, and
    /// VelocityChange ignores both and gives 10.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 10f / 2f / 60f)]
    [InlineData(ForceMode.Acceleration, 10f / 60f)]
    [InlineData(ForceMode.Impulse, 10f / 2f)]
    [InlineData(ForceMode.VelocityChange, 10f)]
    public void Each_force_mode_changes_the_velocity_by_its_own_rule(ForceMode mode, float expectedSpeed)
    {
        var body = Scenes.DynamicBox(new Vec3(0f, 5f, 0f));
        // Gravity is off so that the Y speed stays at zero and X holds nothing but the push.
        body.UseGravity = false;
        body.Mass = 2f;

        body.AddForce(new Vec3(10f, 0f, 0f), mode);
        Runtime.RunFrames(1);

        Assert.Equal(expectedSpeed, body.Velocity.X, 2);
        Assert.Equal(0f, body.Velocity.Y, 3);
    }

    [Fact]
    public void A_body_without_gravity_floats_and_a_kinematic_body_ignores_forces()
    {
        var floating = Scenes.DynamicBox(new Vec3(0f, 5f, 0f));
        floating.UseGravity = false;
        var kinematic = Scenes.DynamicBox(new Vec3(3f, 5f, 0f));
        kinematic.IsKinematic = true;
        // On a dynamic body this would add 100 m/s upwards; the kinematic one must end exactly
        // where it began, so its position is compared without a tolerance.
        kinematic.AddForce(new Vec3(0f, 100f, 0f), ForceMode.VelocityChange);

        Scenes.Seconds(1f);

        Assert.Equal(5f, floating.Node.Position.Y, 3);
        Assert.Equal(new Vec3(3f, 5f, 0f), kinematic.Node.Position);
    }

    [Fact]
    public void A_kinematic_body_follows_its_node_and_pushes_a_dynamic_one()
    {
        Scenes.Ground();
        var pusher = Scenes.DynamicBox(new Vec3(-2f, 0.5f, 0f), name: "Pusher");
        pusher.IsKinematic = true;
        var crate = Scenes.DynamicBox(new Vec3(0f, 0.5f, 0f), name: "Crate");
        Scenes.Seconds(0.5f);

        // Sixty steps of 0.05 m carry the pusher from x = -2 to x = 1. Its front face ends at 1.5,
        // so a unit crate pushed ahead of it has its centre near 2, above the limit of 1.8.
        for (int i = 0; i < 60; i++)
        {
            pusher.Node.Position += new Vec3(0.05f, 0f, 0f);
            Runtime.RunFrames(1);
        }

        Assert.Equal(1f, pusher.Position.X, 2);
        Assert.True(crate.Node.Position.X > 1.8f, $"the crate stayed at {crate.Node.Position}");
    }

    [Fact]
    public void A_held_kinematic_body_stays_where_it_was_held_falls_asleep_still_blocks_and_rejoins_its_node_when_let_go()
    {
        Scenes.Ground();
        var held = Scenes.DynamicBox(new Vec3(0f, 0.5f, 0f), name: "Held");
        held.IsKinematic = true;
        // While held, the body stops following its node: the node is moved to x = 0.5 below, yet
        // the body must still report x = 0.
        held.IsHeld = true;
        Scenes.Seconds(1.5f);
        Assert.True(held.IsResting, "a held body sleeps");

        held.Node.Position = new Vec3(0.5f, 0.5f, 0f);
        // The held box has its top at y = 1, so the 0.5 m box comes to rest on it near 1.25. Had
        // it fallen through, it would lie on the ground near 0.25.
        var dropped = Scenes.DynamicBox(new Vec3(0f, 3f, 0f), size: 0.5f, name: "Dropped");
        Scenes.Seconds(1.5f);

        Assert.Equal(0f, held.Position.X, 3);
        Assert.True(dropped.Node.Position.Y > 1.1f, $"the dropped box fell through to {dropped.Node.Position}");

        // Letting go makes the body take up the node's position again, including the move made
        // while it was held, and wakes it.
        held.IsHeld = false;
        Scenes.Seconds(0.1f);
        Assert.Equal(0.5f, held.Position.X, 3);
        Assert.False(held.IsResting);
    }

    [Fact]
    public void A_dynamic_node_placed_by_code_takes_its_body_along()
    {
        var body = Scenes.DynamicBox(new Vec3(0f, 5f, 0f));
        body.UseGravity = false;
        Runtime.RunFrames(1);

        // The node is written directly, not the body. The next frame must carry the body there
        // instead of writing the body's old place back over the node.
        body.Node.Position = new Vec3(10f, 2f, 0f);
        Runtime.RunFrames(1);

        Assert.Equal(new Vec3(10f, 2f, 0f), body.Position);
        // The ray comes down at the new place, which shows that the query structure moved along
        // with the body.
        Assert.True(PhysicsQuery.Raycast(new Vec3(10f, 10f, 0f), -Vec3.UnitY, out var hit));
        Assert.Same(body, hit.Body);
    }

    [Fact]
    public void A_stuck_projectile_rides_with_what_it_was_parented_to()
    {
        var target = Scenes.KinematicSphere(new Vec3(0f, 1f, 0f), 0.5f, "Target");
        var arrow = Scenes.KinematicSphere(new Vec3(0f, 1f, -0.6f), 0.1f, "Arrow");
        Runtime.RunFrames(1);

        // The arrow keeps its world place when parented, 0.6 m in front of the target, so moving
        // the target to x = 1 must take the arrow's body to x = 1, z = -0.6.
        arrow.Node.SetParent(target.Node, true);
        target.Node.Position = new Vec3(1f, 1f, 0f);
        Runtime.RunFrames(2);

        Assert.Equal(1f, arrow.Position.X, 3);
        Assert.Equal(-0.6f, arrow.Position.Z, 3);
    }

    [Fact]
    public void A_piece_detached_from_its_parent_falls_on_its_own()
    {
        Scenes.Ground();
        var prop = new SceneNode("Prop") { Position = new Vec3(0f, 2f, 0f) };
        var piece = Scenes.DynamicBox(new Vec3(0f, 2f, 0f), 0.4f, "Piece");
        piece.IsKinematic = true;
        piece.Node.SetParent(prop, true);
        Scenes.Seconds(0.5f);
        Assert.Equal(2f, piece.Node.Position.Y, 3);

        // The piece is detached before the prop jumps to (5, 5, 5). If it still followed the prop
        // it would not land at x = 0 with its centre at 0.2, half its 0.4 m size.
        piece.Node.SetParent(null, true);
        piece.IsKinematic = false;
        prop.Position = new Vec3(5f, 5f, 5f);
        Scenes.Seconds(2f);

        Assert.InRange(piece.Node.Position.Y, 0.15f, 0.22f);
        Assert.Equal(0f, piece.Node.Position.X, 1);
    }

    [Fact]
    public void A_collider_under_a_body_moves_with_it_at_its_offset()
    {
        Scenes.Ground();
        var body = Scenes.DynamicBox(new Vec3(0f, 3f, 0f), 0.2f);
        // The foot is added after the body exists, so its sphere has to join a body already made.
        // The sphere's lowest point is 1 + 0.25 = 1.25 m below the body's origin, far under the
        // 0.2 m box, and carries the weight.
        var foot = new SceneNode("Foot", body.Node) { LocalPosition = new Vec3(0f, -1f, 0f) };
        foot.AddComponent<SphereCollider>().Radius = 0.25f;

        Scenes.Seconds(3f);

        // Resting on the sphere 1 m below the body's origin.
        Assert.InRange(body.Node.Position.Y, 1.2f, 1.3f);
    }

    [Fact]
    public void The_world_appears_with_the_first_collider_and_is_gone_after_a_reset()
    {
        Assert.Null(PhysicsWorld.Current);
        var oldGround = Scenes.Ground();
        Assert.NotNull(PhysicsWorld.Current);
        Assert.Equal(PhysicsWorld.DEFAULT_SUBSTEPS, PhysicsWorld.Current!.SubstepCount);

        Runtime.Reset();

        Assert.Null(PhysicsWorld.Current);
        // With no world at all a query reports a miss instead of throwing.
        Assert.False(PhysicsQuery.Raycast(new Vec3(0f, 5f, 0f), -Vec3.UnitY));
        // A leftover from before the reset lets go quietly.
        oldGround.Enabled = false;
        Assert.Null(PhysicsWorld.Current);
    }

    [Fact]
    public void The_same_scene_plays_out_the_same_every_run()
    {
        // Resets the runtime itself, because both runs happen inside one test and the second must
        // not inherit anything from the first.
        static List<Vec3> Play()
        {
            Runtime.Reset();
            Scenes.Ground();
            var boxes = new List<RigidBody>();
            for (int i = 0; i < 12; i++)
            {
                // Boxes of 0.5 m start at most 0.6 m apart sideways and 0.7 m apart in height, so
                // they tumble onto each other; box 4, for example, starts at (0.3, 3.8, 0).
                boxes.Add(Scenes.DynamicBox(new Vec3(i % 3 * 0.3f, 1f + i * 0.7f, i % 2 * 0.25f), 0.5f));
            }
            Scenes.Seconds(2f);
            return boxes.ConvertAll(b => b.Node.Position);
        }

        var first = Play();
        var second = Play();

        // The positions are compared exactly, without a tolerance, so any order-dependent
        // difference in the solver fails the test.
        Assert.Equal(first, second);
    }
}
