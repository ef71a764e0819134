using Strikepath.Engine.Core;
using Strikepath.Engine.Math;
using Strikepath.Engine.UI;
using UI;
using UI.Components;
using static Content.Templates.Screens.ScreenStyle;

namespace Content.Templates.Screens;

/// <summary>
/// The Progress screen: the purse, the next weapon's name over its turning preview, and under it either
/// the bar panel, the continue panel or the reward panel with its price and skip.
/// </summary>
public static class ProgressScreenTemplate
{
    // Half the gap between the header and the bar, at the preview's distance, less a margin.
    private const float PREVIEW_RADIUS = 0.22f;

    public static ProgressScreen Build(SceneNode canvas)
    {
        var screen = Screen<ProgressScreen>(canvas, ScreenType.Progress);
        var root = screen.Node;
        CoinCounter(root, out _);

        var header = UINodes.Panel("Header", root, Top, new Vec2(0f, -330f), new Vec2(900f, 240f), Shade);
        Title("Caption", header.Node, Top, new Vec2(0f, -60f), new Vec2(860f, 80f), "NEW WEAPON", 62f, Yellow);
        screen._titleText = Title("Name", header.Node, Bottom, new Vec2(0f, 80f), new Vec2(860f, 130f), "AXE", 112f);

        // The catalogue's preview poses are authored for a model about a metre tall in view: scaled to fit
        // between the header and the bar at this distance from the camera.
        var preview = new SceneNode("ModelPreview", root) { LocalScale = new Vec3(0.3f) };
        preview.AddComponent(new CameraAnchor { _offset = new Vec3(0f, 0.1f, 1.2f) });
        screen._modelPreviewParent = preview;
        screen._previewScale = 0.3f;
        screen._previewRadius = PREVIEW_RADIUS;

        var bar = UINodes.Rect("BarPanel", root, Bottom, new Vec2(0f, 640f), new Vec2(900f, 200f)).Node;
        screen._barScreen = bar;
        screen._barImage = Bar("Bar", bar, Top, new Vec2(0f, -50f), new Vec2(820f, 96f), Yellow);
        screen._barText = Title("Percent", bar, Top, new Vec2(0f, -50f), new Vec2(400f, 90f), "0%", 72f);
        screen._barText.Node.SetSiblingIndex(bar.ChildCount - 1);

        var contiune = UINodes.Rect("ContinuePanel", root, Bottom, new Vec2(0f, 300f), new Vec2(900f, 240f)).Node;
        screen._contiuneScreen = contiune;
        screen._contiuneButton = UINodes.Button("Continue", contiune, Middle, Vec2.Zero, new Vec2(640f, 200f), Green, "CONTINUE", 100f);

        var clamp = UINodes.Panel("RewardPanel", root, Bottom, new Vec2(0f, 420f), new Vec2(900f, 560f), DeepShade).Node;
        screen._clampScreen = clamp;
        Title("Unlocked", clamp, Top, new Vec2(0f, -80f), new Vec2(860f, 100f), "UNLOCK IT NOW!", 80f, Yellow);
        screen._clampRewardButton = UINodes.Button("Claim", clamp, Middle, new Vec2(0f, 0f), new Vec2(640f, 200f), Green);
        screen._clampText = Title("Price", screen._clampRewardButton.Node, Middle, new Vec2(0f, 8f), new Vec2(600f, 150f), "<sprite=1> 150", 104f);
        screen._skipRewardButton = UINodes.Button("Skip", clamp, Bottom, new Vec2(0f, 90f), new Vec2(360f, 110f), Grey, "NO, THANKS", 52f);
        return screen;
    }
}
