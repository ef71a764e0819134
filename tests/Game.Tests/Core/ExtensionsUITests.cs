/*
 * Checks the UI helpers against a headless backend whose pointer and screen size the tests
 * control. Pointer queries are tried both through the live pointer and through a list of raycast
 * results passed in directly.
 */
using Strikepath.Engine.Backend;
using Strikepath.Engine.Core;
using Strikepath.Engine.Math;
using Strikepath.Engine.UI;

namespace Strikepath.Game.Tests.Core;

public sealed class ExtensionsUITests
{
    private readonly HeadlessBackend _backend = new();

    public ExtensionsUITests() => Runtime.Reset(_backend);

    [Theory]
    [InlineData(0.5f, 0.5f, true)]
    [InlineData(0.5f, 0.9f, false)]
    [InlineData(0.02f, 0.02f, false)]
    public void The_pointer_is_over_the_UI_exactly_when_it_is_over_an_element(float x, float y, bool over)
    {
        var canvas = UINodes.Canvas("UI");
        UINodes.Button("Start", canvas.Node, new Vec2(0.5f), Vec2.Zero, new Vec2(400f, 200f), ColorRgba.White);
        // The test's x and y are fractions of the screen, so the cases hold whatever size the
        // backend reports.
        _backend.PointerPosition = new Vec2(x, y) * _backend.ScreenSize;
        Runtime.RunFrames(1);

        Assert.Equal(over, ExtensionsUI.IsPointerOverUIElement());
    }

    [Fact]
    public void Only_results_on_the_UI_layer_count()
    {
        var canvas = UINodes.Canvas("UI");
        var image = UINodes.Image("Marker", canvas.Node, new Vec2(0.5f), Vec2.Zero, new Vec2(100f, 100f), null, ColorRgba.White);
        var results = new List<UIRaycastResult>();
        UIRaycast.RaycastAll(_backend.ScreenSize * 0.5f, results);
        Assert.True(ExtensionsUI.IsPointerOverUIElement(results));

        // The results were gathered before this change and are reused, so the helper must read the
        // node's layer when it is asked, not when the ray was cast.
        image.Node.Layer = Layers.DEFAULT;

        Assert.False(ExtensionsUI.IsPointerOverUIElement(results));
        Assert.False(ExtensionsUI.IsPointerOverUIElement([]));
    }

    [Theory]
    [InlineData(true, 1f)]
    [InlineData(false, 0f)]
    public void SetCanvasGroup_switches_alpha_interaction_and_blocking_together(bool value, float alpha)
    {
        var group = new SceneNode("Panel").AddComponent<CanvasGroup>();
        // Alpha starts at neither end value and both flags start opposite to the target, so a
        // property left unwritten shows up.
        group.Alpha = 0.4f;
        group.Interactable = !value;
        group.BlocksInput = !value;

        ExtensionsUI.SetCanvasGroup(group, value);

        Assert.Equal((alpha, value, value), (group.Alpha, group.Interactable, group.BlocksInput));
    }
}
