/*
 * Tests which colliders touch, what the collision hook reports and what stops contacts from
 * forming. Most tests drop boxes built by Scenes and read the hits that a CollisionLog on the node
 * has gathered. Others judge by where a box ends up: resting on a surface or below it. Contacts
 * are switched off in several ways here, through layers, a disabled collider, a body's own switch
 * and a joint.
 */
using Strikepath.Engine.Core;
using Strikepath.Engine.Physics;

namespace Strikepath.Engine.Tests.Physics;

public sealed class CollisionTests
{
    public CollisionTests() => Runtime.Reset();

    /// <summary>
    /// Records the collisions its node receives and, on request, destroys that node from inside the
    /// hook, while the world is still handing out its hits.
    /// </summary>
    private sealed class CollisionLog : Component
    {
        public readonly List<Collision> Hits = [];
        public bool DestroyOnHit;

        protected internal override void OnCollisionEnter(Collision collision)
        {
            base.OnCollisionEnter(collision);
            // The world reuses its collisions: a log keeps copies.
            Hits.Add(collision.Copy());
            if (DestroyOnHit)
            {
                Runtime.DestroyImmediate(Node);
            }
        }
    }

    [Fact]
    public void Collision_begin_carries_contact_points_on_the_touching_surfaces()
    {
        var ground = Scenes.Ground();
        var groundLog = ground.Node.AddComponent<CollisionLog>();
        var box = Scenes.DynamicBox(new Vec3(2f, 2f, 1f));
        var boxLog = box.Node.AddComponent<CollisionLog>();

        Scenes.Seconds(2f);

        // Single also proves that a box settling on the ground reports one begin, not one for each
        // frame of contact.
        var hit = Assert.Single(boxLog.Hits);
        Assert.Same(ground, hit.Collider);
        // The ground has a collider but no rigid body, so the hit names the collider and leaves
        // Body null.
        Assert.Null(hit.Body);
        Assert.NotEmpty(hit.ContactPoints);
        foreach (var p in hit.ContactPoints)
        {
            Assert.InRange(p.Y, -0.05f, 0.05f);
            // The unit box is centred on x = 2, z = 1, so its contacts lie within 0.5 m of that,
            // plus 0.05 m of slack.
            Assert.InRange(p.X, 1.45f, 2.55f);
            Assert.InRange(p.Z, 0.45f, 1.55f);
        }
        Assert.True(hit.Normal.Y > 0.9f, $"normal {hit.Normal} should point from the ground to the box");
        Assert.True(hit.RelativeVelocity.Y < -1f);

        // The ground's side of the same contact names the box, and its normal points the other
        // way.
        var other = Assert.Single(groundLog.Hits);
        Assert.Same(box, other.Body);
        Assert.True(other.Normal.Y < -0.9f);
    }

    [Fact]
    public void A_body_destroyed_in_its_collision_hook_leaves_the_world_after_the_step()
    {
        Scenes.Ground();
        var boxes = new List<RigidBody>();
        for (int i = 0; i < 3; i++)
        {
            var box = Scenes.DynamicBox(new Vec3(i * 2f, 1f, 0f));
            box.Node.AddComponent<CollisionLog>().DestroyOnHit = true;
            boxes.Add(box);
        }

        Scenes.Seconds(1f);

        Assert.All(boxes, b => Assert.True(b.Node.IsDestroyed));
        // No body may stay behind; the one collider left is the ground's.
        Assert.Equal(0, PhysicsWorld.Current!.BodyCount);
        Assert.Equal(1, PhysicsWorld.Current.ColliderCount);
        // From y = 5 a reach of 4.8 ends at y = 0.2, short of the ground, so a hit could only come
        // from a box left in the query structure.
        Assert.False(PhysicsQuery.Raycast(new Vec3(0f, 5f, 0f), -Vec3.UnitY, out var hit, 4.8f));
    }

    [Fact]
    public void Layers_the_matrix_separates_pass_through_each_other()
    {
        int debris = Layers.Define(9, "Debris");
        // The pair is given as (debris, default) and checked below as (default, debris): the rule
        // holds in both orders. Debris still collides with debris.
        LayerCollision.IgnoreLayerCollision(debris, Layers.DEFAULT);
        Scenes.Ground();
        var ghost = Scenes.DynamicBox(new Vec3(0f, 1f, 0f), name: "Ghost");
        ghost.Node.Layer = debris;
        var onDebris = Scenes.StaticBox(new Vec3(0f, -3f, 0f), new Vec3(4f, 1f, 4f), "DebrisFloor");
        onDebris.Node.Layer = debris;
        var solid = Scenes.DynamicBox(new Vec3(3f, 1f, 0f), name: "Solid");

        Scenes.Seconds(2f);

        // The ghost passes the ground and lands on the debris floor, whose top is at -3 + 0.5 =
        // -2.5, so its centre rests at -2.
        Assert.InRange(ghost.Node.Position.Y, -2.05f, -1.95f);
        Assert.InRange(solid.Node.Position.Y, 0.45f, 0.55f);
        Assert.False(LayerCollision.Collides(Layers.DEFAULT, debris));
        Assert.True(LayerCollision.Collides(Layers.DEFAULT, Layers.RAGDOLL));
    }

    [Fact]
    public void Switching_a_collider_off_drops_its_contacts_and_on_again_restores_them()
    {
        var ground = Scenes.Ground();
        var box = Scenes.DynamicBox(new Vec3(0f, 0.5f, 0f));
        var boxLog = box.Node.AddComponent<CollisionLog>();
        Scenes.Seconds(3f);
        // The box must be asleep here, because the next step checks that losing its support wakes
        // it.
        Assert.True(box.IsResting);

        ground.Enabled = false;
        Scenes.Seconds(0.5f);
        Assert.True(box.Node.Position.Y < -0.5f, $"the box still rests at {box.Node.Position}");

        ground.Enabled = true;
        // Put back above the slab at zero speed, the box lands a second time, which makes the
        // second entry in its log.
        box.Node.Position = new Vec3(0f, 1f, 0f);
        box.Velocity = Vec3.Zero;
        Scenes.Seconds(2f);
        Assert.InRange(box.Node.Position.Y, 0.45f, 0.55f);
        Assert.Equal(2, boxLog.Hits.Count);
    }

    [Fact]
    public void A_body_that_detects_no_collisions_falls_through_and_queries_miss_it()
    {
        Scenes.Ground();
        var box = Scenes.DynamicBox(new Vec3(0f, 0.5f, 0f));
        Scenes.Seconds(1f);

        box.DetectCollisions = false;
        Scenes.Seconds(0.5f);

        Assert.True(box.Node.Position.Y < -0.5f);
        // The ray starts 3 m in front of the box and runs 6 m through where it is now, so it would
        // hit if the body could still be found.
        Assert.False(PhysicsQuery.Raycast(box.Node.Position + new Vec3(0f, 0.1f, 3f), -Vec3.UnitZ, 6f));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_joint_switch_decides_whether_joined_bodies_collide(bool enableCollision)
    {
        // Upper reaches down to y = 1.5 and lower up to 1.7, so they overlap by 0.2 m and would
        // collide from the start unless the joint prevents it.
        var upper = Scenes.DynamicBox(new Vec3(0f, 2f, 0f), name: "Upper");
        upper.IsKinematic = true;
        var lower = Scenes.DynamicBox(new Vec3(0f, 1.2f, 0f), name: "Lower");
        lower.UseGravity = false;
        var joint = lower.Node.AddComponent<CharacterJoint>();
        joint.Anchor = new Vec3(0f, 0.4f, 0f);
        joint.EnableCollision = enableCollision;
        joint.ConnectedBody = upper;
        var log = lower.Node.AddComponent<CollisionLog>();

        Scenes.Seconds(0.5f);

        Assert.Equal(enableCollision ? 1 : 0, log.Hits.Count);
        // The joint must hold in both cases, even while the contact pushes the two bodies apart.
        Assert.True(joint.Separation < 0.02f);
    }
}
