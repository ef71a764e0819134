/*
 * Checks the searches for components, over the whole runtime and up or down from one node, and the
 * delayed destruction of a node. Nodes carry a bare marker component that also implements an
 * interface, so the same objects can be found by class or by interface.
 */
using Strikepath.Engine.Core;

namespace Strikepath.Engine.Tests.Core;

public sealed class LookupTests
{
    public LookupTests() => Runtime.Reset();

    private interface ITagged
    {
    }

    private sealed class Mark : Component, ITagged
    {
    }

    private static Mark Marked(string name, SceneNode? parent = null) =>
        new SceneNode(name, parent).AddComponent<Mark>();

    [Fact]
    public void All_objects_of_a_type_come_in_scene_order_depth_first_then_those_kept_across_loads()
    {
        Runtime.Scenes.Register("Level", _ =>
        {
            var first = Marked("first");
            Marked("first/child", first.Node);
            var hidden = Marked("hidden");
            hidden.Node.SetActive(false);
            Marked("last");
        });
        // Created before the level is loaded, yet listed after all of the level's nodes.
        var kept = Marked("kept");
        Runtime.Scenes.KeepAcrossLoads(kept.Node);
        Runtime.Scenes.Load("Level");

        var all = Runtime.FindObjectsOfType<Mark>(includeInactive: true).Select(m => m.Name);
        var active = Runtime.FindObjectsOfType<ITagged>().Select(m => ((Mark)m).Name);

        Assert.Equal(["first", "first/child", "hidden", "last", "kept"], all);
        // Inactive objects are left out unless asked for.
        Assert.Equal(["first", "first/child", "last", "kept"], active);
    }

    [Fact]
    public void Children_and_parents_are_searched_from_the_node_outwards()
    {
        var root = Marked("root");
        var middle = new SceneNode("middle", root.Node);
        var leaf = Marked("leaf", middle);
        var inactive = Marked("inactive", middle);
        inactive.Node.SetActive(false);

        // The search upwards starts at the node itself: the middle node has no mark and reaches
        // the root, while the leaf finds its own.
        Assert.Same(root, middle.GetComponentInParent<Mark>());
        Assert.Same(leaf, leaf.GetComponentInParent<ITagged>());
        Assert.Same(leaf, middle.GetComponentInChildren<Mark>());
        // The root counts among its own results: root and leaf make 2, and the inactive node
        // brings it to 3.
        Assert.Equal(2, root.Node.GetComponentsInChildren<Mark>().Count);
        Assert.Equal(3, root.Node.GetComponentsInChildren<Mark>(includeInactive: true).Count);
        // The node's own component is skipped too, since the node is inactive.
        Assert.Null(inactive.Node.GetComponentInChildren<Mark>());
    }

    [Fact]
    public void A_delayed_destruction_waits_its_engine_seconds()
    {
        var node = new SceneNode("n");
        node.Destroy(0.5f);

        // 29 frames are about 0.483 s, and the thirtieth completes the 0.5 s.
        Runtime.RunFrames(29);
        Assert.False(node.IsDestroyed);

        Runtime.RunFrames(1);
        Assert.True(node.IsDestroyed);
    }
}
