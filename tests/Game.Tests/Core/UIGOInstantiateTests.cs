/*
 * Checks that SceneNodes.UIGOInstantiate clones a UI template under a parent and overrides its
 * name, rectangle and sibling order. The template carries a different name and position, so a
 * value left over from it fails the asserts.
 */
using Strikepath.Engine.Core;
using Strikepath.Engine.UI;

namespace Strikepath.Game.Tests.Core;

public sealed class UIGOInstantiateTests
{
    public UIGOInstantiateTests() => Runtime.Reset();

    private static readonly Template _cell = new("LevelCell", static () =>
    {
        var rect = new SceneNode("LevelCell").AddComponent<UIRect>();
        rect.AnchoredPosition = new Vec2(500f, 500f);
        rect.Node.AddComponent<UIImage>();
        return rect.Node;
    });

    [Theory]
    [InlineData(-1, 2)]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    public void The_clone_is_named_placed_by_its_rectangle_and_put_at_the_child_index_or_last(int childIndex, int expectedIndex)
    {
        // The world position asserted at the end puts the canvas centre at (540, 960): 540 - 120 =
        // 420 and 960 + 10 = 970.
        var canvas = UINodes.Canvas("UI");
        var strip = UINodes.Rect("Strip", canvas.Node, new Vec2(0.5f), Vec2.Zero, new Vec2(800f, 200f));
        UINodes.Rect("Header", strip.Node, new Vec2(0.5f), Vec2.Zero, new Vec2(10f, 10f));
        UINodes.Rect("Footer", strip.Node, new Vec2(0.5f), Vec2.Zero, new Vec2(10f, 10f));

        // Header holds index 0 and Footer index 1, so -1 appends the clone at 2, while 0 and 1
        // push one or both siblings back.
        var rect = SceneNodes.UIGOInstantiate(_cell, "Level 3", new Vec2(-120f, 10f), new Vec2(90f, 90f), new Vec3(0f, 0f, 15f), strip.Node, childIndex);

        Assert.Equal("Level 3", rect.Node.Name);
        Assert.Same(strip.Node, rect.Node.Parent);
        Assert.Equal(expectedIndex, rect.Node.SiblingIndex);
        Assert.Equal(new Vec2(-120f, 10f), rect.AnchoredPosition);
        Assert.Equal(new Vec2(90f, 90f), rect.SizeDelta);
        Assert.Equal(15f, rect.Rotation, 3);
        // The strip is centred on the canvas, whose units are world units at the origin.
        Assert.True(Vec3.Distance(new Vec3(420f, 970f, 0f), rect.WorldPosition) < 1e-3f);
    }
}
