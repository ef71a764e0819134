/*
 * Tests the ragdoll that HumanoidRagdoll builds on a humanoid's bones. Rig makes a plain skeleton
 * of scene nodes, and Build gives its bones colliders, bodies and joints. The parts start out
 * kinematic and follow the bones; after SetKinematic(false) physics moves them and the bones
 * follow. The tests check the built parts, then each of these two modes, and last a rig that
 * cannot be built.
 */
using Strikepath.Engine.Core;
using Strikepath.Engine.Physics;

namespace Strikepath.Engine.Tests.Physics;

public sealed class RagdollTests
{
    public RagdollTests() => Runtime.Reset();

    /// <summary>A standing humanoid, about 1.8 m tall, arms down, feet at the root.</summary>
    internal static HumanoidBones Rig(Vec3 at)
    {
        // Offsets are local to the parent bone, so heights add up: the head is at 0.95 + 0.1 + 0.2
        // + 0.3 = 1.55, the figure a later test expects.
        var root = new SceneNode("Enemy") { Position = at };
        SceneNode Bone(string name, SceneNode parent, float x, float y) =>
            new(name, parent) { LocalPosition = new Vec3(x, y, 0f) };
        var b = new HumanoidBones();
        b.Hips = Bone("Hips", root, 0f, 0.95f);
        b.Spine = Bone("Spine", b.Hips, 0f, 0.1f);
        b.Chest = Bone("Chest", b.Spine, 0f, 0.2f);
        b.Head = Bone("Head", b.Chest, 0f, 0.3f);
        b.LeftUpperArm = Bone("LeftUpperArm", b.Chest, 0.22f, 0.24f);
        b.LeftLowerArm = Bone("LeftLowerArm", b.LeftUpperArm, 0f, -0.28f);
        b.LeftHand = Bone("LeftHand", b.LeftLowerArm, 0f, -0.26f);
        // The right arm has no hand and the right leg no foot, so the builder also has to cope
        // with bones left unset.
        b.RightUpperArm = Bone("RightUpperArm", b.Chest, -0.22f, 0.24f);
        b.RightLowerArm = Bone("RightLowerArm", b.RightUpperArm, 0f, -0.28f);
        b.LeftUpperLeg = Bone("LeftUpperLeg", b.Hips, 0.1f, -0.05f);
        b.LeftLowerLeg = Bone("LeftLowerLeg", b.LeftUpperLeg, 0f, -0.42f);
        b.LeftFoot = Bone("LeftFoot", b.LeftLowerLeg, 0f, -0.4f);
        b.RightUpperLeg = Bone("RightUpperLeg", b.Hips, -0.1f, -0.05f);
        b.RightLowerLeg = Bone("RightLowerLeg", b.RightUpperLeg, 0f, -0.42f);
        return b;
    }

    [Fact]
    public void The_builder_makes_kinematic_ragdoll_parts_whose_neighbours_do_not_collide()
    {
        var bones = Rig(Vec3.Zero);

        var ragdoll = HumanoidRagdoll.Build(bones);

        Assert.Equal(12, ragdoll.Bodies.Count);
        // Twelve bodies joined as a tree take eleven joints, one for each body but the root.
        Assert.Equal(11, ragdoll.Joints.Count);
        Assert.Equal(HumanoidRagdoll.DEFAULT_MASS, ragdoll.Bodies.Sum(b => b.Mass), 3);
        Assert.All(ragdoll.Bodies, b => Assert.True(b.IsKinematic));
        Assert.All(ragdoll.Bodies, b => Assert.Equal(Layers.RAGDOLL, b.Node.Layer));
        Assert.IsType<SphereCollider>(bones.Head!.GetComponent<Collider>());
        Assert.IsType<CapsuleCollider>(bones.LeftLowerArm!.GetComponent<Collider>());
        var world = PhysicsWorld.Current!;
        foreach (var joint in ragdoll.Joints)
        {
            Assert.True(world.IsPairIgnored(joint.Node.GetComponent<RigidBody>()!, joint.ConnectedBody!));
        }
        // The upper legs are siblings under the hips, not parent and child, yet they must ignore
        // each other too. Parts far apart, such as head and lower leg, still collide.
        Assert.True(world.IsPairIgnored(ragdoll.Find(bones.LeftUpperLeg!)!, ragdoll.Find(bones.RightUpperLeg!)!));
        Assert.False(world.IsPairIgnored(ragdoll.Find(bones.Head)!, ragdoll.Find(bones.LeftLowerLeg!)!));
    }

    [Fact]
    public void A_kinematic_ragdoll_rides_on_its_animated_bones()
    {
        var bones = Rig(Vec3.Zero);
        var ragdoll = HumanoidRagdoll.Build(bones);
        Runtime.RunFrames(1);

        // The parent of the hips is the root, so this moves the whole figure and every part has to
        // follow its bone.
        bones.Hips!.Parent!.Position = new Vec3(1f, 0f, 0f);
        Scenes.Seconds(0.5f);

        Assert.Equal(1f, ragdoll.Find(bones.Head!)!.Position.X, 3);
        Assert.Equal(1.55f, bones.Head!.Position.Y, 3);
    }

    [Fact]
    public void A_ragdoll_switched_to_dynamic_falls_and_settles_without_its_joints_drifting_apart()
    {
        Scenes.Ground();
        var bones = Rig(Vec3.Zero);
        var ragdoll = HumanoidRagdoll.Build(bones);
        Runtime.RunFrames(2);

        ragdoll.SetKinematic(false);
        // A push of 3 m/s at the chest tips the figure over, so that it falls instead of balancing
        // on its legs.
        bones.Chest!.GetComponent<RigidBody>()!.AddForce(new Vec3(0f, 0f, 3f), ForceMode.VelocityChange);
        float worstDrift = 0f;
        // Five seconds of frames. The drift is sampled after each one, because the worst stretch
        // may come during the fall and be gone once the body lies still.
        for (int frame = 0; frame < 300; frame++)
        {
            Runtime.RunFrames(1);
            foreach (var joint in ragdoll.Joints)
            {
                worstDrift = MathF.Max(worstDrift, joint.Separation);
            }
        }

        // The head started at 1.55 m, so below 0.4 the figure is lying down.
        Assert.True(bones.Head!.Position.Y < 0.4f, $"the head is still at {bones.Head.Position}");
        Assert.All(ragdoll.Bodies, b => Assert.True(b.Velocity.Length() < 0.1f, $"{b.Name} moves at {b.Velocity}"));
        Assert.All(ragdoll.Bodies, b => Assert.True(b.Position.Y > -0.02f, $"{b.Name} sank to {b.Position}"));
        Assert.True(worstDrift < 0.05f, $"a joint drifted {worstDrift:F3} m apart");
    }

    [Fact]
    public void Building_without_hips_is_refused()
    {
        var bones = Rig(Vec3.Zero);
        // The other bones stay set, so the missing hips alone must cause the refusal.
        bones.Hips = null;

        Assert.Throws<ArgumentException>(() => HumanoidRagdoll.Build(bones));
    }
}
