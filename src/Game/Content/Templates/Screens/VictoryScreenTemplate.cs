/*
 * Builds the victory screen and links its parts to the VictoryScreen component that Build returns.
 * The coin rain joins two places in the layout: it starts at the coin picture in the earned panel
 * and ends at the purse that CoinCounter gives back, so both must exist before the rain component
 * is created. BuildCoin is the factory for the flying coins. CashModel adds a small 3D model that
 * is placed relative to the camera instead of by the canvas layout.
 */
using Effects;
using Strikepath.Engine.Core;
using Strikepath.Engine.Math;
using Strikepath.Engine.Rendering;
using Strikepath.Engine.Tweens;
using Strikepath.Engine.UI;
using UI;
using UI.Components;
using static Content.Templates.Screens.ScreenStyle;

namespace Content.Templates.Screens;

/// <summary>
/// The Victory screen: a banner naming the level, the cash model turning in front of the camera, the
/// coins earned, and the rain of coins from there to the purse in the top-right corner.
/// </summary>
public static class VictoryScreenTemplate
{
    public const string COIN = "RainCoin";

    public static VictoryScreen Build(SceneNode canvas)
    {
        var screen = Screen<VictoryScreen>(canvas, ScreenType.Victory);
        var root = screen.Node;
        CoinCounter(root, out var purse);

        var banner = UINodes.Panel("Banner", root, Top, new Vec2(0f, -360f), new Vec2(980f, 300f), Yellow);
        banner.BorderScale = 1.5f;
        UINodes.Image("Star", banner.Node, Top, new Vec2(0f, 10f), new Vec2(170f), GameSprites.Star, ColorRgba.White);
        Title("Great", banner.Node, Middle, new Vec2(0f, 20f), new Vec2(900f, 130f), "VICTORY!", 124f);
        screen._levelDescriptionText = Title("Level", banner.Node, Bottom, new Vec2(0f, 60f), new Vec2(900f, 80f), "level 1 completed", 64f, Ink);
        // Dark Ink lettering on the yellow banner takes the plain material in place of the one
        // Title gave it.
        screen._levelDescriptionText.Material = FontMaterial.Plain;

        var earned = UINodes.Panel("Earned", root, Bottom, new Vec2(0f, 470f), new Vec2(560f, 170f), Shade);
        var coin = UINodes.Image("Coin", earned.Node, new Vec2(0f, 0.5f), new Vec2(100f, 0f), new Vec2(130f), GameSprites.Coin, ColorRgba.White);
        screen._coinEarnedText = Title("Amount", earned.Node, Middle, new Vec2(60f, 4f), new Vec2(320f, 130f), "0", 110f, Yellow);
        Title("Caption", root, Bottom, new Vec2(0f, 610f), new Vec2(700f, 90f), "COINS EARNED", 60f);

        // The scales fit the 104-unit coin to the layout: at 1.2 it starts about 125 wide, close
        // to the 130 coin picture it leaves, and at 0.7 it arrives about 73 wide.
        screen._coinRain = root.AddComponent(new CoinRainComponent
        {
            _startRect = coin.Rect,
            _endRect = purse,
            _duration = 0.7f,
            _initScale = new Vec3(1.2f, 1.2f, 1f),
            _endScale = new Vec3(0.7f, 0.7f, 1f),
            _endOffset = Vec3.Zero,
            _ease = Ease.InOutSine,
            _coinTemplate = new Template(COIN, BuildCoin),
        });
        screen._cashModelNode = CashModel(root);
        return screen;
    }

    private static SceneNode BuildCoin()
    {
        var image = UINodes.Image(COIN, null!, Middle, Vec2.Zero, new Vec2(104f), GameSprites.Coin, ColorRgba.White);
        // Coins fly across the screen, so they must not catch presses meant for the buttons below
        // them.
        image.RaycastTarget = false;
        return image.Node;
    }

    /// <summary>A stack of banknotes with a band, floating ahead of the camera and turning.</summary>
    private static SceneNode CashModel(SceneNode parent)
    {
        // Two nodes split the work: the anchor carries the camera offset, while the model below it
        // carries the tilt and the spin, so turning the model does not disturb its placement.
        var anchor = new SceneNode("CashModel", parent);
        anchor.AddComponent(new CameraAnchor { _offset = new Vec3(0f, 0.05f, 1.6f) });
        var model = new SceneNode("Model", anchor) { LocalEulerAngles = new Vec3(20f, 0f, 0f) };
        var b = new MeshBuilder();
        var note = ColorRgba.FromBytes(110, 200, 110);
        var dark = ColorRgba.FromBytes(60, 150, 70);
        for (int i = 0; i < 4; i++)
        {
            // Notes are 0.05 thick and 0.055 apart, so a sliver of 0.005 separates them. The yaw
            // runs -10, -3, 4 and 11 degrees for a loosely stacked look, and the colours
            // alternate, starting with the light one.
            b.AddBox(new Vec3(0.42f, 0.05f, 0.2f), MeshBuilder.Place(new Vec3(0f, i * 0.055f, 0f), new Vec3(0f, i * 7f - 10f, 0f), Vec3.One),
                i % 2 == 0 ? note : dark);
        }
        // The notes fill heights from -0.025 to 0.19; the band, 0.235 high around 0.08, runs from
        // -0.0375 to 0.1975 and so shows past the stack above and below.
        b.AddBox(new Vec3(0.08f, 0.235f, 0.21f), MeshBuilder.Place(new Vec3(0f, 0.08f, 0f)), ColorRgba.FromBytes(235, 185, 60));
        model.AddComponent(new MeshRenderer { Mesh = b.Build("Cash"), Material = new Material("Cash", ColorRgba.White), CastsBlobShadow = false });
        model.AddComponent(new RotateNode { _target = model, _rotateDirection = Vec3.UnitY, _rotateSpeed = 60f });
        return anchor;
    }
}
