/*
 * Checks world positions and poses in node hierarchies against two references: a product of plain
 * matrices, and each node's own walk up its parents. The first test builds a chain of seven nodes
 * and multiplies the matrices alongside it. The second compares poses read through a shared pass
 * with poses read one by one, before and after nodes move.
 */
using System.Numerics;
using Strikepath.Engine.Core;
using Strikepath.Engine.Math;

namespace Strikepath.Engine.Tests.Core;

public sealed class TransformTests
{
    public TransformTests() => Runtime.Reset();

    [Fact]
    public void A_deep_node_places_points_as_the_chain_of_its_parents_matrices_does_and_back()
    {
        // Rotated and scaled levels (uniformly: a rotated child of a stretched parent would be sheared): each node's matrix is scale, then rotation, then offset.
        var nodes = new List<SceneNode>();
        SceneNode? parent = null;
        var world = Matrix4x4.Identity;
        for (int i = 0; i < 7; i++)
        {
            var node = new SceneNode("n" + i, parent)
            {
                LocalPosition = new Vec3(0.3f * i, 1f - 0.2f * i, 0.5f),
                LocalRotation = MathEx.FromEuler(new Vec3(10f * i, 25f + 5f * i, -15f)),
                LocalScale = new Vec3(1f + 0.1f * i),
            };
            // Vectors are rows in System.Numerics, so the factor on the left applies first: the
            // node's own scale, rotation and offset come before the parent's world matrix.
            world = Matrix4x4.CreateScale(node.LocalScale) * Matrix4x4.CreateFromQuaternion(node.LocalRotation)
                * Matrix4x4.CreateTranslation(node.LocalPosition) * world;
            nodes.Add(node);
            parent = node;
        }
        var deepest = nodes[^1];
        var local = new Vec3(0.4f, -0.7f, 1.1f);

        Assert.True(Vec3.Distance(Vec3.Transform(Vec3.Zero, world), deepest.Position) < 1e-4f);
        Assert.True(Vec3.Distance(Vec3.Transform(local, world), deepest.TransformPoint(local)) < 1e-4f);
        // Going out and back also checks the inverse, which must undo the scales and rotations of
        // all seven levels.
        Assert.True(Vec3.Distance(local, deepest.InverseTransformPoint(deepest.TransformPoint(local))) < 1e-4f);

        var target = new Vec3(5f, -2f, 3f);
        // Setting a world position has to be turned into a local offset through the six ancestors;
        // reading it back shows whether that conversion holds.
        deepest.Position = target;
        Assert.True(Vec3.Distance(target, deepest.Position) < 1e-4f);
    }

    [Fact]
    public void A_read_only_pass_gives_each_node_the_pose_of_its_own_walk_and_a_new_pass_sees_what_moved()
    {
        var root = new SceneNode("root") { LocalPosition = new Vec3(1f, 2f, 3f), LocalScale = new Vec3(1.5f) };
        var nodes = new List<SceneNode> { root };
        for (int i = 0; i < 6; i++)
        {
            // A chain with a side branch at every level, as a ragdoll's limbs hang off its spine.
            var parent = nodes[^1];
            // Both new nodes hang off the parent read above. The spine node is added last, so the
            // next round continues from it and the side nodes stay leaves.
            nodes.Add(new SceneNode("side" + i, parent) { LocalPosition = new Vec3(-0.4f, 0.1f * i, 0f), LocalRotation = MathEx.FromEuler(new Vec3(0f, 0f, 30f)) });
            nodes.Add(new SceneNode("spine" + i, parent)
            {
                LocalPosition = new Vec3(0.2f, 0.5f, -0.1f * i),
                LocalRotation = MathEx.FromEuler(new Vec3(12f * i, 20f, -7f)),
                LocalScale = new Vec3(1f + 0.05f * i),
            });
        }

        void AssertPassMatchesWalk()
        {
            // A pass number stands for one unchanged state of the tree: nothing may move between
            // taking it and the last pose read with it, so each check takes a new one.
            int pass = SceneNode.BeginPosePass();
            // Deepest first, so the ancestors are reached through the pass before they are asked themselves.
            for (int i = nodes.Count - 1; i >= 0; i--)
            {
                nodes[i].WorldPose(pass, out var p, out var r, out var s);
                nodes[i].WorldPose(out var wp, out var wr, out var ws);
                // Exact equality with no tolerance: the pass has to give the very same floats as
                // the walk.
                Assert.Equal(wp, p);
                Assert.Equal(wr, r);
                Assert.Equal(ws, s);
            }
        }

        AssertPassMatchesWalk();
        root.LocalRotation = MathEx.FromEuler(new Vec3(0f, 90f, 0f));
        // The list runs root, side0, spine0, side1, so this moves a leaf, while the turned root
        // above changes the pose of each node below it.
        nodes[3].LocalPosition += new Vec3(0f, 1f, 0f);
        AssertPassMatchesWalk();
    }
}
