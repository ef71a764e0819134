/*
 * Checks how SceneNodes names, parents and places nodes cloned from a template or newly made. With
 * localising on, the given pose is relative to the parent's position and rotation; with it off,
 * the pose is a world pose even though the node is still parented. The tests share one offset, one
 * rotation and a parent that is moved, turned and scaled, so that mixing up the two spaces gives a
 * visibly different result.
 */
using Strikepath.Engine.Core;
using Strikepath.Engine.Math;

namespace Strikepath.Game.Tests.Core;

public sealed class SceneNodesTests
{
    private static readonly Vec3 _offset = new(1, 0, 2);
    private static readonly Vec3 _euler = new(0, 90, 0);

    public SceneNodesTests() => Runtime.Reset();

    /// <summary>
    /// Records name and position inside OnCreate, which shows whether the clone was already set up
    /// when its component was created. Reading the node afterwards could not tell.
    /// </summary>
    private sealed class Part : Component
    {
        public string NameAtCreation = "";
        public Vec3 PositionAtCreation;

        protected override void OnCreate()
        {
            base.OnCreate();
            NameAtCreation = Node.Name;
            PositionAtCreation = Node.Position;
        }
    }

    private static Template PartTemplate() => new("Crate", () =>
    {
        // The built node has a name other than the template's, so a clone called "Crate" must have
        // taken the template's name.
        var root = new SceneNode("root");
        root.AddComponent<Part>();
        return root;
    });

    private static SceneNode Parent()
    {
        var parent = new SceneNode("parent")
        {
            Position = new Vec3(10, 0, 0),
            LocalEulerAngles = new Vec3(0, 90, 0),
            LocalScale = new Vec3(2f),
        };
        return parent;
    }

    [Fact]
    public void A_localised_clone_is_placed_relative_to_its_parent_without_its_scale_before_creation()
    {
        var parent = Parent();

        var part = SceneNodes.GOInstantiate<Part>(PartTemplate(), "Weapon", _offset, _euler, parent, true);

        // The offset is turned with the parent but not scaled. The clone stands about 2.24 units
        // from the parent, the offset's own length; applying the scale of 2 would put it at 4.47.
        var expected = new Vec3(10, 0, 0) + Vec3.Transform(_offset, parent.Rotation);
        Assert.Same(parent, part.Node.Parent);
        Assert.Equal("Weapon", part.NameAtCreation);
        Assert.True(Vec3.Distance(expected, part.PositionAtCreation) < 1e-4f);
        // The two quarter turns add up: 90 degrees from the parent and 90 from the given rotation
        // make 180 about Y.
        Assert.True(MathEx.Angle(parent.Rotation * MathEx.FromEuler(_euler), part.Node.Rotation) < 0.01f);
    }

    [Fact]
    public void Without_localising_the_pose_is_a_world_pose_even_under_a_parent()
    {
        var parent = Parent();

        // Asking for SceneNode returns the clone itself, where the other calls return a component
        // on it.
        var node = SceneNodes.GOInstantiate<SceneNode>(PartTemplate(), _offset, _euler, parent);

        Assert.Equal("Crate", node.Name);
        Assert.Same(parent, node.Parent);
        Assert.True(Vec3.Distance(_offset, node.Position) < 1e-4f);
        Assert.True(MathEx.Angle(MathEx.FromEuler(_euler), node.Rotation) < 0.01f);
    }

    [Fact]
    public void The_short_forms_name_like_the_template_and_stand_at_the_origin()
    {
        var plain = SceneNodes.GOInstantiate<Part>(PartTemplate());
        var named = SceneNodes.GOInstantiate<Part>(PartTemplate(), "Named");
        var parent = Parent();
        // Localised with no offset, the clone lands on the parent, while the forms without a
        // parent stand at the world origin.
        var underParent = SceneNodes.GOInstantiate<Part>(PartTemplate(), parent, true);

        Assert.Equal("Crate", plain.Node.Name);
        Assert.Null(plain.Node.Parent);
        Assert.Equal(Vec3.Zero, plain.Node.Position);
        Assert.Equal("Named", named.Node.Name);
        Assert.Equal(parent.Position, underParent.Node.Position);
        Assert.Equal("Crate", underParent.Node.Name);
    }

    [Fact]
    public void A_new_scene_node_joins_its_parent_and_takes_the_pose()
    {
        var parent = Parent();

        var local = SceneNodes.NewSceneNode("local", _offset, Vec3.Zero, parent, true);
        // The short form does not localise: the node stays at the world origin, unrotated,
        // although its parent is at x = 10 and turned.
        var world = SceneNodes.NewSceneNode("world", parent);

        Assert.Same(parent, local.Parent);
        Assert.True(Vec3.Distance(parent.Position + Vec3.Transform(_offset, parent.Rotation), local.Position) < 1e-4f);
        Assert.Equal("world", world.Name);
        Assert.True(Vec3.Distance(Vec3.Zero, world.Position) < 1e-4f);
        Assert.True(MathEx.Angle(Quat.Identity, world.Rotation) < 0.01f);
    }
}
