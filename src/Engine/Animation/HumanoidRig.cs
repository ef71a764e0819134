using Strikepath.Engine.Core;

namespace Strikepath.Engine.Animation;

/// <summary>
/// Names the bone nodes of a humanoid by role. A rig need not have every bone; lookups of a missing
/// one answer null.
/// </summary>
public sealed class HumanoidRig : Component
{
    private static readonly string[] _boneNames = Enum.GetNames<HumanBone>();

    private readonly SceneNode?[] _bones = new SceneNode?[_boneNames.Length];

    /// <summary>The node name the rig builder and the stock clips use for a bone.</summary>
    public static string BoneName(HumanBone bone) => _boneNames[(int)bone];

    public SceneNode? GetBone(HumanBone bone)
    {
        var node = _bones[(int)bone];
        return node is { IsDestroyed: false } ? node : null;
    }

    public void SetBone(HumanBone bone, SceneNode? node) => _bones[(int)bone] = node;

    /// <summary>Maps every bone whose node, named as <see cref="BoneName"/> says, lies under this node.</summary>
    public HumanoidRig MapByName()
    {
        for (int i = 0; i < _bones.Length; i++)
        {
            _bones[i] = Node.Name == _boneNames[i] ? Node : Node.FindDeep(_boneNames[i]);
        }
        return this;
    }
}
