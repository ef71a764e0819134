using Strikepath.Engine.Core;
using Strikepath.Engine.Math;
using Strikepath.Engine.Rendering;

namespace Strikepath.Engine.Animation;

/// <summary>
/// Builds a humanoid: a root at the feet carrying a <see cref="HumanoidRig"/>, and bone nodes named
/// after <see cref="HumanBone"/>, about 1.8 m tall, facing +Z (its left towards +X), standing with its
/// arms down. Each bone can carry a low-poly body part, coloured through a material per part kind; the
/// parts then draw merged as one mesh.
/// </summary>
public static class HumanoidRigBuilder
{
    /// <summary>Height of the top of the head above the root.</summary>
    public const float HEIGHT = 1.8f;

    /// <summary>Children each bone has room for beyond its own bones: items stuck in it.</summary>
    public const int STUCK_CHILDREN = 4;

    private static readonly Dictionary<HumanBone, Mesh> _meshes = [];

    /// <summary>A template cloning a fresh humanoid of this look; the caller adds its controller and parts.</summary>
    public static Template Template(string name, HumanoidLook? look = null, Action<SceneNode>? complete = null) =>
        new(name, () =>
        {
            var root = Build(name, look);
            complete?.Invoke(root);
            return root;
        });

    /// <summary>Builds the rig under a new node named <paramref name="name"/>; bones in <paramref name="omit"/> are left out with their children.</summary>
    public static SceneNode Build(string name = "Humanoid", HumanoidLook? look = null, bool withMeshes = true, params HumanBone[] omit)
    {
        var root = new SceneNode(name);
        var parts = withMeshes ? Materials(look ?? HumanoidLook.Default) : null;
        var bones = new SceneNode?[Enum.GetValues<HumanBone>().Length];

        SceneNode? Bone(HumanBone bone, HumanBone? parent, Vec3 offset)
        {
            var parentNode = parent is null ? root : bones[(int)parent.Value];
            if (parentNode is null || Array.IndexOf(omit, bone) >= 0)
            {
                return null;
            }
            var node = new SceneNode(HumanoidRig.BoneName(bone), parentNode) { LocalPosition = offset };
            bones[(int)bone] = node;
            if (parts is not null)
            {
                node.AddComponent(new MeshRenderer { Mesh = MeshOf(bone), Material = parts[(int)KindOf(bone)] });
            }
            return node;
        }

        Bone(HumanBone.Hips, null, new Vec3(0f, 0.95f, 0f));
        Bone(HumanBone.Spine, HumanBone.Hips, new Vec3(0f, 0.1f, 0f));
        Bone(HumanBone.Chest, HumanBone.Spine, new Vec3(0f, 0.2f, 0f));
        Bone(HumanBone.Head, HumanBone.Chest, new Vec3(0f, 0.3f, 0f));
        foreach (float side in (ReadOnlySpan<float>)[1f, -1f])
        {
            bool left = side > 0f;
            var upperArm = left ? HumanBone.LeftUpperArm : HumanBone.RightUpperArm;
            var lowerArm = left ? HumanBone.LeftLowerArm : HumanBone.RightLowerArm;
            var upperLeg = left ? HumanBone.LeftUpperLeg : HumanBone.RightUpperLeg;
            var lowerLeg = left ? HumanBone.LeftLowerLeg : HumanBone.RightLowerLeg;
            Bone(upperArm, HumanBone.Chest, new Vec3(0.22f * side, 0.24f, 0f));
            Bone(lowerArm, upperArm, new Vec3(0f, -0.28f, 0f));
            Bone(left ? HumanBone.LeftHand : HumanBone.RightHand, lowerArm, new Vec3(0f, -0.26f, 0f));
            Bone(upperLeg, HumanBone.Hips, new Vec3(0.1f * side, -0.05f, 0f));
            Bone(lowerLeg, upperLeg, new Vec3(0f, -0.42f, 0f));
            Bone(left ? HumanBone.LeftFoot : HumanBone.RightFoot, lowerLeg, new Vec3(0f, -0.4f, 0f));
        }

        if (parts is not null)
        {
            // One draw for the whole body, and for whatever the character later holds.
            root.AddComponent<MergedRenderGroup>();
        }
        var rig = root.AddComponent<HumanoidRig>();
        for (int i = 0; i < bones.Length; i++)
        {
            rig.SetBone((HumanBone)i, bones[i]);
            // Whatever sticks in a bone becomes its child in play.
            bones[i]?.ReserveChildren(bones[i]!.ChildCount + STUCK_CHILDREN);
        }
        return root;
    }

    private enum PartKind
    {
        Skin,
        Shirt,
        Trousers,
        Shoes,
    }

    private static PartKind KindOf(HumanBone bone) => bone switch
    {
        HumanBone.Head or HumanBone.LeftHand or HumanBone.RightHand or HumanBone.LeftLowerArm or HumanBone.RightLowerArm => PartKind.Skin,
        HumanBone.Spine or HumanBone.Chest or HumanBone.LeftUpperArm or HumanBone.RightUpperArm => PartKind.Shirt,
        HumanBone.LeftFoot or HumanBone.RightFoot => PartKind.Shoes,
        _ => PartKind.Trousers,
    };

    private static Material[] Materials(HumanoidLook look) =>
    [
        new Material("Skin", look.Skin),
        new Material("Shirt", look.Shirt),
        new Material("Trousers", look.Trousers),
        new Material("Shoes", look.Shoes),
    ];

    // Characters are small on screen and many at once: the software renderer's cost follows their
    // vertices, so their parts use fewer steps around than the shape defaults (under half the vertices).
    private static readonly Detail _full = new(Box: 1, Round: 8, CapsuleRings: 2, HeadSegments: 10, HeadRings: 6);
    // A character not close to the camera reads the same with about half the triangles again.
    private static readonly Detail _coarse = new(Box: 1, Round: 5, CapsuleRings: 1, HeadSegments: 6, HeadRings: 4);

    private readonly record struct Detail(int Box, int Round, int CapsuleRings, int HeadSegments, int HeadRings);

    /// <summary>The body part of a bone, in the bone's space (limbs hang down from their joint), with its coarse stand-in.</summary>
    private static Mesh MeshOf(HumanBone bone)
    {
        if (_meshes.TryGetValue(bone, out var cached))
        {
            return cached;
        }
        var mesh = Build(bone, _full);
        mesh.Coarse = Build(bone, _coarse);
        _meshes[bone] = mesh;
        return mesh;
    }

    private static Mesh Build(HumanBone bone, Detail d)
    {
        var b = new MeshBuilder();
        var white = ColorRgba.White;
        switch (bone)
        {
            case HumanBone.Hips:
                b.AddRoundedBox(new Vec3(0.32f, 0.18f, 0.2f), 0.04f, MeshBuilder.Place(new Vec3(0f, 0.02f, 0f)), white, d.Box);
                break;
            case HumanBone.Spine:
                b.AddRoundedBox(new Vec3(0.3f, 0.22f, 0.18f), 0.04f, MeshBuilder.Place(new Vec3(0f, 0.1f, 0f)), white, d.Box);
                break;
            case HumanBone.Chest:
                b.AddRoundedBox(new Vec3(0.4f, 0.3f, 0.22f), 0.05f, MeshBuilder.Place(new Vec3(0f, 0.14f, 0f)), white, d.Box);
                break;
            case HumanBone.Head:
                b.AddCapsule(0.05f, 0.1f, MeshBuilder.Place(new Vec3(0f, 0.03f, 0f)), white, d.Round, d.CapsuleRings);
                b.AddSphere(0.13f, MeshBuilder.Place(new Vec3(0f, 0.13f, 0.01f)), white, d.HeadSegments, d.HeadRings);
                break;
            case HumanBone.LeftUpperArm or HumanBone.RightUpperArm:
                b.AddCapsule(0.055f, 0.32f, MeshBuilder.Place(new Vec3(0f, -0.13f, 0f)), white, d.Round, d.CapsuleRings);
                break;
            case HumanBone.LeftLowerArm or HumanBone.RightLowerArm:
                b.AddCapsule(0.045f, 0.3f, MeshBuilder.Place(new Vec3(0f, -0.12f, 0f)), white, d.Round, d.CapsuleRings);
                break;
            case HumanBone.LeftHand or HumanBone.RightHand:
                b.AddSphere(0.055f, MeshBuilder.Place(new Vec3(0f, -0.05f, 0f)), white, d.Round, d.CapsuleRings * 2);
                break;
            case HumanBone.LeftUpperLeg or HumanBone.RightUpperLeg:
                b.AddCapsule(0.075f, 0.48f, MeshBuilder.Place(new Vec3(0f, -0.2f, 0f)), white, d.Round, d.CapsuleRings);
                break;
            case HumanBone.LeftLowerLeg or HumanBone.RightLowerLeg:
                b.AddCapsule(0.06f, 0.44f, MeshBuilder.Place(new Vec3(0f, -0.19f, 0f)), white, d.Round, d.CapsuleRings);
                break;
            default:
                b.AddRoundedBox(new Vec3(0.11f, 0.08f, 0.24f), 0.03f, MeshBuilder.Place(new Vec3(0f, -0.02f, 0.05f)), white, d.Box);
                break;
        }
        return b.Build(HumanoidRig.BoneName(bone));
    }
}
