/*
 * Exercises MergedRenderGroup, which gathers the mesh renderers below its node into one set of
 * vertex and index buffers. Refresh settles which parts belong and how many vertices they take,
 * and WriteVertices follows it before vertex data is read. The fixture is a two-part character,
 * and AssertMergedMatches works out the expected buffers from each part's own mesh, node and
 * material. Other cases watch the version counters, the renderers' MergedInto links and the bytes
 * allocated when items join a built character.
 */
using System.Numerics;
using Strikepath.Engine.Animation;
using Strikepath.Engine.Core;
using Strikepath.Engine.Math;
using Strikepath.Engine.Rendering;

namespace Strikepath.Engine.Tests.Rendering;

public sealed class MergedRenderGroupTests
{
    private readonly Material _shirt = new("Shirt", new ColorRgba(0.8f, 0.2f, 0.1f)) { Emissive = new ColorRgba(0.1f, 0.2f, 0.3f) };
    /// <summary>
    /// Unlit and unfogged, so its expected Shading is (0, 0). It also differs from the shirt in
    /// base colour, so a part painted from the wrong material fails the comparison.
    /// </summary>
    private readonly Material _glow = new("Glow", new ColorRgba(0.2f, 0.9f, 0.4f), lit: false) { Fogged = false };
    private readonly SceneNode _root;
    private readonly MergedRenderGroup _group;
    private readonly MeshRenderer _body;
    private readonly MeshRenderer _arm;

    public MergedRenderGroupTests()
    {
        Runtime.Reset();
        _root = new SceneNode("Character") { LocalPosition = new Vec3(10f, 0f, 5f), LocalEulerAngles = new Vec3(0f, 90f, 0f) };
        _group = _root.AddComponent<MergedRenderGroup>();
        // The arm hangs below the body's node, so moving the body moves both, and the body's
        // vertices come first in the buffers.
        _body = Part("Body", _root, new Vec3(0f, 1f, 0f), _shirt);
        // Squashed and turned, so normals must follow the inverse transpose, not the plain matrix.
        _arm = Part("Arm", _body.Node, new Vec3(0.5f, 0f, 0f), _glow);
        _arm.Node.LocalEulerAngles = new Vec3(0f, 0f, 30f);
        _arm.Node.LocalScale = new Vec3(1f, 2f, 0.5f);
    }

    /// <summary>
    /// Gives each part its own mesh with a vertex colour that is not white, so the base colour has
    /// to be multiplied in and not just copied: on the shirt, (0.5, 1, 0.25) times (0.8, 0.2, 0.1)
    /// gives (0.4, 0.2, 0.025).
    /// </summary>
    private static MeshRenderer Part(string name, SceneNode parent, Vec3 position, Material material)
    {
        var builder = new MeshBuilder();
        // Tilted in its own space, so its normals are not along the axes the node's scale stretches.
        builder.AddBox(new Vec3(0.2f, 0.4f, 0.3f), MeshBuilder.Place(Vec3.Zero, new Vec3(20f, 0f, 45f), Vec3.One), new ColorRgba(0.5f, 1f, 0.25f));
        var node = new SceneNode(name, parent) { LocalPosition = position };
        var renderer = node.AddComponent<MeshRenderer>();
        renderer.Mesh = builder.Build(name);
        renderer.Material = material;
        return renderer;
    }

    /// <summary>
    /// One frame's work on the group. Refresh goes first because membership and vertex counts,
    /// which decide where each part's vertices go, come from it.
    /// </summary>
    private void Frame()
    {
        _group.Refresh();
        _group.WriteVertices();
    }

    private static void AssertClose(Vec3 expected, Vec3 actual) => Assert.True(Vec3.Distance(expected, actual) < 1e-4f, $"{expected} != {actual}");

    private static void AssertClose(ColorRgba expected, ColorRgba actual) =>
        Assert.True(MathF.Abs(expected.r - actual.r) + MathF.Abs(expected.g - actual.g) + MathF.Abs(expected.b - actual.b)
            + MathF.Abs(expected.a - actual.a) < 1e-5f, $"{expected} != {actual}");

    // The merged triangles, index by index, against each part's own triangles drawn at its node.
    private void AssertMergedMatches(params MeshRenderer[] parts)
    {
        // Runs on across the parts, so they must be passed in the order the group holds them. The
        // closing check against IndexCount catches triangles left over.
        int k = 0;
        foreach (var part in parts)
        {
            var mesh = _group.Coarse && part.Mesh!.Coarse is { } coarse ? coarse : part.Mesh!;
            var world = part.WorldMatrix;
            // The inverse must exist, so a part scaled to zero on an axis cannot be checked with
            // this helper.
            Assert.True(Matrix4x4.Invert(world, out var inverse));
            var normalMatrix = Matrix4x4.Transpose(inverse);
            var material = part.Material!;
            foreach (int index in mesh.Indices)
            {
                int merged = _group.Indices[k++];
                AssertClose(Vec3.Transform(mesh.Positions[index], world), _group.Positions[merged]);
                // Both sides are normalized, so only the direction is compared and the stored
                // normal may have another length.
                AssertClose(Vec3.Normalize(Vec3.TransformNormal(mesh.Normals[index], normalMatrix)), Vec3.Normalize(_group.Normals[merged]));
                AssertClose(mesh.Colors[index] * material.BaseColor, _group.Colors[merged]);
                AssertClose(new Vec3(material.Emissive.r, material.Emissive.g, material.Emissive.b), _group.Emissive[merged]);
                Assert.Equal(new Vec2(material.Lit ? 1f : 0f, material.Fogged ? 1f : 0f), _group.Shading[merged]);
            }
        }
        Assert.Equal(k, _group.IndexCount);
    }

    [Fact]
    public void The_merged_mesh_is_every_part_posed_at_its_node_and_coloured_by_its_material()
    {
        // Merged positions are in world space, so moving the root has to show in each vertex.
        _root.LocalPosition = new Vec3(-3f, 2f, 40f);
        Frame();

        AssertMergedMatches(_body, _arm);
        Assert.Same(_group, _body.MergedInto);
        Assert.Same(_group, _arm.MergedInto);
        Assert.True(_group.TryGetBounds(out var center, out float radius));
        foreach (var p in _group.Positions)
        {
            // Asks that the sphere enclose the vertices, with 0.0001 for rounding, not that it be
            // the tightest one.
            Assert.True(Vec3.Distance(center, p) <= radius + 1e-4f);
        }

        // The pose is read again every frame.
        _arm.Node.LocalEulerAngles = new Vec3(45f, 0f, -60f);
        Frame();
        AssertMergedMatches(_body, _arm);
    }

    [Theory]
    [InlineData("disabled")]
    [InlineData("inactive")]
    [InlineData("blended")]
    public void A_part_not_drawn_merged_folds_away_and_only_a_blended_one_is_handed_back(string how)
    {
        Frame();
        int layout = _group.LayoutVersion;
        switch (how)
        {
            case "disabled":
                _arm.Enabled = false;
                break;
            case "inactive":
                _arm.Node.SetActive(false);
                break;
            default:
                _arm.Material = new Material("Fading", new ColorRgba(1f, 1f, 1f, 0.5f));
                break;
        }
        Frame();

        // The arm keeps its place in the buffers while it is not drawn, so hiding or fading a part
        // costs no new layout.
        Assert.Equal(layout, _group.LayoutVersion);
        int armVertices = _arm.Mesh!.VertexCount;
        int bodyVertices = _body.Mesh!.VertexCount;
        // The arm's vertices follow the body's 24, at 24 to 47. With them gathered in one point,
        // its triangles have no area and cover no pixels.
        Assert.All(_group.Positions[bodyVertices..(bodyVertices + armVertices)].ToArray(), p => Assert.Equal(Vec3.Zero, p));
        Assert.Contains(_group.Positions[..bodyVertices].ToArray(), p => p != Vec3.Zero);
        Assert.True(_group.TryGetBounds(out var center, out _));
        // Folded vertices sit at the world origin and must not count towards the bounds. The body
        // stands at (10, 1, 5), so including them would drag the centre away from it.
        AssertClose(Vec3.Transform(_body.Mesh.BoundsCenter, _body.WorldMatrix), center);
        // A blended part still has to be drawn, only not merged, so the group lists it; a disabled
        // or inactive one needs no drawing and is not listed.
        if (how == "blended")
        {
            Assert.Equal([(_arm, 0)], _group.Unmerged);
        }
        else
        {
            Assert.Empty(_group.Unmerged);
        }

        // Undoes all three cases at once, whichever one ran.
        _arm.Enabled = true;
        _arm.Node.SetActive(true);
        _arm.Material = _glow;
        Frame();
        AssertMergedMatches(_body, _arm);
        Assert.Empty(_group.Unmerged);
    }

    [Fact]
    public void A_material_swap_or_a_colour_change_repaints_and_a_still_frame_changes_nothing()
    {
        Frame();
        // Taken after the first frame, which does the initial painting and posing. The second
        // frame brings nothing new, so both numbers must hold.
        int painted = _group.AppearanceVersion;
        int posed = _group.PoseVersion;
        Frame();
        Assert.Equal(painted, _group.AppearanceVersion);
        Assert.Equal(posed, _group.PoseVersion);

        var dead = new Material("Dead", new ColorRgba(0.4f, 0.4f, 0.45f));
        foreach (var part in _group.Parts)
        {
            var slots = part.Materials;
            Array.Fill(slots, dead);
            // Assigning the filled array back sends the swap through the Materials setter.
            part.Materials = slots;
        }
        Frame();
        Assert.NotEqual(painted, _group.AppearanceVersion);
        AssertMergedMatches(_body, _arm);

        // The same material object changed in place.
        foreach (var change in (Action[])[() => dead.BaseColor = new ColorRgba(1f, 1f, 1f), () => dead.Emissive = new ColorRgba(1f, 0f, 0f)])
        {
            // Read again for each change, so the base colour and the emissive colour must each
            // cause a repaint alone. The parts still refer to the same material object, so
            // comparing references would miss both.
            painted = _group.AppearanceVersion;
            change();
            Frame();
            Assert.NotEqual(painted, _group.AppearanceVersion);
            AssertMergedMatches(_body, _arm);
        }
    }

    [Fact]
    public void Items_adding_up_to_a_fifth_of_a_built_character_stick_in_it_one_after_another_without_new_buffers()
    {
        var rig = HumanoidRigBuilder.Build("Enemy");
        var group = rig.GetComponent<MergedRenderGroup>()!;
        var bones = new[] { HumanBone.Chest, HumanBone.Head, HumanBone.LeftUpperArm, HumanBone.Hips };
        group.Refresh();
        group.WriteVertices();
        // Items of one shared mesh, as thrown items of a kind share theirs; three of them are a fifth of the character.
        var builder = new MeshBuilder();
        // A box has 36 indices and 24 vertices, so this counts the boxes that fit in a fifteenth
        // of the character; the smaller count keeps within both limits. With 10800 indices and
        // 6000 vertices it would be min(20, 16) = 16 boxes. Division rounds down, so three items
        // stay at or below a fifth.
        for (int b = 0; b < System.Math.Min(group.IndexCount / 15 / 36, group.VertexCount / 15 / 24); b++)
        {
            builder.AddBox(new Vec3(0.05f), Matrix4x4.CreateTranslation(0f, 0.05f * b, 0f), ColorRgba.White);
        }
        var shared = builder.Build("Item");
        var items = new MeshRenderer[bones.Length];
        for (int i = 0; i < items.Length; i++)
        {
            items[i] = new SceneNode($"Item{i}").AddComponent<MeshRenderer>();
            items[i].Mesh = shared;
            items[i].Material = _shirt;
        }
        // The first of a mesh works out its layout once; that is not measured.
        items[0].Node.SetParent(rig.FindDeep(HumanoidRig.BoneName(bones[0])));
        group.Refresh();
        // Counted with the first item already in, which is why the check below adds only three
        // more.
        int vertices = group.VertexCount;

        // Counts bytes allocated by this thread only. The assertions stay outside the measured
        // stretch, since they may allocate themselves.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 1; i < items.Length; i++)
        {
            // The bone lookup and the reparenting are measured too, so they must be free of
            // allocation as well as the group's own work.
            items[i].Node.SetParent(rig.FindDeep(HumanoidRig.BoneName(bones[i])));
            group.Refresh();
            group.WriteVertices();
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.All(items, item => Assert.Same(group, item.MergedInto));
        Assert.Equal(vertices + 3 * shared.VertexCount, group.VertexCount);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void The_first_item_of_its_mesh_sticks_in_a_character_without_garbage_once_its_layout_is_prepared()
    {
        var rig = HumanoidRigBuilder.Build("Enemy");
        var group = rig.GetComponent<MergedRenderGroup>()!;
        // Brings the group up to date without the knife, so its first build is not measured.
        group.Refresh();
        group.WriteVertices();
        var builder = new MeshBuilder();
        builder.AddBox(new Vec3(0.05f, 0.3f, 0.02f), Matrix4x4.Identity, ColorRgba.White);
        var item = new SceneNode("Knife").AddComponent<MeshRenderer>();
        item.Mesh = builder.Build("Knife");
        item.Material = _shirt;
        // Does ahead of time the layout work that a mesh's first join would otherwise do. It has
        // to run before the byte count starts.
        MergedRenderGroup.PrepareLayout(item.Mesh);

        long before = GC.GetAllocatedBytesForCurrentThread();
        item.Node.SetParent(rig.FindDeep(HumanoidRig.BoneName(HumanBone.Chest)));
        group.Refresh();
        group.WriteVertices();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Same(group, item.MergedInto);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_part_moved_out_of_the_character_leaves_the_group_and_one_moved_in_joins()
    {
        var rig = HumanoidRigBuilder.Build("Enemy");
        var group = rig.GetComponent<MergedRenderGroup>()!;
        var hand = rig.FindDeep(HumanoidRig.BoneName(HumanBone.RightHand))!;
        var club = Part("Club", hand, Vec3.Zero, _shirt);
        group.Refresh();
        // Passing true takes in inactive renderers as well, and the comparison below checks their
        // order along with the content.
        var renderers = rig.GetComponentsInChildren<MeshRenderer>(true);
        Assert.Equal(renderers, group.Parts);
        Assert.All(renderers, r => Assert.Same(group, r.MergedInto));
        int vertices = group.VertexCount;

        club.Node.SetParent(null);
        group.Refresh();
        Assert.Null(club.MergedInto);
        Assert.DoesNotContain(club, group.Parts);
        Assert.Equal(vertices - club.Mesh!.VertexCount, group.VertexCount);

        club.Node.SetParent(hand);
        group.Refresh();
        Assert.Same(group, club.MergedInto);
        Assert.Equal(vertices, group.VertexCount);

        // Switched off, the group lets go of everything so each part draws on its own again.
        group.Enabled = false;
        // No Refresh comes between, so disabling the group must itself clear the links and take it
        // out of RenderWorld.Groups.
        Assert.All(renderers, r => Assert.Null(r.MergedInto));
        Assert.DoesNotContain(group, RenderWorld.Groups);
    }

    [Fact]
    public void A_coarse_group_draws_the_stand_ins_where_parts_have_one_and_full_detail_again_after()
    {
        var stand_in = new MeshBuilder();
        stand_in.AddBox(new Vec3(0.2f, 0.4f, 0.3f), MeshBuilder.Place(new Vec3(0f, 0.1f, 0f)), new ColorRgba(0.25f, 0.5f, 1f));
        _body.Mesh!.Coarse = stand_in.Build("Body, coarse");
        Frame();
        int layout = _group.LayoutVersion;

        _group.Coarse = true;
        Frame();

        Assert.NotEqual(layout, _group.LayoutVersion);
        Assert.Equal(_body.Mesh.Coarse.VertexCount + _arm.Mesh!.VertexCount, _group.VertexCount);
        AssertMergedMatches(_body, _arm);

        // Poses and colours keep following the stand-in.
        _body.Node.LocalPosition = new Vec3(0f, 1.5f, 0.2f);
        _shirt.BaseColor = new ColorRgba(0.1f, 0.7f, 0.3f);
        Frame();
        AssertMergedMatches(_body, _arm);

        _group.Coarse = false;
        Frame();
        Assert.Equal(_body.Mesh.VertexCount + _arm.Mesh.VertexCount, _group.VertexCount);
        AssertMergedMatches(_body, _arm);
    }

    [Fact]
    public void A_nested_live_group_keeps_its_own_parts()
    {
        // Added before either group refreshes, so the outer one meets a live group below it and
        // has to leave the arm to that group.
        var inner = _arm.Node.AddComponent<MergedRenderGroup>();
        _group.Refresh();
        inner.Refresh();

        Assert.Same(_group, _body.MergedInto);
        Assert.Same(inner, _arm.MergedInto);
        Assert.Equal([_body], _group.Parts);
    }
}
