/*
 * Builds the HUD under a canvas and hands its live parts to the GameplayScreen component: settings
 * button, level number, progress bar, finger, tap panel and dynamite button. The helpers each
 * build one group of nodes and return the part the screen needs. The reward popups are the
 * exception: their own component on their layer holds them, along with the purse and its coin
 * icon, so the purse has to be built before them.
 */
using Effects;
using Strikepath.Engine.Core;
using Strikepath.Engine.Math;
using Strikepath.Engine.Tweens;
using Strikepath.Engine.UI;
using UI;
using UI.Components;
using static Content.Templates.Screens.ScreenStyle;

namespace Content.Templates.Screens;

/// <summary>
/// The HUD: settings, level number with the progress bar and the purse on top; the finger over the first
/// enemy's head and the tap-to-throw panel for the first tap; the dynamite button bottom right.
/// </summary>
public static class GameplayScreenTemplate
{
    public static GameplayScreen Build(SceneNode canvas)
    {
        var screen = Screen<GameplayScreen>(canvas, ScreenType.Gameplay);
        var root = screen.Node;

        screen._settingsButton = IconButton("Settings", root, TopLeft, new Vec2(110f, -110f), 140f, Purple, GameSprites.Gear);
        var purse = CoinCounter(root, out var purseCoin);

        // Low enough to clear the purse in the top-right corner.
        var levelPanel = UINodes.Panel("Level", root, Top, new Vec2(0f, -285f), new Vec2(560f, 190f), Shade);
        Title("Caption", levelPanel.Node, Top, new Vec2(-50f, -54f), new Vec2(300f, 80f), "LEVEL", 64f);
        screen._levelIndexText = Title("Number", levelPanel.Node, Top, new Vec2(110f, -54f), new Vec2(160f, 80f), "1", 72f, Yellow);
        screen._fillbarImage = Bar("Progress", levelPanel.Node, Bottom, new Vec2(0f, 50f), new Vec2(480f, 56f), Green);

        screen._fingerRect = Finger(root);
        screen._tapToThrowGo = TapToThrow(root);
        screen._dynamiteButton = DynamiteButton(root);
        RewardPopups(root, purse, purseCoin);
        return screen;
    }

    /// <summary>The finger points down with its tip at the rectangle's anchor and bobs there.</summary>
    private static UIRect Finger(SceneNode root)
    {
        // The holder is the point that gets placed, while the hand hangs off it at a fixed offset.
        // Move the holder, not the hand, or the fingertip leaves its target.
        var holder = UINodes.Rect("Finger", root, Middle, Middle, Middle, Vec2.Zero, new Vec2(170f));
        var hand = UINodes.Image("Hand", holder.Node, Middle, new Vec2(8f, 110f), new Vec2(170f), GameSprites.Finger, ColorRgba.White);
        hand.RaycastTarget = false;
        // Half a turn makes the sprite point down. The hand is centred 110 above the holder and is
        // 170 tall, so its lower edge stays 110 - 85 = 25 above the anchor.
        hand.Rect.Rotation = 180f;
        // Scales the hand between full size and 0.85 and back again; with 0.45 each way, one bob
        // takes 0.9 seconds.
        hand.Node.AddComponent(new ScalerNode
        {
            _initScale = Vec3.One, _targetScale = new Vec3(0.85f, 0.85f, 1f), _duration = 0.45f, _ease = Ease.InOutSine,
            _loop = -1, _loopType = LoopType.Yoyo,
        });
        // Hiding the holder hides the hand with it, and the holder is what the caller gets, so
        // showing its node brings both back.
        holder.Node.SetActive(false);
        return holder;
    }

    /// <summary>
    /// The number of popups built up front, and so the most that can be on screen together.
    /// </summary>
    private const int REWARD_POPUPS = 8;

    /// <summary>The "+N" popups over the level, each a coin and its amount, hidden until a reward shows one.</summary>
    private static void RewardPopups(SceneNode root, CoinUIComponent purse, UIRect purseCoin)
    {
        var layer = UINodes.Stretched("RewardPopups", root);
        var popups = new RewardPopups.Popup[REWARD_POPUPS];
        for (int i = 0; i < popups.Length; i++)
        {
            // Both anchors are the layer's bottom-left corner and the pivot is the popup's middle,
            // so a position given to the rectangle is measured from that corner to the popup's
            // centre.
            var rect = UINodes.Rect("Popup" + i, layer.Node, Vec2.Zero, Vec2.Zero, Middle, Vec2.Zero, new Vec2(260f, 110f));
            // The group spans the coin and the amount, so one alpha fades the two together.
            var group = rect.Node.AddComponent<CanvasGroup>();
            UINodes.Image("Coin", rect.Node, new Vec2(0f, 0.5f), new Vec2(50f, 0f), new Vec2(92f), GameSprites.Coin, ColorRgba.White).RaycastTarget = false;
            var amount = Title("Amount", rect.Node, Middle, new Vec2(44f, 2f), new Vec2(170f, 100f), "+1", 76f, Yellow);
            // Left alignment keeps the plus sign next to the coin however many digits follow.
            amount.HorizontalAlign = HorizontalAlign.Left;
            rect.Node.SetActive(false);
            popups[i] = new RewardPopups.Popup { rect = rect, group = group, amount = amount };
        }
        layer.Node.AddComponent(new RewardPopups { _popups = popups, _purse = purse, _purseCoin = purseCoin });
    }

    private static SceneNode TapToThrow(SceneNode root)
    {
        var panel = UINodes.Panel("TapToThrow", root, Bottom, new Vec2(0f, 560f), new Vec2(720f, 150f), Shade);
        // The panel is only a prompt: with raycasts off, a tap on it isn't caught by its
        // background.
        panel.RaycastTarget = false;
        Title("Text", panel.Node, Middle, new Vec2(0f, 4f), new Vec2(680f, 120f), "TAP TO THROW", 80f);
        panel.Node.AddComponent(new ScalerNode
        {
            _initScale = Vec3.One, _targetScale = new Vec3(1.06f, 1.06f, 1f), _duration = 0.6f, _ease = Ease.InOutSine,
            _loop = -1, _loopType = LoopType.Yoyo,
        });
        // Unlike the finger, the panel is returned active, so it shows until something turns it
        // off.
        return panel.Node;
    }

    private static PlayerDynamiteButton DynamiteButton(SceneNode root)
    {
        var button = UINodes.Button("Dynamite", root, BottomRight, new Vec2(-170f, 190f), new Vec2(240f, 240f), Orange);
        var node = button.Node;
        UINodes.Image("Stick", node, Middle, new Vec2(0f, 22f), new Vec2(150f), GameSprites.Dynamite, ColorRgba.White);

        // Pay and Use are two faces of the same button, both 240 square and centred on it.
        // PlayerDynamiteButton gets each as its own status with its root node, so a face can be
        // switched as a whole; both are left active here.
        var pay = UINodes.Rect("Pay", node, Middle, Vec2.Zero, new Vec2(240f)).Node;
        var reward = Title("Reward", pay, TopRight, new Vec2(-38f, -36f), new Vec2(110f, 70f), "+3", 60f, Yellow);
        var costPill = UINodes.Panel("Cost", pay, Bottom, new Vec2(0f, 6f), new Vec2(200f, 76f), Shade);
        var cost = Title("Text", costPill.Node, Middle, new Vec2(0f, 2f), new Vec2(190f, 70f), "10 <sprite=1>", 52f);

        var use = UINodes.Rect("Use", node, Middle, Vec2.Zero, new Vec2(240f)).Node;
        var cooldown = UINodes.Image("Cooldown", use, Middle, new Vec2(0f, 5f), new Vec2(228f, 226f), UISprites.RoundedPanel,
            new ColorRgba(0.05f, 0.03f, 0.15f, 0.6f), ImageType.Filled);
        // The overlay is drawn as a sector of a full circle, so FillAmount is the share of the
        // button still covered: 0 leaves it clear, 0.5 would darken half. It starts at 0, with no
        // cooldown running.
        cooldown.FillMethod = FillMethod.Radial360;
        cooldown.FillAmount = 0f;
        // The overlay lies over the button, so it must not take the taps meant for it.
        cooldown.RaycastTarget = false;
        var badge = UINodes.Image("Badge", use, BottomRight, new Vec2(-36f, 40f), new Vec2(96f), UISprites.Circle, Red);
        var amount = Title("Amount", badge.Node, Middle, new Vec2(0f, 3f), new Vec2(90f, 80f), "3", 60f);

        // The texts built above, such as "+3" and "3", are starting values; the component holds
        // the labels to rewrite them.
        return node.AddComponent(new PlayerDynamiteButton
        {
            _interactButton = button,
            _payStatus = new PlayerDynamiteButton.PayStatus { _node = pay, _costText = cost, _rewardText = reward },
            _useStatus = new PlayerDynamiteButton.UseStatus { _node = use, _useAmountText = amount, _cooldownImage = cooldown },
        });
    }
}
