/*
 * Builds a fixed skeleton of scene nodes under one root and hands it back as a HumanoidBones, with
 * each joint placed by an offset from its parent.
 */
using Strikepath.Engine.Core;
using Strikepath.Engine.Physics;

namespace Strikepath.Bench;

/// <summary>A bare standing humanoid skeleton (no meshes, no animation) for the physics benchmark.</summary>
internal static class BenchRig
{
    /// <summary>
    /// Parents must be made before their children, since Bone attaches to the node it is given.
    /// Offsets add up along the chain: the head stands 0.95 + 0.1 + 0.2 + 0.3 = 1.55 above the
    /// given position. Left limbs lie on the positive x side.
    /// </summary>
    public static HumanoidBones Build(Vec3 at)
    {
        var root = new SceneNode("Humanoid") { Position = at };
        var b = new HumanoidBones();
        b.Hips = Bone("Hips", root, 0f, 0.95f);
        b.Spine = Bone("Spine", b.Hips, 0f, 0.1f);
        b.Chest = Bone("Chest", b.Spine, 0f, 0.2f);
        b.Head = Bone("Head", b.Chest, 0f, 0.3f);
        b.LeftUpperArm = Bone("LeftUpperArm", b.Chest, 0.22f, 0.24f);
        b.LeftLowerArm = Bone("LeftLowerArm", b.LeftUpperArm, 0f, -0.28f);
        b.RightUpperArm = Bone("RightUpperArm", b.Chest, -0.22f, 0.24f);
        b.RightLowerArm = Bone("RightLowerArm", b.RightUpperArm, 0f, -0.28f);
        b.LeftUpperLeg = Bone("LeftUpperLeg", b.Hips, 0.1f, -0.05f);
        b.LeftLowerLeg = Bone("LeftLowerLeg", b.LeftUpperLeg, 0f, -0.42f);
        b.RightUpperLeg = Bone("RightUpperLeg", b.Hips, -0.1f, -0.05f);
        b.RightLowerLeg = Bone("RightLowerLeg", b.RightUpperLeg, 0f, -0.42f);
        return b;
    }

    /// <summary>
    /// The offset is local to the parent and z stays 0, so the whole figure lies in one plane.
    /// </summary>
    private static SceneNode Bone(string name, SceneNode parent, float x, float y) =>
        new(name, parent) { LocalPosition = new Vec3(x, y, 0f) };
}
