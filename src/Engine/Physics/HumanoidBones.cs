using Strikepath.Engine.Core;

namespace Strikepath.Engine.Physics;

/// <summary>
/// The bone nodes a ragdoll is made from. Hips, chest, head and the eight limb bones are expected;
/// the spine, hands and feet are optional (hands and feet only tell how long the forearms and shins are).
/// A missing limb bone leaves that limb, and what hangs from it, out of the ragdoll.
/// </summary>
public struct HumanoidBones
{
    public SceneNode? Hips;
    public SceneNode? Spine;
    public SceneNode? Chest;
    public SceneNode? Head;
    public SceneNode? LeftUpperArm;
    public SceneNode? LeftLowerArm;
    public SceneNode? LeftHand;
    public SceneNode? RightUpperArm;
    public SceneNode? RightLowerArm;
    public SceneNode? RightHand;
    public SceneNode? LeftUpperLeg;
    public SceneNode? LeftLowerLeg;
    public SceneNode? LeftFoot;
    public SceneNode? RightUpperLeg;
    public SceneNode? RightLowerLeg;
    public SceneNode? RightFoot;
}
