/*
 * Builds humanoid node trees with HumanoidRigBuilder and checks their bones, meshes and stock
 * clips. Bones are looked up through an AnimationController on the root, which returns null for a
 * bone that is missing. The clip tests take a fresh clip by name from Clip, and the pose test
 * plays it on a rig without meshes and compares bone positions in the scene. The constructor
 * resets the shared runtime before each test case.
 */
using Strikepath.Engine.Animation;
using Strikepath.Engine.Core;
using Strikepath.Engine.Math;
using Strikepath.Engine.Rendering;

namespace Strikepath.Engine.Tests.Animation;

public sealed class HumanoidRigTests
{
    public HumanoidRigTests() => Runtime.Reset();

    [Fact]
    public void A_full_rig_answers_every_bone_facing_forward_at_human_height()
    {
        var root = HumanoidRigBuilder.Build();
        var controller = root.AddComponent<AnimationController>();

        foreach (var bone in Enum.GetValues<HumanBone>())
        {
            // Going through the whole enum means that a newly added bone also needs a node in the
            // rig, under the name BoneName gives it.
            Assert.Equal(HumanoidRig.BoneName(bone), controller.GetBone(bone)?.Name);
        }
        var head = controller.GetBone(HumanBone.Head)!;
        Assert.InRange(head.Position.Y, 1.45f, 1.7f);
        Assert.True(controller.GetBone(HumanBone.LeftHand)!.Position.X > 0.15f, "the left hand lies towards +X when facing +Z");
        Assert.True(controller.GetBone(HumanBone.RightFoot)!.Position.X < 0f);
        Assert.InRange(controller.GetBone(HumanBone.LeftFoot)!.Position.Y, 0f, 0.15f);
    }

    [Fact]
    public void Bone_lookup_answers_none_where_the_rig_lacks_the_bone_or_there_is_no_rig()
    {
        // Leaving out a bone leaves out what hangs from it: without the left upper arm there is no
        // lower arm or hand either, while the right arm is complete.
        var partial = HumanoidRigBuilder.Build("Partial", withMeshes: false, omit: [HumanBone.Head, HumanBone.LeftUpperArm]);
        var controller = partial.AddComponent<AnimationController>();

        Assert.Null(controller.GetBone(HumanBone.Head));
        Assert.Null(controller.GetBone(HumanBone.LeftHand));
        Assert.Null(partial.FindDeep("LeftLowerArm"));
        Assert.NotNull(controller.GetBone(HumanBone.Hips));
        Assert.NotNull(controller.GetBone(HumanBone.RightHand));

        var prop = new SceneNode("Barrel");
        // A plain node with a controller but no rig answers null instead of throwing.
        Assert.Null(prop.AddComponent<AnimationController>().GetBone(HumanBone.Hips));
    }

    [Fact]
    public void The_rig_template_clones_independent_humanoids_with_their_controller()
    {
        // The callback adds the controller to the root, so each instance comes with one.
        var template = HumanoidRigBuilder.Template("Survivor", complete: static root => root.AddComponent<AnimationController>());

        var first = template.Instantiate();
        var second = template.Instantiate();

        Assert.NotSame(first.FindDeep("Head"), second.FindDeep("Head"));
        // The controller of a clone must find the bone in its own tree. An answer from the
        // template or from the other clone would move the wrong body.
        Assert.Same(first.FindDeep("Head"), first.GetComponent<AnimationController>()!.GetBone(HumanBone.Head));
    }

    [Fact]
    public void A_destroyed_bone_is_no_longer_answered()
    {
        var root = HumanoidRigBuilder.Build(withMeshes: false);
        var controller = root.AddComponent<AnimationController>();
        controller.GetBone(HumanBone.Head)!.Destroy();
        // A frame runs between destroying the bone and looking it up, so the lookup is checked
        // once the removal has had a frame to take effect.
        Runtime.RunFrames(1);

        Assert.Null(controller.GetBone(HumanBone.Head));
    }

    [Fact]
    public void Body_parts_take_the_colours_of_the_look()
    {
        var red = new ColorRgba(1f, 0f, 0f);
        var look = HumanoidLook.Default with { Shirt = red };
        var root = HumanoidRigBuilder.Build(look: look);

        var chest = root.FindDeep("Chest")!.GetComponent<MeshRenderer>()!;
        Assert.Equal(red, chest.Material!.BaseColor);
        // The head must differ, which shows that the shirt colour goes to the parts it belongs to
        // and not to the whole body.
        Assert.NotEqual(red, root.FindDeep("Head")!.GetComponent<MeshRenderer>()!.Material!.BaseColor);
        Assert.Equal(16, root.GetComponentsInChildren<MeshRenderer>().Count);
        Assert.Empty(HumanoidRigBuilder.Build(withMeshes: false).GetComponentsInChildren<MeshRenderer>());
    }

    [Fact]
    public void Every_body_part_has_a_coarse_stand_in_of_the_same_size_and_the_body_far_fewer_triangles()
    {
        var parts = HumanoidRigBuilder.Build().GetComponentsInChildren<MeshRenderer>();
        int fullTriangles = 0;
        int coarseTriangles = 0;

        Assert.NotEmpty(parts);
        foreach (var part in parts)
        {
            var full = part.Mesh!;
            var coarse = full.Coarse;
            Assert.NotNull(coarse);
            // A single part may have as many triangles in its coarse mesh as in the full one,
            // since a simple shape may leave nothing to save. The saving is demanded of the whole
            // body further down.
            Assert.True(coarse.TriangleCount <= full.TriangleCount, $"{full} against {coarse}");
            fullTriangles += full.TriangleCount;
            coarseTriangles += coarse.TriangleCount;
            // Fewer steps round a curve cut its corners a little, never the part's reach.
            Assert.True(Vec3.Distance(full.BoundsMin, coarse.BoundsMin) < 0.02f && Vec3.Distance(full.BoundsMax, coarse.BoundsMax) < 0.02f,
                $"{full.Name}: {full.BoundsMin}..{full.BoundsMax} against {coarse.BoundsMin}..{coarse.BoundsMax}");
        }
        // The coarse body may have at most two thirds of the triangles: with 900 in full, 600 pass
        // and 601 fail. Multiplying both sides avoids integer division.
        Assert.True(coarseTriangles * 3 <= fullTriangles * 2, $"{coarseTriangles} of {fullTriangles} triangles");
    }

    public static TheoryData<string> StockClips => ["idle", "run", "strike", "throw", "aim", "wave", "crying", "cheer"];

    [Theory]
    [MemberData(nameof(StockClips))]
    public void Every_stock_clip_animates_only_bones_of_the_rig(string name)
    {
        var clip = Clip(name);

        Assert.NotEmpty(clip.Curves);
        // Curves name their target node by text, so a misspelt bone would animate nothing. Parsing
        // the name as a HumanBone catches that.
        Assert.All(clip.Curves, c => Assert.True(Enum.TryParse<HumanBone>(c.Target, out _), c.Target));
        // The clips named here must loop; strike, throw and wave must play once.
        Assert.Equal(name is "idle" or "run" or "aim" or "crying" or "cheer", clip.Loop);
    }

    [Theory]
    [InlineData("throw", 0.35f, "right hand cocked behind the head")]
    [InlineData("throw", 0.5f, "right hand high and forward")]
    [InlineData("wave", 0.8f, "right hand above the head")]
    [InlineData("cheer", 0.4f, "both hands above the head")]
    [InlineData("aim", 0.5f, "right hand forward at shoulder height")]
    [InlineData("strike", 0.4f, "right hand in front of the chest")]
    [InlineData("crying", 0.3f, "hands at the face")]
    [InlineData("run", 0f, "left foot ahead")]
    [InlineData("run", 0.3f, "right foot ahead")]
    [InlineData("idle", 1f, "hands at the sides")]
    public void A_stock_clip_puts_the_limbs_where_the_motion_needs_them(string name, float time, string pose)
    {
        var root = HumanoidRigBuilder.Build(withMeshes: false);
        var graph = new AnimationGraph(name);
        graph.AddState("Play", Clip(name));
        var controller = root.AddComponent(new AnimationController { Graph = graph });

        // Play takes its start as a fraction of the clip, so the time in seconds is divided by the
        // length.
        controller.Play("Play", time / Clip(name).Length);
        // A frame of zero length applies the pose without moving time on, so the bones are read at
        // exactly the requested moment.
        Runtime.Frame(0f);

        Vec3 Of(HumanBone bone) => controller.GetBone(bone)!.Position;
        // The head bone lies below the top of the head, so 0.2 is added before a hand counts as
        // being above it.
        float headTop = Of(HumanBone.Head).Y + 0.2f;
        var chest = Of(HumanBone.Chest);
        // The text from the test data selects the check, so a new pose needs a case of its own
        // here; otherwise it falls to the last one, which tests for hands at the sides.
        switch (pose)
        {
            case "right hand above the head":
                Assert.True(Of(HumanBone.RightHand).Y > headTop, $"{Of(HumanBone.RightHand)}");
                break;
            case "right hand cocked behind the head":
                // Forward is +Z, so behind the head means a smaller Z, by more than 0.1, with the
                // hand also higher than the head bone.
                Assert.True(Of(HumanBone.RightHand).Y > Of(HumanBone.Head).Y && Of(HumanBone.RightHand).Z < Of(HumanBone.Head).Z - 0.1f, $"{Of(HumanBone.RightHand)}");
                break;
            case "right hand high and forward":
                Assert.True(Of(HumanBone.RightHand).Y > chest.Y + 0.1f && Of(HumanBone.RightHand).Z > chest.Z + 0.3f, $"{Of(HumanBone.RightHand)}");
                break;
            case "both hands above the head":
                Assert.True(Of(HumanBone.RightHand).Y > headTop && Of(HumanBone.LeftHand).Y > headTop);
                break;
            case "right hand forward at shoulder height":
                Assert.True(Of(HumanBone.RightHand).Z > 0.4f, $"{Of(HumanBone.RightHand)}");
                // Reaching forward is not enough for aiming: the hand must also be between 1.3 and
                // 1.7 high, which rules out a lowered or raised arm.
                Assert.InRange(Of(HumanBone.RightHand).Y, 1.3f, 1.7f);
                break;
            case "right hand in front of the chest":
                Assert.True(Of(HumanBone.RightHand).Z > chest.Z + 0.2f, $"{Of(HumanBone.RightHand)}");
                break;
            case "hands at the face":
                Assert.True(Vec3.Distance(Of(HumanBone.LeftHand), Of(HumanBone.Head)) < 0.35f, $"{Of(HumanBone.LeftHand)} {Of(HumanBone.Head)}");
                Assert.True(Vec3.Distance(Of(HumanBone.RightHand), Of(HumanBone.Head)) < 0.35f);
                break;
            case "left foot ahead":
                Assert.True(Of(HumanBone.LeftFoot).Z > Of(HumanBone.RightFoot).Z + 0.2f);
                break;
            case "right foot ahead":
                Assert.True(Of(HumanBone.RightFoot).Z > Of(HumanBone.LeftFoot).Z + 0.2f);
                break;
            default:
                // Reached by the idle clip: both hands must hang more than 0.25 below the chest.
                Assert.True(Of(HumanBone.LeftHand).Y < chest.Y - 0.25f && Of(HumanBone.RightHand).Y < chest.Y - 0.25f);
                break;
        }
    }

    /// <summary>
    /// Builds a new clip on each call, so tests share none. The last arm answers for "cheer" and
    /// also for any name not listed, so a clip added to StockClips needs its own arm here.
    /// </summary>
    private static AnimationClip Clip(string name) => name switch
    {
        "idle" => HumanoidClips.Idle(),
        "run" => HumanoidClips.Run(),
        "strike" => HumanoidClips.Strike(),
        "throw" => HumanoidClips.Throw(),
        "aim" => HumanoidClips.Aim(),
        "wave" => HumanoidClips.Wave(),
        "crying" => HumanoidClips.Crying(),
        _ => HumanoidClips.Cheer(),
    };
}
